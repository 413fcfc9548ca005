/*
 * Checks how long an audio source counts as playing, where it is in its clip and how loud its
 * mixer makes it, all on a headless engine. Each test builds a clip of known length through
 * Source, starts it and steps whole frames, so time advances by a fixed amount per frame rather
 * than by the clock. At 60 frames a second, a one-second clip lasts 60 frames, and the assertions
 * sit on either side of that count.
 */
using Gearfire.Platform.Audio;
using Gearfire.Platform.Backend;

namespace Gearfire.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own data folder, so tests running side by
    /// side do not share files.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gearfire-audio-" + Guid.NewGuid().ToString("N"));
    private readonly Engine engine;

    public AudioSourceTests() => engine = new Engine(new HeadlessBackend(), new EngineOptions { DataPath = dataDir });

    public void Dispose() => engine.Dispose();

    private AudioSource Source(float seconds, bool loop = false)
    {
        // At 1000 samples a second and one channel, the sample count is the length in
        // milliseconds: 0.5 seconds gives 500 samples.
        var source = engine.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", new short[(int)(seconds * 1000)], 1000, 1);
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void AClipPlaysForItsLengthInRealTimeEvenWhenTheGameIsAlmostStopped()
    {
        var source = Source(1f);
        // Scaled time would advance only 0.7 frames' worth over these 70 frames, so the clip can
        // end only if playback ignores TimeScale.
        engine.Time.TimeScale = 0.01f;
        source.Play();
        engine.StepFrames(30);
        Assert.True(source.IsPlaying);
        engine.StepFrames(40);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopsKeepPlayingAndANewPlayRestarts()
    {
        var source = Source(0.5f, loop: true);
        source.Play();
        // 100 frames are more than three passes of the 30-frame clip.
        engine.StepFrames(100);
        Assert.True(source.IsPlaying);
        source.Play();
        // No frame runs between Play and this check, so the restart must reset the position at
        // once.
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void PausedTimeDoesNotCountTowardsTheEnd()
    {
        var source = Source(1f);
        source.Play();
        engine.StepFrames(30);
        source.Pause();
        // Two seconds of pause would outlast the clip if they counted. A paused source still
        // reports IsPlaying; only the 30 + 40 unpaused frames bring it to its end.
        engine.StepFrames(120);
        Assert.True(source.IsPlaying);
        source.UnPause();
        engine.StepFrames(40);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(2f, 30, 31)]
    [InlineData(0.5f, 120, 121)]
    [InlineData(9f, 15, 16)]
    public void PitchSetsHowFastAClipPlaysThrough(float pitch, int stillPlayingAt, int endedAt)
    {
        // A one-second clip; 9 is clamped to the highest pitch, 4.
        var source = Source(1f);
        source.Pitch = pitch;
        source.Play();
        // Checks one frame before the nominal end and one after it, leaving the end frame itself
        // open to rounding. Pitch 2 ends at 60 / 2 = 30 frames, so it is tested after 29 and 31.
        engine.StepFrames(stillPlayingAt - 1);
        Assert.True(source.IsPlaying);
        engine.StepFrames(endedAt - stillPlayingAt + 1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ChangingThePitchMidwayKeepsThePlaceInTheClip()
    {
        var source = Source(1f);
        source.Play();
        engine.StepFrames(30);
        float before = source.PlaybackTime;
        // Changing the pitch must affect only the time still to come. Rescaling the time already
        // played would move the position from about 0.5 to 1 second.
        source.Pitch = 2f;
        Assert.Equal(before, source.PlaybackTime, 3);

        // The second half goes by twice as fast: 15 frames.
        engine.StepFrames(14);
        Assert.True(source.IsPlaying);
        engine.StepFrames(2);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void MixerLevelsAreClampedAndHeardAsTheirSquare(float level, float gain)
    {
        var mixer = new AudioMixer("main").Expose("MusicVolume");
        var source = Source(1f);
        source.Mixer = mixer;
        source.MixerParameter = "MusicVolume";
        // An exposed name returns true even when the level is out of range, since 2 and -1 are
        // clamped to 1 and 0. Only a name that was not exposed returns false.
        Assert.True(mixer.SetFloat("MusicVolume", level));
        Assert.Equal(gain, source.EffectiveGain(), 4);
        Assert.False(mixer.SetFloat("Nope", 1f));
    }
}
