/*
 * Assembles the HTTP service in two steps that must run in order: BuildAsync returns a wired
 * application that is not yet listening, and StartAsync binds it and reports the address. The
 * database is prepared before the web builder exists, so a failure there ends the start early. One
 * BackendStore instance backs that preparation and the snapshot cache, and lends its connection
 * factory to the analytics store.
 */
using Gearfire.Backend.Caching;
using Gearfire.Backend.Data;
using Gearfire.Backend.Endpoints;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gearfire.Backend.Hosting;

/// <summary>Builds and starts the web service on the configured database.</summary>
public static class BackendHost
{
    public const long MaxRequestBodyBytes = 16 * 1024;

    /// <summary>Prepares the database (tables and sample data on first start) and builds the service.</summary>
    public static async Task<WebApplication> BuildAsync(BackendOptions options, Action<ILoggingBuilder>? configureLogging = null)
    {
        var store = new BackendStore(options.CreateConnectionFactory());
        await store.PrepareAsync(SampleData.Build).ConfigureAwait(false);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Reading a body past this limit raises a BadHttpRequestException with status 413,
            // which ErrorShield answers with its "too large" text.
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        // Standard output is kept for the one "listening on" line that scripts read.
        builder.Services.Configure<Microsoft.Extensions.Logging.Console.ConsoleLoggerOptions>(console => console.LogToStandardErrorThreshold = LogLevel.Trace);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // Runs after the defaults above, so a caller can add providers or further filter rules to
        // them.
        configureLogging?.Invoke(builder.Logging);

        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(new AdsFolder(options.DataDir));
        builder.Services.AddSingleton(new AnalyticsStore(store.Factory));
        builder.Services.AddSingleton(TimeProvider.System);
        // The delegate runs when the cache is first resolved, and options.CacheLifetime is read at
        // that moment.
        builder.Services.AddSingleton(services => new ProjectSnapshotCache(store, options.CacheLifetime, services.GetRequiredService<TimeProvider>()));
        builder.Services.AddSingleton<ProjectGate>();

        var app = builder.Build();
        // Added before the status pages and the endpoints so that it wraps them; an exception from
        // middleware placed ahead of it would not reach its catch blocks.
        app.UseMiddleware<ErrorShield>();
        // Fills in error responses that have no body yet: an unmatched path gives 404 and the text
        // "Not Found".
        app.UseStatusCodePages(async pages =>
        {
            int status = pages.HttpContext.Response.StatusCode;
            await TextAnswer.WriteAsync(pages.HttpContext, ReasonPhrases.GetReasonPhrase(status), status).ConfigureAwait(false);
        });
        app.MapGet("/health", (HttpContext context) => TextAnswer.WriteAsync(context, "ok"));
        TesseraEndpoints.Map(app);
        BrixaEndpoints.Map(app);
        VantorAdsEndpoints.Map(app);
        RegionCheckEndpoints.Map(app);
        AnalyticsEndpoints.Map(app);
        return app;
    }

    /// <summary>Starts listening and returns the first bound address (the real port when port 0 was asked for).</summary>
    public static async Task<string> StartAsync(WebApplication app)
    {
        await app.StartAsync().ConfigureAwait(false);
        // Read only after the start, because the server replaces port 0 with the real port when it
        // binds.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        return addresses.First();
    }
}
