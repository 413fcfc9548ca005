/*
 * Runs the engine's social service on a headless backend. Init must report back from the frame
 * loop and not from inside the call, and activation must take effect only after a non-empty app
 * id.
 */
using Gearfire.Platform.Backend;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Social;

namespace Gearfire.Platform.Tests.Social;

public sealed class DesktopSocialSdkTests
{
    [Theory]
    [InlineData("123456789012345", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Init_calls_back_in_a_later_frame_and_activation_needs_an_app_id(string? appId, bool initialised)
    {
        Log.EchoToConsole = false;
        // Opened before the engine, so that the last check also covers what is logged during
        // start-up.
        using var log = new LogCapture();
        using var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataPath = Path.Combine(Path.GetTempPath(), "gearfire-social-" + Guid.NewGuid().ToString("N")) });
        int called = 0;
        engine.Social.Init(appId, () => called++, null);
        Assert.Equal(0, called);
        // The callback comes for a missing app id too; only IsInitialized tells the two outcomes
        // apart.
        engine.StepFrames(2);
        Assert.Equal(1, called);
        Assert.Equal(initialised, engine.Social.IsInitialized);

        engine.Social.ActivateApp();
        Assert.Equal(initialised, ((DesktopSocialSdk)engine.Social).IsActivated);
        // The length check matters because every message contains the empty string.
        Assert.DoesNotContain(log.Entries, e => appId is { Length: > 0 } && e.Message.Contains(appId, StringComparison.Ordinal));
    }
}
