/*
 * Starts the back-end inside this process on a temporary SQLite data directory, then loads it with
 * parallel clients that all post one prebuilt, signed batch. RunAsync builds the body and
 * signature once and passes them to LoadAsync twice: a two-second warm-up whose latencies are
 * dropped, then the measured run. Each worker keeps its own latency list, so nothing is locked
 * while timing; the lists are merged and sorted afterwards for the percentiles.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Gearfire.Backend.Hosting;
using Microsoft.Extensions.Logging;

namespace Gearfire.BackendBench;

/// <summary>Several clients post signed 20-event analytics batches over loopback; each one is a write transaction.</summary>
public static class AnalyticsBatchLoad
{
    /// <summary>
    /// Goes into the request path, while SecretKey is used only to compute the signature and is not
    /// sent.
    /// </summary>
    private const string GameKey = "gfagoogle0game0key00000000000000";
    private const string SecretKey = "gfagoogle0secret0key0000000000000000000000";
    private const int EventsPerBatch = 20;

    public static async Task RunAsync(TimeSpan duration, int clients)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "gfa-backend-bench-" + Guid.NewGuid().ToString("N")[..8]);
        // Port 0 lets the system pick a free port, so the address to call is the one StartAsync
        // returns.
        var options = new BackendOptions { Urls = "http://127.0.0.1:0", DataDir = dataDir, Postgres = null };
        await using var app = await BackendHost.BuildAsync(options, logging => logging.ClearProviders());
        string url = await BackendHost.StartAsync(app);

        // One connection per client, kept for the whole run: no worker queues for a connection and
        // no reconnect shows up in the latencies.
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
        using var client = new HttpClient(handler) { BaseAddress = new Uri(url) };
        const string oneEvent = """{"Category":"progression","Status":"Start","Progression":["GamePlay","3"],"ClientTime":1766720000}""";
        byte[] body = Encoding.UTF8.GetBytes($$"""{"SessionId":"bench","Events":[{{string.Join(',', Enumerable.Repeat(oneEvent, EventsPerBatch))}}]}""");
        // The HMAC covers the exact bytes that are posted, so any change to the body needs a new
        // signature.
        string signature = Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(SecretKey), body));

        await LoadAsync(client, body, signature, clients, TimeSpan.FromSeconds(2)); // warm-up: JIT, connections
        var watch = Stopwatch.StartNew();
        List<long>[] latencies = await LoadAsync(client, body, signature, clients, duration);
        double elapsed = watch.Elapsed.TotalSeconds;

        long[] all = [.. latencies.SelectMany(l => l)];
        Array.Sort(all);
        // Picks from the sorted ticks by rank and converts to milliseconds. With 1000 samples 0.99
        // reads index 990; 1.0 would read index 1000 and is clamped to 999, the maximum. It needs
        // at least one sample.
        double Millis(double fraction) => all[Math.Min(all.Length - 1, (int)(fraction * all.Length))] * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"analytics batches of {EventsPerBatch}, SQLite, {clients} clients, {elapsed:F1} s: {all.Length / elapsed:F0} batches/s ({all.Length * EventsPerBatch / elapsed:F0} events/s), p50 {Millis(0.50):F2} ms, p99 {Millis(0.99):F2} ms, max {Millis(1.0):F2} ms"));
        Directory.Delete(dataDir, recursive: true);
    }

    private static async Task<List<long>[]> LoadAsync(HttpClient client, byte[] body, string signature, int clients, TimeSpan duration)
    {
        // One deadline in Stopwatch ticks for all workers. A request begun just before it still
        // runs to its end, which is why the caller measures the elapsed time itself.
        var until = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var workers = Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            var latencies = new List<long>(1 << 14);
            while (Stopwatch.GetTimestamp() < until)
            {
                long start = Stopwatch.GetTimestamp();
                // A request message can be sent only once, so each pass makes a new one around the
                // shared body array.
                using var request = new HttpRequestMessage(HttpMethod.Post, $"/analytics/v1/{GameKey}/events") { Content = new ByteArrayContent(body) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                // The value is bare Base64 without a scheme, so the header's format check is
                // skipped.
                request.Headers.TryAddWithoutValidation("Authorization", signature);
                using var response = await client.SendAsync(request);
                string answer = await response.Content.ReadAsStringAsync();
                // Requires the full text "Stored 20 events", so a quick error reply cannot count
                // as throughput. The exception ends this worker and reaches the caller through
                // Task.WhenAll once the other workers have finished.
                if (answer != $"Stored {EventsPerBatch} events")
                {
                    throw new InvalidOperationException("unexpected answer: " + answer);
                }

                latencies.Add(Stopwatch.GetTimestamp() - start);
            }

            return latencies;
        }));
        return await Task.WhenAll(workers);
    }
}
