using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Tests.Net;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Startup;

/// <summary>A fresh run whose start-up sync talks to a loopback server of the test's making.</summary>
internal sealed class StartupSyncHarness : IDisposable
{
    /// <summary>Frames a sync may take against a live server before the test gives up.</summary>
    public const int FrameLimit = 3000;

    public StartupSyncHarness(Func<RawExchange, Task>? handler, int? projectId = null, Uri? backend = null, string? signature = null)
    {
        Host = new TestHost();
        if (backend != null)
        {
            PublisherBackend.BaseOverride = backend;
        }
        else if (handler != null)
        {
            Server = new RawHttpServer(handler);
            PublisherBackend.BaseOverride = new Uri($"http://127.0.0.1:{Server.Port}");
        }
        else
        {
            // A port nobody listens on: the game is offline.
            PublisherBackend.BaseOverride = new Uri("http://127.0.0.1:1");
        }

        if (projectId is { } id)
        {
            Vantorworks.Tessera.Settings.TesseraSettings.Instance.ProjectID = id;
        }

        if (signature != null)
        {
            Vantorworks.Tessera.Settings.TesseraSettings.Instance.UserSignature = signature;
        }

        Sync = Tessera_Initializer.Create(Engine);
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public RawHttpServer? Server { get; }

    public Tessera_Initializer Sync { get; }

    /// <summary>Steps frames (the requests run on other threads) until <paramref name="done"/>; false when the limit came first.</summary>
    public bool StepUntil(Func<bool> done, int frames = FrameLimit) => NetworkSteps.StepUntil(Engine, done, frames);

    public bool Finished() => Sync.State is SyncState.Done or SyncState.Failed;

    public void Dispose()
    {
        Host.Dispose();
        Server?.Dispose();
    }
}
