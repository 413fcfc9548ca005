/*
 * Ends requests from outside while the server is still holding them, and checks that the exchange
 * stops, the error reads as cancelled and the waiting routine behaves as it should. Hold parks
 * each exchange: /gated until the test opens the gate, /half after half a body, and other paths
 * until the client hangs up. Tests first wait for a sign that the server has the request, then end
 * it, then wait for HungUp, which shows that the connection was really dropped.
 */
using Gearfire.Platform.Net;

namespace Gearfire.Platform.Tests.Net;

/// <summary>A request lives no longer than its owner or its engine, and never holds a frame up.</summary>
public sealed class WebRequestLifetimeTests : IDisposable
{
    /// <summary>
    /// The asynchronous option keeps the handler from continuing inside SetResult on the test's own
    /// thread.
    /// </summary>
    private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource halfSent = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly NetHarness net;

    /// <summary>
    /// With a limit of 30 s, a timeout does not get in before the cancellation under test.
    /// </summary>
    public WebRequestLifetimeTests() => net = new(Hold, NetHarness.Quick with { Timeout = TimeSpan.FromSeconds(30) });

    public enum Ending
    {
        DestroyObject,
        DestroyComponent,
        LoadScene,
        DisposeEngine,
    }

    public void Dispose()
    {
        // Opens the gate first, so a handler still waiting there can finish; TrySetResult because
        // the test may have opened it already.
        gate.TrySetResult();
        net.Dispose();
    }

    [Fact]
    public void A_slow_server_never_stalls_frames()
    {
        var request = WebRequest.Get(net.Server.Url("/gated"));
        net.Owner.Fetch(request);

        for (int i = 0; i < 200; i++)
        {
            net.Engine.Step();
            Thread.Sleep(1);
        }

        // Exactly one update for each of the 200 steps, and the request still open.
        Assert.Equal((200, false, (WebRequest?)null), (net.Owner.Updates, request.IsDone, net.Owner.Resumed));
        gate.SetResult();
        net.StepUntil(() => net.Owner.Resumed != null);
        Assert.Equal("opened", request.Text);
    }

    [Theory]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.LoadScene)]
    [InlineData(Ending.DisposeEngine)]
    public void When_the_owner_or_engine_ends_the_exchange_is_cancelled_and_the_routine_never_resumes(Ending ending)
    {
        var request = WebRequest.Get(net.Server.Url("/hold"));
        net.Owner.Fetch(request);
        // Once the server has the request, the cancellation hits a running exchange and not one
        // that is yet to start.
        net.StepUntil(() => !net.Server.Requests.IsEmpty);

        End(ending);
        // A disposed engine is not stepped any more, so this case only waits for the server to
        // notice the hang-up.
        if (ending == Ending.DisposeEngine)
        {
            Assert.True(SpinWait.SpinUntil(() => net.Server.HungUp.Task.IsCompleted, TimeSpan.FromSeconds(10)));
        }
        else
        {
            net.StepUntil(net.Server.HungUp.Task);
            net.StepUntil(() => net.Engine.Web.PendingCount == 0);
        }

        Assert.Null(net.Owner.Resumed);
        Assert.Equal((true, WebRequestResult.ConnectionError, "request cancelled"), (request.IsDone, request.Result, request.Error));
    }

    [Fact]
    public void A_download_cancelled_midway_leaves_no_partial_file()
    {
        string folder = Path.Combine(net.Folder, "cache");
        var request = WebRequest.Download(net.Server.Url("/half"), Path.Combine(folder, "clip.mp4"));
        net.Owner.Fetch(request);
        // Half the body has been sent by now; the extra frames give the client time to begin
        // writing it.
        net.StepUntil(halfSent.Task);
        net.Engine.StepFrames(5);

        net.Engine.Destroy(net.Owner.GameObject);
        net.StepUntil(net.Server.HungUp.Task);
        // The background work has to be over before the folder is checked, or a temporary file
        // about to be removed could still be there.
        net.StepUntil(() => request.Work!.IsCompleted);

        // The folder itself may never have been made, if the cancel came before the first byte was written.
        Assert.True(!Directory.Exists(folder) || Directory.GetFiles(folder).Length == 0);
    }

    [Fact]
    public void Abort_ends_the_request_at_once_and_hangs_up()
    {
        var request = WebRequest.Get(net.Server.Url("/hold"));
        net.Owner.Fetch(request);
        net.StepUntil(() => !net.Server.Requests.IsEmpty);

        request.Abort();

        // Checked with no frame step after Abort, so the end is visible at once.
        Assert.Equal((true, "request cancelled"), (request.IsDone, request.Error));
        net.StepUntil(net.Server.HungUp.Task);
        // The owner is still alive here, so its routine does resume, unlike when the owner is
        // destroyed.
        net.StepUntil(() => net.Owner.Resumed != null);
    }

    private void End(Ending ending)
    {
        switch (ending)
        {
            case Ending.DestroyObject:
                net.Engine.Destroy(net.Owner.GameObject);
                break;
            case Ending.DestroyComponent:
                net.Engine.Destroy(net.Owner);
                break;
            case Ending.LoadScene:
                net.Engine.Scenes.Register("next", _ => { });
                net.Engine.Scenes.LoadScene("next");
                break;
            case Ending.DisposeEngine:
                net.Engine.Dispose();
                break;
        }
    }

    private async Task Hold(RawExchange exchange)
    {
        switch (exchange.Request.Target)
        {
            case "/gated":
                await gate.Task;
                await exchange.RespondAsync(200, "opened");
                break;
            case "/half":
                await exchange.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 12000\r\n\r\n");
                // 6000 of the 12000 promised bytes, so the client is left waiting in the middle of
                // the body.
                await exchange.Stream.WriteAsync(new byte[6000]);
                halfSent.TrySetResult();
                await exchange.WaitForHangUpAsync();
                break;
            default:
                await exchange.WaitForHangUpAsync();
                break;
        }
    }
}
