/*
 * Tests the rules by which the voice pool plays, steals, refuses or pauses a cue. Most tests build
 * a pool with the Pool helper, ask it to play sounds at set distances from a listener at the
 * origin, and compare the returned CueOutcome with what the recording device was handed.
 * Device.Voices keeps stopped voices too, in the order they started, while Device.Audible holds
 * those that can be heard now. Time moves only when a test steps the engine, so gaps and pauses
 * are counted in frames, 60 to the second.
 */
using System.Numerics;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.Sound;
using Gearfire.Platform;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Core;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Sound;

/// <summary>The arena's voice pool on an engine whose sound device records every voice it is handed.</summary>
public sealed class CombatSoundPoolTests(CombatSoundBankFixture fixture) : IClassFixture<CombatSoundBankFixture>, IDisposable
{
    private readonly RecordingBackend backend = new();
    private Engine? engine;

    /// <summary>
    /// Built on first use, so a test that brings its own engine never creates this one. The random
    /// folder name keeps tests from sharing data.
    /// </summary>
    private Engine Engine => engine ??= new Engine(backend, new EngineOptions { DataPath = Path.Combine(Path.GetTempPath(), "gearfire-pool-" + Guid.NewGuid().ToString("N")) });

    private RecordingAudioDevice Device => backend.Recorder;

    public void Dispose()
    {
        engine?.Dispose();
        // The controller instance is static and would otherwise be carried into the next test.
        Tessera_SFXController.ResetInstance();
    }

    /// <summary>
    /// Full level holds up to 5 m, then the gain is 5 / distance: 0.5 at 10 m, 0.125 at 40 m. At 50
    /// m that would be 0.1, but the row expects half of it, because the sound is already fading
    /// towards silence at 60 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(10f, 0.5f)]
    [InlineData(20f, 0.25f)]
    [InlineData(40f, 0.125f)]
    [InlineData(50f, 0.05f)]
    [InlineData(60f, 0f)]
    [InlineData(500f, 0f)]
    public void LoudnessHalvesWithEachDoublingOfTheDistanceAndTheFarSideIsSilent(float distance, float gain)
    {
        Assert.Equal(gain, SoundRollOff.Gain(distance), 4);

        // Through the pool: the device hears the cue's level times the roll-off, or nothing at all.
        var pool = Pool();
        var outcome = pool.Play(CombatSound.ThumperShot, new Vector3(0f, 0f, distance));
        // No voice at all reads as 0, so a cue out of range must not reach the device as a silent
        // voice.
        float heard = Device.Voices.SingleOrDefault()?.Volume ?? 0f;
        Assert.Equal(gain > 0f ? CueOutcome.Played : CueOutcome.TooFar, outcome);
        Assert.Equal(CombatCues.Of(CombatSound.ThumperShot).Volume * gain, heard, 4);
    }

    [Fact]
    public void AFullPoolCutsTheVoiceWithLeastLeftAndNeverHoldsMore()
    {
        var pool = Pool(voices: 4);
        Assert.Equal(CueOutcome.Played, pool.Play(CombatSound.ThumperShot, At(1f)));
        Assert.Equal(CueOutcome.Played, pool.Play(CombatSound.ArcLancerShot, At(1f)));
        Assert.Equal(CueOutcome.Played, pool.Play(CombatSound.HitMetal, At(20f)));
        Assert.Equal(CueOutcome.Played, pool.Play(CombatSound.ScattergunShot, At(1f)));

        // The far hit is the quietest: a near shot takes its voice.
        Assert.Equal(CueOutcome.Stole, pool.Play(CombatSound.RattlerShot, At(1f)));
        // The record has five entries for four voices: the third, the hit at 20 m, was stopped,
        // and the new shot was added at index 4.
        Assert.Equal([false, false, true, false, false], Device.Voices.Select(v => v.Stopped));
        Assert.Equal("RattlerShot", Device.Voices[4].Clip);
        Assert.Equal(4, pool.BusyVoices);

        // Something quieter than every voice playing is dropped, not let in.
        Assert.Equal(CueOutcome.Crowded, pool.Play(CombatSound.Explosion, At(50f)));
        Assert.Equal(5, Device.Voices.Count);
    }

    [Fact]
    public void AmongEquallyLoudVoicesTheOldestIsCut()
    {
        var pool = Pool(voices: 3);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i < 3 ? CueOutcome.Played : CueOutcome.Stole, pool.Play(CombatSound.Explosion, At(2f)));
            // Twelve frames are 0.2 s, enough to clear the explosion's own repeat gap, yet all the
            // blasts are still sounding when the fourth one asks for a voice.
            Engine.StepFrames(12);
        }

        Assert.Equal([true, false, false, false], Device.Voices.Select(v => v.Stopped));
        Assert.Equal(3, Device.Audible.Count());
    }

    /// <summary>
    /// Moving from 10 m to 8 m raises the gain only from 0.5 to 0.625, so the gap still holds. From
    /// 30 m to 5 m it rises from about 0.17 to 1, which is enough to break through one frame later.
    /// At equal loudness, four frames are enough.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 1, CueOutcome.TooSoon)]
    [InlineData(10f, 10f, 4, CueOutcome.Played)]
    [InlineData(10f, 8f, 1, CueOutcome.TooSoon)]
    [InlineData(30f, 5f, 1, CueOutcome.Played)]
    public void TheSameSoundWaitsOutItsGapUnlessTheNewOneIsMuchLouder(float firstDistance, float secondDistance, int framesBetween, CueOutcome second)
    {
        var pool = Pool();
        Assert.Equal(CueOutcome.Played, pool.Play(CombatSound.RattlerShot, At(firstDistance)));
        Engine.StepFrames(framesBetween);

        Assert.Equal(second, pool.Play(CombatSound.RattlerShot, At(secondDistance)));

        // Another sound has its own gap.
        Assert.Equal(CueOutcome.Played, pool.Play(CombatSound.HitWall, At(firstDistance)));
    }

    [Fact]
    public void EightMachineGunsFiringTogetherStayAFewShotsASecond()
    {
        var pool = Pool();
        int played = 0;
        int asked = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            // Eight guns round the listener at 12 m, each firing every fifth frame, staggered.
            for (int gun = 0; gun < 8; gun++)
            {
                // Each gun fires 24 times in 120 frames, so eight guns ask 192 times.
                if ((frame + gun) % 5 == 0)
                {
                    asked++;
                    float angle = gun * MathF.Tau / 8f;
                    // The comparison relies on the order of CueOutcome: the outcomes that start a
                    // voice must be declared no later than Stole, and the refusals after it.
                    played += pool.Play(CombatSound.RattlerShot, new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 12f) <= CueOutcome.Stole ? 1 : 0;
                }
            }

            Engine.Step();
        }

        float seconds = 120f / 60f;
        Assert.Equal(192, asked);
        // At most one shot per MinGap fits into the two seconds, plus the one at the very start.
        // All guns are equally far away, so none is loud enough to jump the gap.
        Assert.InRange(played, 10, (int)(seconds / CombatCues.Of(CombatSound.RattlerShot).MinGap) + 1);
        Assert.True(Device.Audible.Count() <= pool.Voices);
    }

    [Fact]
    public void TheEffectsSliderGovernsEveryVoice()
    {
        // The controller has to exist before the pool, which is given no mixer of its own here and
        // so must use the controller's.
        var controller = Engine.CreateObject("SFXController").AddComponent<Tessera_SFXController>();
        var pool = Pool(controllersMixer: true);
        Engine.Step();

        pool.Play(CombatSound.ThumperShot, At(0f));
        var voice = Device.Voices.Single();
        Assert.Equal(1f, voice.Volume, 4);

        controller.SetSFXVolume(0.5f);
        controller.SetMusicVolume(0f);
        Engine.Step();
        // The slider is not linear: 0.5 is heard as 0.25, while 1 and 0 stay as they are. The
        // music volume, set to 0 just before, must not touch this voice.
        Assert.Equal(0.25f, voice.Volume, 4);

        controller.SetSFXVolume(0f);
        Engine.Step();
        Assert.Equal(0f, voice.Volume, 4);
    }

    /// <summary>
    /// Covers both ways to pause: the sound system's own switch and a slowed time scale.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NothingSoundsWhileThePauseLastsAndWhatWasPlayingGoesOnAfter(bool globalPause)
    {
        var pool = Pool();
        pool.Play(CombatSound.Explosion, At(2f));
        var blast = Device.Voices.Single();
        Engine.StepFrames(30);

        Pause(globalPause, true);
        Engine.Step();
        Assert.False(blast.Audible);
        Assert.Equal(CueOutcome.Paused, pool.Play(CombatSound.ThumperShot, At(1f)));
        Assert.Equal(CueOutcome.Paused, pool.Play(CombatSound.HitMetal, At(1f)));

        // Far longer than the blast: it waits rather than running out.
        Engine.StepFrames(600);
        // 600 frames are ten seconds, and the blast lasts three at most. The single record also
        // shows that the two refused cues never reached the device.
        Assert.Single(Device.Voices);
        Assert.Empty(Device.Audible);

        Pause(globalPause, false);
        Engine.Step();
        Assert.True(blast.Audible);
        Assert.Equal(CueOutcome.Played, pool.Play(CombatSound.ThumperShot, At(1f)));
    }

    [Fact]
    public void TheSceneEndingStopsEveryVoice()
    {
        CombatSoundPool? pool = null;
        // The pool is created inside the scene's builder so that it belongs to Arena and goes away
        // when Menu replaces it.
        Engine.Scenes.Register("Arena", _ => pool = Pool());
        Engine.Scenes.Register("Menu", _ => { });
        Engine.Scenes.LoadSceneNow("Arena");
        Engine.Step();
        foreach (var sound in new[] { CombatSound.Explosion, CombatSound.ThumperShot, CombatSound.HitWall })
        {
            Assert.Equal(CueOutcome.Played, pool!.Play(sound, At(1f)));
        }

        Engine.Scenes.LoadSceneNow("Menu");
        Engine.Step();

        Assert.Equal(3, Device.Voices.Count);
        Assert.Empty(Device.Audible);
    }

    [Fact]
    public void ShotsAllocateNothingOnceThePoolIsWarm()
    {
        // Uses a headless engine because the recording device adds an entry for every voice, which
        // would itself count as allocation.
        using var quiet = new Engine(new HeadlessBackend(), new EngineOptions { DataPath = Path.Combine(Path.GetTempPath(), "gearfire-pool-" + Guid.NewGuid().ToString("N")) });
        var pool = quiet.CreateObject("Sounds").AddComponent<CombatSoundPool>();
        pool.Bank = fixture.Bank;
        pool.Mixer = new AudioMixer("mix").Expose(Tessera_SFXController.SFXVolumeParameter);
        CombatSound[] sounds = [CombatSound.RattlerShot, CombatSound.HitMetal, CombatSound.HitWall, CombatSound.Explosion, CombatSound.ScattergunShot];
        // The warm-up runs the same mix of sounds and distances as the measured loop, so that
        // first-use costs are paid before counting starts.
        for (int i = 0; i < 60; i++)
        {
            pool.Play(sounds[i % sounds.Length], At(i % 30));
            quiet.Step();
        }

        // Counts this thread only, so work done on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            pool.Play(sounds[i % sounds.Length], At(i % 30));
            quiet.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static Vector3 At(float distance) => new(0f, 0f, distance);

    /// <summary>A pool heard from the origin, with the arena's clips and a mixer of its own at full level (or the sound controller's).</summary>
    private CombatSoundPool Pool(int voices = CombatSoundPool.DefaultVoices, bool controllersMixer = false)
    {
        var go = Engine.CreateObject("Sounds");
        // Kept inactive while it is set up, so that the pool starts only at SetActive(true), with
        // its voice count, bank, mixer and listener in place.
        go.SetActive(false);
        var pool = go.AddComponent<CombatSoundPool>();
        pool.VoiceCount = voices;
        pool.Bank = fixture.Bank;
        pool.Mixer = controllersMixer ? null : new AudioMixer("mix").Expose(Tessera_SFXController.SFXVolumeParameter);
        // A child left at the origin, so the z value given to At is the distance heard.
        pool.Listener = Engine.CreateObject("Listener", go.Transform).Transform;
        go.SetActive(true);
        return pool;
    }

    private void Pause(bool global, bool paused)
    {
        if (global)
        {
            Engine.Sound.IsPaused = paused;
        }
        else
        {
            // The slowed pause uses 0.01, the game's own pause scale, and not 0, so the pool must
            // treat a very small scale as a pause.
            Engine.Time.TimeScale = paused ? 0.01f : 1f;
        }
    }
}
