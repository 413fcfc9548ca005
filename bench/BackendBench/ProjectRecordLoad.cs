/*
 * Measures how fast the in-process back-end answers one repeated form post, with SQLite behind its
 * cache. RunAsync starts the server on a temporary data directory and calls LoadAsync twice with
 * the same body: first to warm up, discarding the result, then for the figures. Workers share the
 * client and the deadline but collect latencies separately; RunAsync joins and sorts them before
 * it reads any percentile.
 */
using System.Diagnostics;
using System.Globalization;
using Gearfire.Backend.Data;
using Gearfire.Backend.Hosting;
using Microsoft.Extensions.Logging;

namespace Gearfire.BackendBench;

/// <summary>Several clients post the game's project-record request over loopback as fast as answers come.</summary>
public static class ProjectRecordLoad
{
    public static async Task RunAsync(TimeSpan duration, int clients)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "gfa-backend-bench-" + Guid.NewGuid().ToString("N")[..8]);
        // The ten-minute cache lifetime is far longer than the warm-up and a default ten-second
        // run together.
        var options = new BackendOptions { Urls = "http://127.0.0.1:0", DataDir = dataDir, Postgres = null, CacheLifetime = TimeSpan.FromMinutes(10) };
        await using var app = await BackendHost.BuildAsync(options, logging => logging.ClearProviders());
        string url = await BackendHost.StartAsync(app);

        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
        using var client = new HttpClient(handler) { BaseAddress = new Uri(url) };
        // The signature is percent-escaped because characters such as + and = have a meaning of
        // their own in a form body.
        string body = "ProjectId=4127&Signature=" + Uri.EscapeDataString(SampleData.GameSignature) + "&Version=0.1.0&Platform=Google";

        await LoadAsync(client, body, clients, TimeSpan.FromSeconds(2)); // warm-up: JIT, connections, cache
        var watch = Stopwatch.StartNew();
        List<long>[] latencies = await LoadAsync(client, body, clients, duration);
        // Read after the last worker has finished, so the rate also covers requests that ran past
        // the deadline.
        double elapsed = watch.Elapsed.TotalSeconds;

        long[] all = [.. latencies.SelectMany(l => l)];
        Array.Sort(all);
        // Looks up a rank in the sorted ticks: with 200 samples 0.50 reads index 100, and 1.0 is
        // clamped from 200 to 199. An empty run has no valid index.
        double Millis(double fraction) => all[Math.Min(all.Length - 1, (int)(fraction * all.Length))] * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"project record, SQLite cached, {clients} clients, {elapsed:F1} s: {all.Length / elapsed:F0} answers/s, p50 {Millis(0.50):F2} ms, p99 {Millis(0.99):F2} ms, max {Millis(1.0):F2} ms"));
        Directory.Delete(dataDir, recursive: true);
    }

    private static async Task<List<long>[]> LoadAsync(HttpClient client, string body, int clients, TimeSpan duration)
    {
        var until = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var workers = Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            // Room for 65,536 samples up front, so the list does not grow and copy itself before
            // then.
            var latencies = new List<long>(1 << 16);
            while (Stopwatch.GetTimestamp() < until)
            {
                // The clock starts before the content is built and stops after the whole answer is
                // read and checked.
                long start = Stopwatch.GetTimestamp();
                using var content = new StringContent(body, System.Text.Encoding.ASCII, "application/x-www-form-urlencoded");
                using var response = await client.PostAsync("/tessera/fetchproject.php", content);
                string answer = await response.Content.ReadAsStringAsync();
                // Only the start of the JSON is compared, so the values after it may vary; an
                // error page still stops the run.
                if (!answer.StartsWith("{\"TestAds\"", StringComparison.Ordinal))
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
