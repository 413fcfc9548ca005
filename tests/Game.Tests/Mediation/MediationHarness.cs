using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Ads;
using Gearfire.Platform.Tests.Net;
using Vantorworks.Brixa;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Mediation;

/// <summary>A fresh run with the shipped settings, the mediation service on its persistent object and a back-end of the test's choosing.</summary>
internal sealed class MediationHarness : IDisposable
{
    public const int FrameLimit = 3000;

    /// <param name="backend">The back-end's address; null with no handler: a port nobody listens on.</param>
    public MediationHarness(Uri? backend = null, Func<RawExchange, Task>? handler = null, Action? beforeStart = null)
    {
        Host = new TestHost();
        SharedUtils.EnableLogs = true;
        if (handler != null)
        {
            Server = new RawHttpServer(handler);
            backend = new Uri($"http://127.0.0.1:{Server.Port}");
        }

        PublisherBackend.BaseOverride = backend ?? new Uri("http://127.0.0.1:1");
        beforeStart?.Invoke();
        Brixa = Engine.CreateObject(Brixa.ObjectName).AddComponent<Brixa>();
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public Brixa Brixa { get; }

    public RawHttpServer? Server { get; }

    public TestMediationSdk Sdk => (TestMediationSdk)Engine.Mediation;

    /// <summary>Fetches the identifiers and starts mediation, as the end of the consent step does.</summary>
    public void StartMediation()
    {
        int before = Brixa.FetchCount;
        Brixa.StartMediation();
        Assert.True(StepUntil(() => Brixa.FetchCount > before), "the identifier fetch never ended");
    }

    /// <summary>Steps frames (requests run on other threads) until <paramref name="done"/>; false when the limit came first.</summary>
    public bool StepUntil(Func<bool> done, int frames = FrameLimit) => NetworkSteps.StepUntil(Engine, done, frames);

    public void Dispose()
    {
        Host.Dispose();
        Server?.Dispose();
    }
}
