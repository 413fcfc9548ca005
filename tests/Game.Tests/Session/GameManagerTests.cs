/*
 * Drives the session object through its public calls and checks what it creates on first use, how
 * it counts objectives and asks the level controller, and how it raises its initialisation event.
 * xUnit builds a new instance of the class for each case and disposes it afterwards, so every case
 * has its own TestHost with its own engine, logs and save path. Scenes and level controllers are
 * set up before GameManager.Instance is read, because that first read brings the companion objects
 * into being.
 */
using Gearfire.Game.Tests.Support;
using Gearfire.Platform.Logging;
using Vantorworks.Brixa;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Session;

public sealed class GameManagerTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstSessionCreatesOneFadeAndAMediationObjectOnlyWhenTheSceneHasNone(bool sceneHasBrixa)
    {
        // The builder runs on every load, so with sceneHasBrixa true the second load adds another
        // Brixa.
        host.Engine.Scenes.Register("Menu", _ =>
        {
            if (sceneHasBrixa)
            {
                host.Engine.CreateObject("Mediation").AddComponent<Brixa>();
            }
        });
        host.Engine.Scenes.LoadSceneNow("Menu");

        var session = GameManager.Instance;

        Assert.Same(session, GameManager.Instance);
        Assert.Equal(1, host.CountObjects(go => go.Name == "FadeSystem"));
        // A Brixa supplied by the scene sits on the object named Mediation, so an object named
        // Brixa exists only when the session had to make one.
        Assert.Equal(sceneHasBrixa ? 0 : 1, host.CountObjects(go => go.Name == "Brixa"));
        Assert.Equal(1, host.CountComponents<Brixa>());

        // Both companions outlive scene changes, and the scene's own copy does not come back twice.
        host.Engine.Scenes.LoadSceneNow("Menu");
        Assert.Equal(1, host.CountObjects(go => go.Name == "FadeSystem"));
        Assert.Equal(1, host.CountComponents<Brixa>());
        Assert.NotNull(FadeSystem.Instance);
        Assert.NotNull(Brixa.Instance);
    }

    /// <summary>
    /// Rows give the count before, the count after and the number of status checks: 2 drops to 1, 0
    /// stays at 0 but still asks the controller, and -1 is left alone with no check.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(-1, -1, 0)]
    public void ObjectiveCompleteCountsDownAndAsksTheLevelController(int before, int after, int checks)
    {
        var controller = AddLevelController();
        var session = GameManager.Instance;
        session.InitializeGC();
        session.Objectives = before;

        session.ObjectiveComplete();

        Assert.Equal(after, session.Objectives);
        Assert.Equal(Enumerable.Repeat(0, checks), controller.StatusChecks);
        Assert.True(host.Logs.Contains(LogLevel.Info, "In the objective complete"));
    }

    [Fact]
    public void ALevelIsLostOnlyOnce()
    {
        var controller = AddLevelController();
        var session = GameManager.Instance;
        session.InitializeGC();

        session.GameLoose(1);
        session.GameLoose(1);

        Assert.Equal(GameState.GameLoose, session.CurrentGameState);
        // One entry, not two: the second loss is ignored once the state is GameLoose. The 1 is the
        // argument of the call.
        Assert.Equal([1], controller.StatusChecks);
    }

    [Fact]
    public void ReportsWithoutALevelControllerAreLoggedNotThrown()
    {
        var session = GameManager.Instance;
        session.InitializeGC();

        session.ObjectiveComplete();
        session.GameLoose(0);
        session.SwitchPlayer(1, true);

        Assert.Equal(0, session.Objectives);
        Assert.True(host.Logs.Contains(LogLevel.Warning, "no level controller"));
    }

    [Fact]
    public void EveryInitializeGameRaisesTheEventButOnlyTheFirstLoadsTheSave()
    {
        var session = GameManager.Instance;
        int raised = 0;
        session.OnGameInitialized += () => raised++;

        session.InitializeGame();
        var record = SaveData.Instance!;
        record.Coins = 250;
        // With the coins changed only in memory and the file gone, a second load or save would
        // show as another record, another coin count or a file that is back.
        File.Delete(host.SavePath);
        session.InitializeGame();

        Assert.Equal(2, raised);
        Assert.Same(record, SaveData.Instance);
        Assert.Equal(250, record.Coins);
        Assert.False(File.Exists(host.SavePath));
    }

    [Fact]
    public void AScreenThatFailsToInitialiseDoesNotStopTheOthers()
    {
        var session = GameManager.Instance;
        bool secondRan = false;
        // The failing handler subscribes first on purpose: a plain multicast call stops at the
        // first exception and would never reach the second handler.
        session.OnGameInitialized += () => throw new InvalidOperationException("broken screen");
        session.OnGameInitialized += () => secondRan = true;

        session.InitializeGame();

        Assert.True(secondRan);
        Assert.True(host.Logs.Contains(LogLevel.Error, "broken screen"));
    }

    /// <summary>
    /// Both callers run this before InitializeGC, so the tagged object is already there when the
    /// session starts the level.
    /// </summary>
    private FakeLevelController AddLevelController()
    {
        var go = host.Engine.CreateObject("Level");
        go.Tag = GameManager.GameControllerTag;
        return go.AddComponent<FakeLevelController>();
    }
}
