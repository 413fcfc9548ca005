/*
 * Runs the engine without a display over a temporary folder, and clears the game's static state
 * around each run. Construction and Restart both go through Start, which resets the statics before
 * it makes an engine and a log capture. Stop disposes of that pair. Restart joins the two and
 * keeps the data folder, so saved files carry over while everything in memory is lost.
 */
using Gearfire.Platform;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Vantorworks.Brixa;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.Support;

/// <summary>
/// A headless engine over a temporary data folder, with every singleton of the session core
/// reset, so each test starts like a fresh run of the game.
/// </summary>
internal sealed class TestHost : IDisposable
{
    private readonly string root;

    /// <param name="shippedResources">False: an empty resources folder the test fills itself.</param>
    public TestHost(bool shippedResources = true)
    {
        root = Directory.CreateTempSubdirectory("gearfire-session-").FullName;
        DataPath = Path.Combine(root, "data");
        ResourceRoot = shippedResources ? Path.Combine(AppContext.BaseDirectory, "Resources") : Directory.CreateDirectory(Path.Combine(root, "Resources")).FullName;
        Log.EchoToConsole = false;
        (Engine, Logs) = Start();
    }

    public string Root => root;

    public string DataPath { get; }

    public string ResourceRoot { get; }

    public string SavePath => Path.Combine(DataPath, "SavedGame.json");

    public Engine Engine { get; private set; }

    public LogCapture Logs { get; private set; }

    /// <summary>
    /// This state belongs to the process and not to a host, so two hosts alive at once would share
    /// it, and starting one would reset the other. A new singleton that tests touch needs its reset
    /// here, or its state leaks into the next test.
    /// </summary>
    public static void ResetStatics()
    {
        GameManager.ResetInstance();
        FadeSystem.ResetInstance();
        Brixa.ResetInstance();
        SaveData.Instance = null;
        Tessera_SaveSystem.ResetState();
        TesseraSettings.ResetInstance();
        BrixaSettings.ResetInstance();
        SharedUtils.ResetToDefaults();
        Tessera_SFXController.ResetInstance();
        Tessera_GameSettings.ResetInstance();
        Tessera_NotificationManager.ResetInstance();
        AdPlacementHooks.Reset();
        PublisherBackend.BaseOverride = null;
        TesseraSettings.StageOverride = null;
        ServiceHooks.Reset();
        VantorAds.ResetStatics();
        Tessera_StoreManager.ResetInstance();
        FreeCoinsOffer.ResetClock();
    }

    /// <summary>Quits and starts the game again over the same data folder.</summary>
    public void Restart()
    {
        // The old engine goes before the new one starts. References taken from Engine or Logs
        // before this call point to disposed objects.
        Stop();
        (Engine, Logs) = Start();
    }

    public int CountObjects(Func<GameObject, bool> match) =>
        Engine.Scenes.ActiveScene.Objects.Concat(Engine.Scenes.Persistent.Objects).Count(match);

    /// <summary>
    /// Covers the active scene and the persistent one. The type test also matches subclasses and
    /// interfaces, and destroyed components are left out.
    /// </summary>
    public int CountComponents<T>() where T : class =>
        Engine.Scenes.ActiveScene.Objects.Concat(Engine.Scenes.Persistent.Objects).Sum(go => go.Components.Count(c => c is T && !c.IsDestroyed));

    public void Dispose()
    {
        // The engine stops before its folder is deleted, so it is no longer working on the files.
        Stop();
        ResetStatics();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temp folder; nothing depends on it.
        }
    }

    private (Engine Engine, LogCapture Logs) Start()
    {
        // Comes before the engine is built, so nothing that its construction sets up is wiped.
        ResetStatics();
        var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataPath = DataPath, ResourceRoot = ResourceRoot });
        FaderTemplates.Register(engine);
        return (engine, new LogCapture());
    }

    private void Stop()
    {
        Logs.Dispose();
        Engine.Dispose();
    }
}
