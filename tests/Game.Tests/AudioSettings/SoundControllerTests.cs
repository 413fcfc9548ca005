/*
 * Checks the sound controller by reading its two sources after each request: which clip they hold,
 * whether they play, how far in they are and at what volume. A test brings up the services or a
 * whole scene through its host, asks the controller for music or an effect, and then steps frames
 * by hand, since playback time moves only with the engine. Requests are therefore often checked
 * before another step, where a freshly started clip must read exactly zero seconds. The frame
 * counts assume 60 frames a second, so 30 frames are about half a second.
 */
using Gearfire.Game.Sound;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Input;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.AudioSettings;

/// <summary>The sound controller on the headless engine, whose sources keep logical time without a device.</summary>
public sealed class SoundControllerTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each case, theory rows included, so every case gets its
    /// own host and Dispose tears it down.
    /// </summary>
    private readonly ServicesHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up again on each access because the controller exists only once a test has started
    /// the services or opened a scene; before that, host.Sound throws.
    /// </summary>
    private AudioSource Music => host.Sound.BGAudioSource!;

    private AudioSource Effects => host.Sound.SFXAudioSource!;

    [Fact]
    public void GoingFromTheMainMenuToLevelSelectionKeepsTheMenuMusicRunning()
    {
        host.OpenScene("MainMenu");
        var menus = host.Sound.MenusMusic;
        Assert.Same(menus, Music.Clip);
        Assert.True(Music.IsPlaying);
        host.Engine.StepFrames(30);
        // The baseline for the restart check below, about half a second into the track.
        float before = Music.PlaybackTime;

        host.Press(Key.Enter);
        // Returns only when the new scene is active and the screen fade is completely gone, so the
        // checks below cover the whole transition.
        host.WaitFor("LevelSelection");

        Assert.Same(menus, Music.Clip);
        Assert.True(Music.IsPlaying);
        Assert.True(Music.PlaybackTime > before + 0.1f, $"restarted: {Music.PlaybackTime} s in, was {before} s");
        Assert.Equal(host.Sound.MenusMusicVolume, Music.Volume);
    }

    [Fact]
    public void AfterAStopTheNextMenuRequestStartsTheMenuMusicFromTheTopAtItsVolume()
    {
        host.StartServices();
        var sound = host.Sound;
        sound.PlayMusicLoop(SoundType.MenusMusic);
        host.Engine.StepFrames(20);
        sound.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        host.Engine.StepFrames(90);
        // The volume differs from the menu volume at this point, so the later check can tell
        // whether the menu request sets it again.
        Assert.Equal(sound.GamePlayVolume, Music.Volume);

        sound.StopMusicLoop();
        Assert.False(Music.IsPlaying);
        Assert.False(sound.Initialized);
        host.Engine.StepFrames(10);
        sound.PlayMusicLoop(SoundType.MenusMusic);

        Assert.True(sound.Initialized);
        Assert.Same(sound.MenusMusic, Music.Clip);
        Assert.True(Music.IsPlaying);
        // No frame has been stepped since the request, so a track started from the top reads
        // exactly zero.
        Assert.Equal(0f, Music.PlaybackTime);
        Assert.Equal(sound.MenusMusicVolume, Music.Volume);
        // Guards the check above: with equal volumes, one left over from the game-play music would
        // pass unnoticed.
        Assert.NotEqual(sound.GamePlayVolume, sound.MenusMusicVolume);
    }

    [Fact]
    public void AMenuRequestWhileTheMenuMusicPlaysDoesNotRestartIt()
    {
        host.StartServices();
        var sound = host.Sound;
        sound.PlayMusicLoop(SoundType.MenusMusic);
        host.Engine.StepFrames(30);
        // A marker volume. Starting the menu music sets MenusMusicVolume, so 0.3 survives only if
        // the second request leaves the source alone.
        Music.Volume = 0.3f;

        sound.PlayMusicLoop(SoundType.MenusMusic);

        // Thirty frames are about 0.5 s; 0.4 leaves a few frames of slack, while a restarted track
        // would read zero.
        Assert.True(Music.PlaybackTime > 0.4f);
        Assert.Equal(0.3f, Music.Volume);
    }

    [Fact]
    public void ButtonPressedWhileLevelCompleteSoundsCutsLevelCompleteOff()
    {
        host.StartServices();
        var sound = host.Sound;
        sound.PlaySingleSFX(SoundType.LevelComplete);
        host.Engine.StepFrames(12);
        Assert.Same(sound.LevelComplete, Effects.Clip);
        Assert.True(Effects.IsPlaying);
        // Makes sure the first effect is well under way, so that the zero read after the click can
        // only come from a new start.
        Assert.True(Effects.PlaybackTime > 0.1f);

        sound.PlaySingleSFX(SoundType.ButtonPressed);

        Assert.Same(sound.ButtonPress, Effects.Clip);
        Assert.True(Effects.IsPlaying);
        Assert.Equal(0f, Effects.PlaybackTime);

        // The level-complete sound does not come back after the click.
        Assert.True(sound.ButtonPress!.Length < sound.LevelComplete!.Length);
        // The extra 0.1 s carries playback past the end of the click. The length comparison before
        // it matters because a click that outlasted the other clip could hide its return.
        host.Engine.StepSeconds(sound.ButtonPress.Length + 0.1);
        Assert.False(Effects.IsPlaying);
    }

    [Theory]
    [InlineData(SoundType.GameSplash, SoundNames.GameSplash)]
    [InlineData(SoundType.LevelComplete, SoundNames.LevelComplete)]
    [InlineData(SoundType.LevelFailed, SoundNames.LevelFailed)]
    [InlineData(SoundType.ButtonPressed, SoundNames.ButtonPressed)]
    [InlineData(SoundType.CountDown, SoundNames.CountDown)]
    [InlineData(SoundType.VirtualItemPurchased, SoundNames.VirtualItemPurchased)]
    public void EachEffectTypePlaysItsClipOnTheEffectsSource(SoundType type, string clipName)
    {
        // Starting the services asks for no music, which is why the music source must still be
        // silent at the end.
        host.StartServices();

        host.Sound.PlaySingleSFX(type);

        Assert.Equal(clipName, Effects.Clip?.Name);
        Assert.True(Effects.IsPlaying);
        Assert.False(Effects.Loop);
        Assert.False(Music.IsPlaying);
    }

    [Theory]
    [InlineData(SoundType.MenusMusic)]
    [InlineData(SoundType.GamePlayMusic)]
    public void AMusicTypeAsAnEffectReplaysTheCurrentEffect(SoundType type)
    {
        // The countdown runs five frames first, so a playback time of zero shows that the music
        // type replayed it rather than being ignored.
        host.StartServices();
        host.Sound.PlaySingleSFX(SoundType.CountDown);
        host.Engine.StepFrames(5);

        host.Sound.PlaySingleSFX(type);

        Assert.Same(host.Sound.CountDown, Effects.Clip);
        Assert.Equal(0f, Effects.PlaybackTime);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    [InlineData(0f)]
    public void ACrossFadeRunsOnRealTimeAndEndsOnTheGamePlayMusicAtItsVolume(float timeScale)
    {
        host.StartServices();
        var sound = host.Sound;
        sound.PlayMusicLoop(SoundType.MenusMusic);
        host.Engine.StepFrames(10);
        // Set after the music is running. At scale 0 a fade measured in scaled time would never
        // advance, so finishing in the same number of frames at all three scales shows that it
        // uses real time.
        host.Engine.Time.TimeScale = timeScale;

        sound.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        Assert.False(sound.Initialized);
        int frames = 0;
        float halfway = -1f;
        // The cap turns a fade that never ends into a failed range check instead of a hanging
        // test.
        while (sound.IsFading && frames < 1000)
        {
            host.Engine.Step();
            frames++;
            if (frames == 15)
            {
                halfway = Music.Volume;
                Assert.Same(sound.MenusMusic, Music.Clip);
            }
        }

        // Two halves of SoundFadeDuration at 60 frames a second, give or take the frames that cross 1.
        int expected = (int)MathF.Round(2 * sound.SoundFadeDuration * 60);
        // With a duration of 0.5 s, for example, 60 frames are expected and 58 to 64 accepted.
        Assert.InRange(frames, expected - 2, expected + 4);
        // At frame 15 the volume must be 40 to 60 percent of the way from 1 to GamePlayVolume.
        // With a GamePlayVolume of 0.5 that would be between 0.7 and 0.8.
        Assert.InRange(halfway, 1f + ((sound.GamePlayVolume - 1f) * 0.6f), 1f + ((sound.GamePlayVolume - 1f) * 0.4f));
        Assert.Same(sound.GamePlayMusic, Music.Clip);
        Assert.True(Music.IsPlaying);
        Assert.Equal(sound.GamePlayVolume, Music.Volume);
        Assert.Equal(SoundType.GamePlayMusic, sound.CurrentMusic);
    }

    [Fact]
    public void TheFadeInStartsTheNewTrackSilentAndRaisesIt()
    {
        host.StartServices();
        var sound = host.Sound;
        sound.PlayMusicLoop(SoundType.MenusMusic);
        sound.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        // Stops on the very frame the clip is swapped, so the volume read next is the first one of
        // the new track.
        Assert.True(host.Engine.StepUntil(() => Music.Clip == sound.GamePlayMusic, 100));
        float first = Music.Volume;
        host.Engine.StepFrames(10);

        Assert.True(first < 0.1f, $"the new track started at {first}");
        Assert.True(Music.Volume > first);
        // Ten frames are about 0.17 s, so anything under 0.25 s means the track began at its top
        // when it was swapped in.
        Assert.True(Music.PlaybackTime < 0.25f);
    }

    [Fact]
    public void AStopDuringACrossFadeKeepsTheMusicStopped()
    {
        host.StartServices();
        var sound = host.Sound;
        sound.PlayMusicLoop(SoundType.MenusMusic);
        sound.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        // Ten frames leave the fade in its first half, with the menu music still on the source.
        host.Engine.StepFrames(10);

        sound.StopMusicLoop();
        // Longer than the 90 frames other tests allow for a whole fade, so one that was still
        // running would have brought in the second track by now.
        host.Engine.StepFrames(120);

        Assert.False(sound.IsFading);
        Assert.False(Music.IsPlaying);
        Assert.Null(sound.CurrentMusic);
    }

    [Fact]
    public void TheArenasMenuRequestDoesNotReplaceTheGamePlayMusic()
    {
        host.StartServices();
        var sound = host.Sound;
        sound.PlayMusicLoop(SoundType.MenusMusic);
        sound.CrossFadeMusicLoop(SoundType.GamePlayMusic);
        host.Engine.StepFrames(90);

        // The same request starts the menu music after StopMusicLoop; here nothing has stopped the
        // game-play music, so it must have no effect.
        sound.PlayMusicLoop(SoundType.MenusMusic);

        Assert.Same(sound.GamePlayMusic, Music.Clip);
        Assert.True(Music.IsPlaying);
        Assert.Equal(sound.GamePlayVolume, Music.Volume);
    }

    [Fact]
    public void TheLoadingScreenFadesIntoTheGamePlayMusicAndTheMenusBringTheirOwnBack()
    {
        host.OpenScene("MainMenu");
        // Has to be set before the loading screen opens, as it names the scene that screen goes on
        // to.
        GameManager.Instance.NextSceneToLoad = Scenes.GamePlay;
        host.Engine.Scenes.LoadSceneNow("LoadingScreen");
        host.Engine.Step();
        var sound = host.Sound;
        Assert.Same(sound.MenusMusic, Music.Clip);

        host.WaitFor("GamePlay");
        // WaitFor watches only the screen fade; the music fade may still be running and needs its
        // own wait.
        Assert.True(host.Engine.StepUntil(() => !sound.IsFading, 200));
        Assert.Same(sound.GamePlayMusic, Music.Clip);
        Assert.True(Music.IsPlaying);

        host.Engine.Scenes.LoadScene("MainMenu");
        host.Engine.StepFrames(2);
        Assert.Equal("MainMenu", host.Active);
        Assert.Same(sound.MenusMusic, Music.Clip);
        Assert.True(Music.PlaybackTime < 0.1f);
        Assert.Equal(sound.MenusMusicVolume, Music.Volume);
    }

    [Fact]
    public void PauseAndResumeHoldTheMusicWhereItWas()
    {
        host.StartServices();
        var sound = host.Sound;
        sound.PlayMusicLoop(SoundType.MenusMusic);
        host.Engine.StepFrames(30);

        sound.PauseMusicLoop();
        float at = Music.PlaybackTime;
        host.Engine.StepFrames(60);
        Assert.True(Music.IsPaused);
        Assert.Equal(at, Music.PlaybackTime);

        sound.ResumMusicLoop();
        host.Engine.StepFrames(6);
        Assert.False(Music.IsPaused);
        // Six frames are 0.1 s, accepted with 0.05 s either way, so the music continues from the
        // paused position.
        Assert.InRange(Music.PlaybackTime, at + 0.05f, at + 0.15f);
    }

    [Fact]
    public void MusicAskedForBeforeTheClipsArriveStartsWithThemAndEarlyEffectsAreDropped()
    {
        GameManager.Instance.InitializeGame();
        // Built without GameServices.Ensure, so the controller has no clips until the test assigns
        // them itself.
        var sound = host.Engine.CreateObject("BareController").AddComponent<Tessera_SFXController>();
        sound.PlayMusicLoop(SoundType.MenusMusic);
        sound.PlaySingleSFX(SoundType.ButtonPressed);
        host.Engine.StepFrames(5);
        Assert.False(sound.BGAudioSource!.IsPlaying);
        Assert.False(sound.HasClips);

        GameServices.AssignClips(sound, ServicesHost.MadeSounds());

        // No frame passes between AssignClips and these checks, so the remembered music request
        // must be honoured within that call.
        Assert.Same(sound.MenusMusic, sound.BGAudioSource.Clip);
        Assert.True(sound.BGAudioSource.IsPlaying);
        Assert.Equal(sound.MenusMusicVolume, sound.BGAudioSource.Volume);
        Assert.False(sound.SFXAudioSource!.IsPlaying);
    }

    [Fact]
    public void TheClipsAreRegisteredAsResources()
    {
        host.StartServices();

        foreach (var name in SoundNames.All)
        {
            Assert.NotNull(host.Engine.Resources.Load<AudioClip>(SoundBank.ResourcePath(name)));
        }

        // The loop builds its paths with ResourcePath and would follow a change in their format;
        // this literal path would not.
        Assert.Same(host.Sound.GamePlayMusic, host.Engine.Resources.Load<AudioClip>("Sounds/GamePlayMusic"));
    }

    [Fact]
    public void TheMusicLoopsAndBothSourcesFollowTheirMixerLevels()
    {
        host.StartServices();
        var sound = host.Sound;

        Assert.True(Music.Loop);
        Assert.Equal(Tessera_SFXController.MusicVolumeParameter, Music.MixerParameter);
        Assert.Equal(Tessera_SFXController.SFXVolumeParameter, Effects.MixerParameter);
        sound.SetMusicVolume(0.5f);
        sound.SetSFXVolume(0.2f);
        // With both sources at full volume, the gains below come from the mixer levels alone.
        Music.Volume = 1f;
        Effects.Volume = 1f;
        // The gain is the square of the level: 0.5 gives 0.25, and 0.2 gives 0.04 for the effects.
        Assert.Equal(0.25f, Music.EffectiveGain(), 4);
        Assert.Equal(0.04f, Effects.EffectiveGain(), 4);
    }
}
