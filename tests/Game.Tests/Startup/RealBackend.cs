using Gearfire.Backend.Data;
using Gearfire.Backend.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gearfire.Game.Tests.Startup;

/// <summary>The publisher back-end of this repository on a free loopback port, over a fresh SQLite file with its sample data.</summary>
internal sealed class RealBackend : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string dataDir;

    private RealBackend(WebApplication app, string dataDir, Uri url)
    {
        this.app = app;
        this.dataDir = dataDir;
        Url = url;
    }

    public Uri Url { get; }

    /// <summary>The server's own store, for a test that needs data other than the sample's.</summary>
    public BackendStore Store => app.Services.GetRequiredService<BackendStore>();

    public static async Task<RealBackend> StartAsync()
    {
        string dataDir = Directory.CreateTempSubdirectory("gearfire-backend-").FullName;
        var options = new BackendOptions { Urls = "http://127.0.0.1:0", DataDir = dataDir, Postgres = null };
        var app = await BackendHost.BuildAsync(options, logging => logging.ClearProviders());
        string url = await BackendHost.StartAsync(app);
        return new RealBackend(app, dataDir, new Uri(url));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
