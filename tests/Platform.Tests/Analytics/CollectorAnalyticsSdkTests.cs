/*
 * Tests CollectorAnalyticsSdk against a local HTTP server whose reply code each test picks through
 * the status field. Events added before Start are held in memory; from Start on they go through a
 * queue mirrored in a file and leave in signed JSON batches once the engine is stepped. The tests
 * follow events along that path and check the signature, retries after a failed reply, survival
 * across runs, the size caps and recovery from a damaged queue file. A separate events file keeps
 * a line for each event added.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Gearfire.Platform.Analytics;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Tests.Net;

namespace Gearfire.Platform.Tests.Analytics;

public sealed class CollectorAnalyticsSdkTests : IDisposable
{
    private const string Secret = "s3cr3t-key-for-signing";
    private readonly NetHarness net;
    /// <summary>
    /// The test thread writes this while the server's handler reads it, hence volatile. It is read
    /// anew for each request, so a change applies from the next one.
    /// </summary>
    private volatile int status = 200;

    public CollectorAnalyticsSdkTests()
    {
        net = new NetHarness(x => x.RespondAsync(status, "{}"));
    }

    public void Dispose() => net.Dispose();

    private CollectorAnalyticsSdk NewSdk()
    {
        // Short delays keep the stepping brief, both before a batch leaves and before a failed one
        // is tried again.
        var sdk = new CollectorAnalyticsSdk(net.Engine) { BatchDelay = 0.05f, RetryDelay = 0.05f };
        sdk.Initialize(new AnalyticsSettings(net.Server.Url("/collect"), "game-key-0123456789", Secret, "1.4.2"));
        return sdk;
    }

    private static JsonElement[] Batch(RawRequest request) =>
        JsonDocument.Parse(request.BodyText).RootElement.GetProperty("Events").EnumerateArray().ToArray();

    [Fact]
    public void Nothing_leaves_before_start_then_held_events_go_in_one_signed_batch()
    {
        var sdk = NewSdk();
        sdk.AddProgressionEvent(AnalyticsProgressionStatus.Start, "MainMenu");
        sdk.AddProgressionEvent(AnalyticsProgressionStatus.Complete, "Level", "3");
        sdk.AddAdEvent(AnalyticsAdAction.Clicked, AnalyticsAdType.OfferWall, "vantoradnative", "Skyline Rally");
        // Twenty times the batch delay, so anything due to be sent would have gone by now.
        net.Engine.StepSeconds(1);
        Assert.Empty(net.Server.Requests);
        Assert.Equal(3, sdk.HeldCount);

        sdk.Start();
        // An empty queue alone would not prove that a request was made, so both are awaited.
        net.StepUntil(() => sdk.QueuedCount == 0 && !net.Server.Requests.IsEmpty);

        var request = Assert.Single(net.Server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.StartsWith("application/json", request.Header("Content-Type"));
        using var hmac = new HMACSHA256(Encoding.UTF8.GetBytes(Secret));
        // The signature is a Base64 HMAC-SHA256 over the exact body bytes, so it must be computed
        // on what is sent and not on JSON serialized again.
        Assert.Equal(Convert.ToBase64String(hmac.ComputeHash(request.Body)), request.Header("Authorization"));
        Assert.DoesNotContain(Secret, request.BodyText, StringComparison.Ordinal);
        var events = Batch(request);
        Assert.Equal(3, events.Length);
        Assert.Equal("progression", events[0].GetProperty("Category").GetString());
        Assert.Equal("Start", events[0].GetProperty("Status").GetString());
        Assert.Equal("MainMenu", events[0].GetProperty("Progression")[0].GetString());
        Assert.Equal("3", events[1].GetProperty("Progression")[1].GetString());
        Assert.Equal("ad", events[2].GetProperty("Category").GetString());
        Assert.Equal("Clicked", events[2].GetProperty("Action").GetString());
        Assert.Equal("OfferWall", events[2].GetProperty("AdType").GetString());
        Assert.Equal("vantoradnative", events[2].GetProperty("AdSdkName").GetString());
        Assert.Equal("Skyline Rally", events[2].GetProperty("Placement").GetString());

        // The events file still holds all three lines after the batch was accepted, unlike the
        // queue file.
        var lines = File.ReadAllLines(sdk.EventsFilePath);
        Assert.Equal(3, lines.Length);
        Assert.Equal(["Level", "3"], JsonDocument.Parse(lines[1]).RootElement.GetProperty("Progression").EnumerateArray().Select(n => n.GetString()));
    }

    [Fact]
    public void Offline_events_wait_in_the_queue_file_and_the_next_run_sends_them()
    {
        status = 503;
        var first = NewSdk();
        first.Start();
        first.AddProgressionEvent(AnalyticsProgressionStatus.Fail, "7");
        first.AddProgressionEvent(AnalyticsProgressionStatus.Start, "8");
        // A second request means the first failure was followed by a retry, yet both events must
        // still be queued, and only once each.
        net.StepUntil(() => net.Server.Requests.Count >= 2);
        Assert.Equal(2, File.ReadAllLines(first.QueueFilePath).Length);
        Assert.Equal(2, first.QueuedCount);

        // The game closes while offline; the next run comes back online.
        net.Engine.Destroy(net.Engine.Find("Analytics"));
        // Lets the destruction take effect before a second SDK opens the same files.
        net.Engine.Step();
        status = 200;
        var next = NewSdk();
        next.Start();
        // Already 2 without a step in between, so Start itself reads the queue file.
        Assert.Equal(2, next.QueuedCount);
        net.StepUntil(() => next.QueuedCount == 0);

        // The earlier requests were refused with 503; the last is the one that got through.
        var sent = Batch(net.Server.Requests.Last());
        Assert.Equal(["7", "8"], sent.Select(e => e.GetProperty("Progression")[0].GetString()));
        Assert.Empty(File.ReadAllText(next.QueueFilePath));
    }

    [Fact]
    public void The_caps_drop_the_oldest_with_a_log_line()
    {
        // A failing server keeps the queue from draining while the caps are tested.
        status = 500;
        using var log = new LogCapture();
        var sdk = NewSdk();
        sdk.HeldLimit = 2;
        sdk.QueueLimit = 3;
        // Three events against a limit of two: held1 is dropped, held2 and held3 remain.
        for (int i = 1; i <= 3; i++)
        {
            sdk.AddProgressionEvent(AnalyticsProgressionStatus.Start, "held" + i);
        }

        Assert.Equal(2, sdk.HeldCount);
        sdk.Start();
        // Start has moved held2 and held3 into the queue, so adding three more to a limit of 3
        // pushes both of them out.
        for (int i = 1; i <= 3; i++)
        {
            sdk.AddProgressionEvent(AnalyticsProgressionStatus.Start, "queued" + i);
        }

        var kept = File.ReadAllLines(sdk.QueueFilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("Progression")[0].GetString());
        Assert.Equal(["queued1", "queued2", "queued3"], kept);
        Assert.True(log.Contains("before start; the oldest was dropped"));
        Assert.True(log.Contains("the oldest was dropped"));
        // The caps do not touch the events file: all six are there, including the dropped ones.
        Assert.Equal(6, File.ReadAllLines(sdk.EventsFilePath).Length);
    }

    [Fact]
    public void A_damaged_queue_file_loses_only_its_bad_lines()
    {
        var sdk = NewSdk();
        Directory.CreateDirectory(net.Engine.DataPath);
        // One good line, one of broken JSON and one of control characters. It is written before
        // Start, which is when the file is read.
        File.WriteAllText(sdk.QueueFilePath, "{\"Category\":\"progression\",\"Status\":\"Start\",\"Progression\":[\"ok\"],\"ClientTime\":1}\n{not json\n\u0000\u0001\n");
        sdk.Start();
        Assert.Equal(1, sdk.QueuedCount);
        net.StepUntil(() => sdk.QueuedCount == 0);
        Assert.Equal("ok", Batch(net.Server.Requests.Single())[0].GetProperty("Progression")[0].GetString());
    }
}
