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
/// A headless match of the real game-play scene, autoplayed, past its tutorial and brief, its
/// first forty seconds of fighting and then until the JIT has settled on the hot code. Every car
/// is given health beyond what a match can take and the clock is set far out, so no car drops out
/// and the match is never decided while it is measured: every vehicle keeps fighting.
/// </summary>
public static class CombatMatch
{
    public const float WarmUpSeconds = 40f;
    public const int EndlessHealth = 1_000_000_000;

    /// <summary>Wall time of one settling round: longer than the runtime waits before it recompiles hot code.</summary>
    public static readonly TimeSpan SettleRound = TimeSpan.FromMilliseconds(300);

    /// <summary>Wall time after which the match is measured even if the JIT is still busy.</summary>
    public static readonly TimeSpan MaxSettle = TimeSpan.FromSeconds(20);

    /// <summary>A round that compiles no more methods than this counts as settled.</summary>
    public const int SettledMethods = 2;

    /// <param name="rivals">Free-for-all rivals instead of the level's own (null: the level's line-up).</param>
    /// <param name="endless">False: cars keep their real health, so wrecks, respawns and the match's end happen as in play.</param>
    public static Engine Start(int level, int gun, string dataDir, int? rivals = null, bool endless = true)
    {
        Log.EchoToConsole = false;
        var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataPath = dataDir });
        var session = GameManager.Instance;
        session.gun_Number = gun;
        GameScenes.Register(engine, new LaunchOptions { Level = level, Autoplay = true, Frames = 1 }, rivals);
        engine.Scenes.LoadSceneNow("GamePlay");

        // A few frames: the tutorial and brief are pressed away and every Start has run.
        engine.StepFrames(90);
        var healths = new List<AllHealth>();
        engine.FindObjectsOfType(healths, includeInactive: true);
        foreach (var h in healths)
        {
            h.health1 = endless ? EndlessHealth : h.health1;
        }

        if (GameTimer.Instance is { } timer)
        {
            timer.targetTime = 1e9f;
        }

        engine.StepSeconds(WarmUpSeconds);
        Settle(engine);
        return engine;
    }

    /// <summary>
    /// Keeps the match running until a round compiles (almost) nothing: the runtime promotes hot methods
    /// to optimised code in the background, in stages, well after they first ran, so forty game seconds
    /// (a second or so of wall time) still leave a measurement timing half-optimised code.
    /// </summary>
    public static void Settle(Engine engine)
    {
        var all = System.Diagnostics.Stopwatch.StartNew();
        while (all.Elapsed < MaxSettle)
        {
            long before = System.Runtime.JitInfo.GetCompiledMethodCount();
            var round = System.Diagnostics.Stopwatch.StartNew();
            while (round.Elapsed < SettleRound)
            {
                engine.StepFrames(60);
            }

            if (System.Runtime.JitInfo.GetCompiledMethodCount() - before <= SettledMethods)
            {
                return;
            }
        }
    }

    /// <summary>Shots fired so far by every gun of the match (point-blank ones included: they are the weapon's own).</summary>
    public static long Shots(Engine engine)
    {
        var guns = new List<GunFeedback>();
        engine.FindObjectsOfType(guns, includeInactive: true);
        long shots = 0;
        foreach (var g in guns)
        {
            shots += g.Shots;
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
