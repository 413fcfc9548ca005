using Gearfire.Backend.Data;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Tests.Net;
using Vantorworks.Brixa;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.CrossPromo;

/// <summary>A fresh run with the sample project's identity, every house-ad format enabled and the service on its own object.</summary>
internal sealed class HouseAdHarness : IDisposable
{
    // Generous: the sample files are drawn on their first request, which a loaded machine can make slow.
    public const int FrameLimit = 10000;

    /// <param name="backend">The back-end's address; with <paramref name="handler"/> a raw loopback server answers instead.</param>
    public HouseAdHarness(Uri? backend = null, Func<RawExchange, Task>? handler = null, int projectId = SampleData.GameProjectId)
    {
        Host = new TestHost();
        SharedUtils.EnableLogs = true;
        SharedUtils.ProjectID = projectId;
        SharedUtils.Signature = SampleData.GameSignature;
        SharedUtils.Platform = Platforms.Google;
        var settings = BrixaSettings.Instance;
        settings.enableIconAd = settings.enableBannerAd = settings.enableInterstitialAd = settings.enableIntersitialVideoAd = true;
        settings.enableVideoAd = settings.enableNativeAd = settings.enableNativeVideoAd = true;
        if (handler != null)
        {
            Server = new RawHttpServer(handler);
            backend = new Uri($"http://127.0.0.1:{Server.Port}");
        }

        PublisherBackend.BaseOverride = backend ?? new Uri("http://127.0.0.1:1");
        var holder = Engine.CreateObject("Brixa");
        Engine.DontDestroyOnLoad(holder);
        Ads = holder.AddComponent<VantorAds>();
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public VantorAds Ads { get; }

    public RawHttpServer? Server { get; }

    public string CacheRoot => Path.Combine(Host.DataPath, VantorAdsCache.FolderName);

    /// <summary>Runs the catalogue sync to its end.</summary>
    public void Sync()
    {
        Ads.Initialize();
        Assert.True(StepUntil(() => !Ads.IsSyncing), "the catalogue sync never ended");
    }

    /// <summary>Steps frames (requests run on other threads) until <paramref name="done"/>; false when the limit came first.</summary>
    public bool StepUntil(Func<bool> done, int frames = FrameLimit) => NetworkSteps.StepUntil(Engine, done, frames);

    /// <summary>Writes a cached file of <paramref name="link"/> that is <paramref name="hours"/> old.</summary>
    public string Cached(string link, double hours = 1)
    {
        string path = Path.Combine(CacheRoot, link);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1, 2, 3]);
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-hours));
        return path;
    }

    public void Dispose()
    {
        Host.Dispose();
        Server?.Dispose();
    }
}
