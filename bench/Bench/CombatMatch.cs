using Gearfire.Game;
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Platform;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Logging;
using Vantorworks.Tessera;

namespace Gearfire.Bench;

/// <summary>
/// A headless match of the real game-play scene, autoplayed, past its tutorial and brief and its
/// first forty seconds of fighting (long enough for the JIT to settle on the hot code). Every car
/// is given health beyond what a match can take and the clock is set far out, so no car drops out
/// and the match is never decided while it is measured: every vehicle keeps fighting.
/// </summary>
public static class CombatMatch
{
    public const float WarmUpSeconds = 40f;
    public const int EndlessHealth = 1_000_000_000;

    public static Engine Start(int level, int gun, string dataDir)
    {
        Log.EchoToConsole = false;
        var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataPath = dataDir });
        var session = GameManager.Instance;
        session.gun_Number = gun;
        GameScenes.Register(engine, new LaunchOptions { Level = level, Autoplay = true, Frames = 1 });
        engine.Scenes.LoadSceneNow("GamePlay");

        // A few frames: the tutorial and brief are pressed away and every Start has run.
        engine.StepFrames(90);
        var healths = new List<AllHealth>();
        engine.FindObjectsOfType(healths, includeInactive: true);
        foreach (var h in healths)
        {
            h.health1 = EndlessHealth;
        }

        if (GameTimer.Instance is { } timer)
        {
            timer.targetTime = 1e9f;
        }

        engine.StepSeconds(WarmUpSeconds);
        return engine;
    }

    /// <summary>Shots fired so far by every gun of the match.</summary>
    public static long Shots(Engine engine)
    {
        var guns = new List<GunFeedback>();
        engine.FindObjectsOfType(guns, includeInactive: true);
        long shots = 0;
        foreach (var g in guns)
        {
            shots += g.Shots;
        }

        var close = new List<PointBlank>();
        engine.FindObjectsOfType(close, includeInactive: true);
        foreach (var p in close)
        {
            shots += p.Shots;
        }

        return shots;
    }

    public static bool Decided(Engine engine) => Manager.Instance?.IsDecided == true;

    public static int Cars(Engine engine)
    {
        var healths = new List<AllHealth>();
        engine.FindObjectsOfType(healths);
        return healths.Count;
    }
}
