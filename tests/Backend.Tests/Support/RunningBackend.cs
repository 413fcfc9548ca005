/*
 * Hosts the back end inside the test process and talks to it over HTTP. StartAsync builds the app
 * with its logging sent to a CapturedLog, starts it, and points Client at the address the start
 * returned. Tests then post forms and inspect the replies, the options or the log, and disposal
 * shuts the service down.
 */
using Gearfire.Backend.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Gearfire.Backend.Tests.Support;

/// <summary>The real service on a free loopback port, with a client pointed at it.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    public const string Signature = "vw-gfa-7c1e9b04d2f68a35e9c0b71d4f8a26e3b";

    private readonly WebApplication app;

    private RunningBackend(WebApplication app, BackendOptions options, CapturedLog log, string url)
    {
        this.app = app;
        Options = options;
        Log = log;
        Client = new HttpClient { BaseAddress = new Uri(url) };
    }

    public BackendOptions Options { get; }

    public CapturedLog Log { get; }

    public HttpClient Client { get; }

    public static Task<RunningBackend> StartAsync(string storeKind, TimeSpan? cacheLifetime = null) =>
        StartAsync(Stores.FreshOptions(storeKind, cacheLifetime ?? TimeSpan.FromSeconds(5)));

    public static async Task<RunningBackend> StartAsync(BackendOptions options)
    {
        var log = new CapturedLog();
        var app = await BackendHost.BuildAsync(options, logging =>
        {
            logging.ClearProviders();
            logging.AddProvider(log);
            // Trace lets the lowest levels through, so a secret written in a debug line is caught
            // too.
            logging.SetMinimumLevel(LogLevel.Trace);
        });
        // With port 0 in the options the real address is known only after the start.
        string url = await BackendHost.StartAsync(app);
        return new RunningBackend(app, options, log, url);
    }

    public async Task<(int Status, string Body)> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var form = new FormUrlEncodedContent(fields.Select(field => KeyValuePair.Create(field.Name, field.Value)));
        using var response = await Client.PostAsync(path, form);
        // An error status is returned, not thrown, so tests can assert on refusals.
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public static (string, string)[] GameFields(string platform = "Google") =>
        [("ProjectId", "4127"), ("Signature", Signature), ("Platform", platform)];

    public async ValueTask DisposeAsync()
    {
        // The client goes first, so its open connections do not linger while the server stops.
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
