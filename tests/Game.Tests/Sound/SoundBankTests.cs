/*
 * Checks the synthesized clips by measuring their samples: length, peak, loudness, loop seams,
 * repeatability and a round trip through the wave format. The class fixture shares one SoundBank
 * between the test cases, so they only read from it, and the repeatability test makes a second
 * bank to compare. Sample and RmsDb do the measuring on interleaved 16-bit samples, where a frame
 * holds one sample per channel.
 */
using Gearfire.Game.Sound;
using Gearfire.Platform;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.Tests.Sound;

public sealed class SoundBankTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    // -1 dBFS in 16-bit samples.
    private const int PeakLimit = 29204;

    private SoundBank Bank => fixture.Bank;

    [Theory]
    [InlineData(SoundNames.GameSplash, 2.0, 3.0, 2, -20, -8)]
    [InlineData(SoundNames.MenusMusic, 16, 30, 2, -17, -13)]
    [InlineData(SoundNames.GamePlayMusic, 16, 30, 2, -17, -13)]
    [InlineData(SoundNames.LevelComplete, 1.5, 2.6, 2, -20, -8)]
    [InlineData(SoundNames.LevelFailed, 1.5, 2.6, 2, -20, -8)]
    [InlineData(SoundNames.ButtonPressed, 0.03, 0.15, 1, -20, -6)]
    [InlineData(SoundNames.CountDown, 0.1, 0.25, 1, -20, -6)]
    [InlineData(SoundNames.VirtualItemPurchased, 0.4, 0.8, 1, -20, -6)]
    public void EachClipHasItsLengthChannelsAndLevel(string name, double minSeconds, double maxSeconds, int channels, double minRmsDb, double maxRmsDb)
    {
        var clip = Bank[name];

        Assert.Same(clip, Bank[SoundNames.IndexOf(name)]);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(0, clip.Samples.Length % channels);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // Widening to int first matters: Math.Abs on the short -32768 would throw. The lower bound
        // of 1 rejects a silent clip.
        Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), 1, PeakLimit);
        Assert.InRange(RmsDb(clip.Samples), minRmsDb, maxRmsDb);
    }

    [Theory]
    [InlineData(SoundNames.MenusMusic, 105)]
    [InlineData(SoundNames.GamePlayMusic, 135)]
    public void MusicLoopsAreWholeBarsAndJoinWithoutAJump(string name, int bpm)
    {
        var clip = Bank[name];
        int frames = clip.Samples.Length / clip.Channels;

        Assert.True(SoundNames.IsLoop(name));
        // A bar of four beats lasts 4 * 60 / bpm seconds, so a whole number of bars leaves no
        // remainder here. At 105 bpm and 44,100 Hz a bar is 10,584,000 / 105 = 100,800 frames.
        Assert.Equal(0, (long)frames * bpm % (4 * 60 * clip.SampleRate));
        for (int c = 0; c < clip.Channels; c++)
        {
            var steps = new int[frames - 1];
            for (int i = 1; i < frames; i++)
            {
                steps[i - 1] = Math.Abs(Sample(clip, i, c) - Sample(clip, i - 1, c));
            }

            Array.Sort(steps);
            // The jump from the last frame to the first may be no bigger than the 99th percentile
            // of the steps inside the clip, so the limit follows the music's own movement.
            int seam = Math.Abs(Sample(clip, 0, c) - Sample(clip, frames - 1, c));
            Assert.True(seam <= steps[steps.Length * 99 / 100], $"{name} channel {c}: the step from end to start is {seam}");
        }
    }

    [Fact]
    public void EffectsStandOutAboveTheMusic()
    {
        double music = SoundNames.All.Where(SoundNames.IsLoop).Max(n => RmsDb(Bank[n].Samples));
        foreach (var name in SoundNames.All.Where(n => !SoundNames.IsLoop(n)))
        {
            var clip = Bank[name];
            // A tenth of a second: 4,410 samples in mono, 8,820 in stereo.
            int window = clip.SampleRate / 10 * clip.Channels;
            // Windows start 10 ms apart: every 441 samples in mono, and every 882 in stereo, where
            // the start must also fall on a frame. A clip shorter than the window still gets one
            // start at 0, and Min cuts the span to the clip.
            double loudest = Enumerable.Range(0, Math.Max(1, clip.Samples.Length - window + 1))
                .Where(i => i % clip.Channels == 0 && i % 441 == 0)
                .Max(i => RmsDb(clip.Samples.AsSpan(i, Math.Min(window, clip.Samples.Length - i))));
            Assert.True(loudest >= music + 3, $"{name} peaks at {loudest:F1} dB RMS; the music runs at {music:F1}");
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameSamplesAndAnotherSeedDiffers()
    {
        var again = SoundBank.Create();

        foreach (var name in SoundNames.All)
        {
            Assert.True(Bank[name].Samples.AsSpan().SequenceEqual(again[name].Samples), $"{name} changed between two runs");
        }

        Assert.False(Bank[SoundNames.GamePlayMusic].Samples.AsSpan().SequenceEqual(SoundBank.Synthesize(SoundNames.GamePlayMusic, seed: 2).Samples));
    }

    [Fact]
    public void ClipsLoadFromTheEngineAndSurviveAWaveFile()
    {
        using var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataPath = Path.Combine(Path.GetTempPath(), "gearfire-sound-" + Guid.NewGuid().ToString("N")) });
        Bank.RegisterInto(engine.Resources);

        foreach (var clip in Bank.Clips)
        {
            Assert.Same(clip, engine.Resources.Load<AudioClip>("Sounds/" + clip.Name));
            var decoded = WaveDecoder.Decode(clip.Name, WaveWriter.Encode(clip));
            Assert.Equal((clip.SampleRate, clip.Channels), (decoded.SampleRate, decoded.Channels));
            Assert.True(clip.Samples.AsSpan().SequenceEqual(decoded.Samples));
        }
    }

    private static int Sample(AudioClip clip, int frame, int channel) => clip.Samples[(frame * clip.Channels) + channel];

    private static double RmsDb(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (short s in samples)
        {
            sum += s * (double)s;
        }

        // Full scale is 32768, so samples all at 16384 give about -6 dB. Silence gives negative
        // infinity, which fails a range check.
        return 20 * Math.Log10(Math.Sqrt(sum / samples.Length) / 32768);
    }
}
