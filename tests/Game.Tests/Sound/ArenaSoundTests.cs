/*
 * Plays the real arena scene and looks at the audio sources it drives: one looping source for the
 * player's engine and a pool of voices for shots and hits. Each test builds an ArenaHost, swaps in
 * the bank from the shared fixture, then advances simulated time and reads the sources' state. The
 * shared bank also lets the engine test compare clips by reference.
 */
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Game.Sound;
using Gearfire.Game.Tests.GamePlayScene;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Gearfire.Platform.Vehicles;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Sound;

/// <summary>Combat sound in the real game-play scene: the player's engine and the effects' voices.</summary>
public sealed class ArenaSoundTests(CombatSoundBankFixture fixture) : IClassFixture<CombatSoundBankFixture>
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEngineRevsWithTheCarHoldsStillInThePauseAndDiesWhenTheMatchIsDecided(bool won)
    {
        using var arena = new ArenaHost(1);
        var engine = arena.PlayerCar.GetComponent<PlayerEngineSound>()!;
        var vehicle = arena.PlayerCar.GetComponent<VehicleController>()!;
        engine.Bank = fixture.Bank;
        // After this press the engine is heard and not paused, so the two Escape presses further
        // down pause and resume the match in that order.
        arena.Press(Key.Escape);
        arena.Seconds(0.5f);

        var source = engine.Source!;
        Assert.True(source.IsPlaying && !source.IsPaused && source.Loop);
        Assert.Same(fixture.Bank[CombatSound.EngineLoop], source.Clip);
        Assert.Same(Tessera_SFXController.Instance!.SoundMixer, source.Mixer);
        Assert.Equal(Tessera_SFXController.SFXVolumeParameter, source.MixerParameter);
        Assert.Equal(PlayerEngineSound.IdlePitch, source.Pitch, 2);
        float idleVolume = source.Volume;

        ((HeadlessBackend)arena.Engine.Backend).ScriptedInput.Hold(Key.W, true);
        arena.Seconds(2.5f);
        float speed = Math.Abs(vehicle.Speed) / vehicle.Spec.TopSpeed;
        Assert.True(speed > 0.3f, $"the car only made {speed:P0} of its top speed");
        // The bound is half of a straight line from idle to top pitch: at 40% of top speed the
        // pitch must have risen by more than 20% of that range. This leaves room for smoothing and
        // for another curve.
        Assert.True(source.Pitch > PlayerEngineSound.IdlePitch + (0.5f * speed * (PlayerEngineSound.TopPitch - PlayerEngineSound.IdlePitch)), $"pitch {source.Pitch} at {speed:P0} speed");
        Assert.True(source.Volume > idleVolume);

        arena.Press(Key.Escape);
        Assert.True(source.IsPaused);
        arena.Seconds(1f);
        arena.Press(Key.Escape);
        Assert.True(source.IsPlaying && !source.IsPaused);

        if (won)
        {
            arena.Manager.GameWin();
        }
        else
        {
            arena.Manager.GameLoose();
        }

        // The engine may take StopSeconds to fall silent, and the extra tenth covers frame
        // rounding. The two seconds after that show that it does not start again.
        arena.Seconds(PlayerEngineSound.StopSeconds + 0.1f);
        Assert.False(source.IsPlaying);
        arena.Seconds(2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AFightIsHeardThroughTheEffectsVoicesShotsAndHitsOnCarsAndWalls()
    {
        using var arena = new ArenaHost(4, autoplay: true, gun: 0);
        var pool = arena.Only<EffectPool>().Sounds!;
        pool.Bank = fixture.Bank;
        var heard = new HashSet<string>();
        int most = 0;
        // Stops at three different clip names or after 40 simulated seconds, whichever comes
        // first.
        for (int frame = 0; frame < 40 * ArenaHost.FramesPerSecond && heard.Count < 3; frame++)
        {
            arena.Engine.Step();
            most = Math.Max(most, pool.BusyVoices);
            // Voices are polled after every step because a short shot can end within a few frames.
            // The set keeps each clip name once.
            for (int v = 0; v < pool.Voices; v++)
            {
                var source = pool.VoiceSource(v);
                if (source.IsPlaying && source.Clip != null)
                {
                    heard.Add(source.Clip.Name);
                }
            }
        }

        Assert.Superset(new HashSet<string> { "RattlerShot", "HitMetal", "HitWall" }, heard);
        // The lower bound of 1 makes sure that the poll saw the pool at work at all.
        Assert.InRange(most, 1, CombatSoundPool.DefaultVoices);
    }
}
