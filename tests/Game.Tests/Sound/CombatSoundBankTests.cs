/*
 * Measures the synthesised clips instead of listening to them: peaks, loudness in short windows,
 * average offset, the seam of the engine loop, and how far the guns differ. The bank comes from a
 * class fixture, so it is built once and shared by these tests, which only read its samples.
 * WindowsDb cuts a clip into slices and rates each with RmsDb, and CrossingsPerSecond stands in
 * for brightness.
 */
using Gearfire.Game.Sound;
using Gearfire.Platform.Audio;

namespace Gearfire.Game.Tests.Sound;

/// <summary>The arena's clips, judged by their numbers: level, length, envelope, offset and seams.</summary>
public sealed class CombatSoundBankTests(CombatSoundBankFixture fixture) : IClassFixture<CombatSoundBankFixture>
{
    // -1 dBFS in 16-bit samples.
    private const int PeakLimit = 29204;

    private CombatSoundBank Bank => fixture.Bank;

    [Theory]
    [InlineData(CombatSound.RattlerShot, 0.1, 0.2)]
    [InlineData(CombatSound.ThumperShot, 0.7, 1.5)]
    [InlineData(CombatSound.ArcLancerShot, 0.25, 0.6)]
    [InlineData(CombatSound.ScattergunShot, 0.4, 0.9)]
    [InlineData(CombatSound.HitMetal, 0.15, 0.4)]
    [InlineData(CombatSound.HitWall, 0.15, 0.4)]
    [InlineData(CombatSound.Explosion, 1.5, 3.0)]
    public void EachOneShotHitsHardAtOnceAndDiesAwayToSilenceWithoutClippingOrOffset(CombatSound sound, double minSeconds, double maxSeconds)
    {
        var clip = Bank[sound];
        var s = clip.Samples;
        // At 44100 samples a second, 0.01 s makes windows of 441 samples.
        double[] windows = WindowsDb(clip, 0.01);

        Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // The lower bound, 7301, is about 12 dB under the limit, so a clip that is far too quiet
        // fails as well as one that clips.
        Assert.InRange(s.Max(v => Math.Abs((int)v)), PeakLimit / 4, PeakLimit);
        Assert.InRange(RmsDb(s), -22, -10);
        // The average sample should lie near zero; 0.002 of full scale is about 65 steps.
        Assert.InRange(Math.Abs(s.Average(v => (double)v)) / 32768, 0, 0.002);

        // The loudest moment comes in the first fifth of a second; the last tenth is 30 dB under it, and no click at either end.
        int loudest = Array.IndexOf(windows, windows.Max());
        Assert.InRange(loudest, 0, 19);
        // The slice needs at least ten windows, or Max would run on nothing. The shortest length
        // allowed above, 0.1 s, gives exactly ten and so a tail of one.
        Assert.True(windows[^(windows.Length / 10)..].Max() < windows.Max() - 30, $"{sound} still sounds at its end");
        Assert.InRange(Math.Abs((int)s[0]), 0, 64);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 64);
    }

    [Fact]
    public void TheEngineLoopIsSteadyWholeFiringsAndJoinsWithoutAJump()
    {
        var clip = Bank[CombatSound.EngineLoop];
        var s = clip.Samples;
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++)
        {
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        }

        Array.Sort(steps);
        int seam = Math.Abs(s[0] - s[^1]);
        double[] windows = WindowsDb(clip, 0.1);

        // The loop must hold a whole number of firings, or the engine's beat would stumble at each
        // repeat.
        Assert.Equal(0, s.Length % EngineHum.FiringFrames);
        Assert.InRange(clip.Length, 0.5, 2);
        // When looping, the first sample follows the last, so that step must be no larger than the
        // clip's own. With 1000 sorted steps the limit is the one at index 990; taking the 99th
        // percentile keeps a few extreme steps from loosening it.
        Assert.True(seam <= steps[steps.Length * 99 / 100], $"the step from end to start is {seam}");
        Assert.InRange(s.Max(v => Math.Abs((int)v)), PeakLimit / 8, PeakLimit);
        Assert.InRange(Math.Abs(s.Average(v => (double)v)) / 32768, 0, 0.002);
        Assert.True(windows.Max() - windows.Min() < 3, $"the idle swells by {windows.Max() - windows.Min():F1} dB");
    }

    [Fact]
    public void EveryGunHasItsOwnVoice()
    {
        CombatSound[] shots = [CombatSound.RattlerShot, CombatSound.ThumperShot, CombatSound.ArcLancerShot, CombatSound.ScattergunShot];
        var voices = shots.Select(s => (Sound: s, Length: Bank[s].Length, Brightness: CrossingsPerSecond(Bank[s], 0.05))).ToList();

        // Two guns may share a length or a brightness, never both (within a quarter).
        foreach (var a in voices)
        {
            // Comparing only with higher enum values takes each pair once and never a gun with
            // itself: four guns give six pairs.
            foreach (var b in voices.Where(v => v.Sound > a.Sound))
            {
                // The difference is measured against the longer clip: 0.15 s and 0.19 s count as
                // the same, since 0.04 is under 0.0475.
                bool sameLength = Math.Abs(a.Length - b.Length) < 0.25 * Math.Max(a.Length, b.Length);
                bool sameBrightness = Math.Abs(a.Brightness - b.Brightness) < 0.25 * Math.Max(a.Brightness, b.Brightness);
                Assert.False(sameLength && sameBrightness, $"{a.Sound} and {b.Sound} sound alike");
            }
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameSamplesAndAnotherSeedDiffers()
    {
        foreach (var clip in Bank.Clips)
        {
            // Finds the enum value that belongs to the clip; Single also fails if two sounds
            // shared one clip.
            var sound = Enum.GetValues<CombatSound>().Single(s => Bank[s] == clip);
            Assert.True(clip.Samples.AsSpan().SequenceEqual(CombatSoundBank.Synthesize(sound).Samples), $"{clip.Name} changed between two runs");
        }

        Assert.False(Bank[CombatSound.HitMetal].Samples.AsSpan().SequenceEqual(CombatSoundBank.Synthesize(CombatSound.HitMetal, seed: 2).Samples));
    }

    private static double[] WindowsDb(AudioClip clip, double seconds)
    {
        int size = (int)(seconds * clip.SampleRate);
        // Whole-number division drops the samples left over after the last full window.
        var result = new double[clip.Samples.Length / size];
        for (int w = 0; w < result.Length; w++)
        {
            result[w] = RmsDb(clip.Samples.AsSpan(w * size, size));
        }

        return result;
    }

    private static double CrossingsPerSecond(AudioClip clip, double seconds)
    {
        int n = Math.Min(clip.Samples.Length, (int)(seconds * clip.SampleRate));
        int crossings = 0;
        for (int i = 1; i < n; i++)
        {
            crossings += (clip.Samples[i] >= 0) != (clip.Samples[i - 1] >= 0) ? 1 : 0;
        }

        // Divides by the time asked for, so the clip must last at least that long. The shots do:
        // 0.05 s against 0.1 s or more.
        return crossings / seconds;
    }

    private static double RmsDb(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (short s in samples)
        {
            sum += s * (double)s;
        }

        // Full scale reads as 0 dB. The tiny addend keeps the logarithm finite for pure silence,
        // which comes out at -240 dB. The span must not be empty, as 0 / 0 gives NaN.
        return 20 * Math.Log10((Math.Sqrt(sum / samples.Length) / 32768) + 1e-12);
    }
}
