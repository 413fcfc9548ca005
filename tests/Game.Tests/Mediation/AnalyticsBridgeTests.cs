/*
 * Checks what the analytics and social bridges pass on. The first test starts a real collector,
 * sends house ad and level events through mediation, waits for the queue to empty and reads the
 * events back from the SDK's own file. The second starts analytics alone and looks at the log and
 * the engine's time scale. Summary turns one stored event into a short text, so that a whole
 * sequence can be compared at once.
 */
using Gearfire.Game.Tests.Startup;
using Gearfire.Platform.Analytics;
using Gearfire.Platform.Social;
using Vantorworks.Brixa;
using Vantorworks.Shared;

namespace Gearfire.Game.Tests.Mediation;

/// <summary>The analytics and social bridges once mediation has started, against the real collector.</summary>
public sealed class AnalyticsBridgeTests
{
    [Fact]
    public async Task HouseAdFormatsMapToTheCollectorsAdTypesAndRewardedSendsNone()
    {
        // The collector comes first because the harness needs its address. It is also disposed
        // last, after the harness that sends to it.
        await using var backend = await RealBackend.StartAsync();
        using var run = new MediationHarness(backend.Url);
        run.Brixa.LevelStartEvent(3);
        run.StartMediation();
        var sdk = (CollectorAnalyticsSdk)run.Engine.Analytics;
        Assert.True(sdk.IsStarted);

        // GetValues goes through the formats in the order of their numeric values, and the
        // expected list below depends on that order.
        foreach (var type in Enum.GetValues<AdTypes>())
        {
            run.Brixa.CrossPromoAdDisplayed(type, "Skyline Drift");
        }

        // A value outside the enum must add no event, so the expected list has no entry for it.
        run.Brixa.CrossPromoAdDisplayed((AdTypes)42, "Skyline Drift");
        run.Brixa.CrossPromoAdClicked(AdTypes.NATIVEVIDEO, "Skyline Drift");
        run.Brixa.LevelWinEvent(4);
        // Draining the queue comes before reading the file, so the lines are those of a batch the
        // collector has taken.
        Assert.True(run.StepUntil(() => sdk.QueuedCount == 0, 6000), "the collector never took the batch");

        var lines = File.ReadAllLines(sdk.EventsFilePath);
        var ads = lines.Where(l => l.Contains("\"Category\":\"ad\"", StringComparison.Ordinal)).ToList();
        // Icon and banner both map to Banner, both interstitials to Interstitial, both native
        // formats to OfferWall, and video to Video. That makes seven displays, followed by the one
        // click.
        string[] expected =
        [
            "Show Banner vantoradicon", "Show Interstitial vantoradinterstitial", "Show OfferWall vantoradnative", "Show Video vantoradvideo",
            "Show Banner vantoradbanner", "Show Interstitial vantoradinterstitialvideo", "Show OfferWall vantoradnativevideo", "Clicked OfferWall vantoradnativevideo",
        ];
        Assert.Equal(expected, ads.Select(Summary));
        Assert.DoesNotContain(lines, l => l.Contains("rewarded", StringComparison.OrdinalIgnoreCase));
        // A rewarded display sends no event but is still written to the log.
        Assert.True(run.Host.Logs.Contains("GameAnalytics: VantorAds [REWARDED] : Displayed -> Application Name : Skyline Drift Platform: Google"));

        // The level start came before the bridge existed and is lost; the win after it is not.
        Assert.DoesNotContain(lines, l => l.Contains("[\"3\"]", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"Status\":\"Complete\",\"Progression\":[\"4\"]", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSocialSdkFailureIsLoggedEvenWithLoggingOffAndItsViewSlowsTheGame()
    {
        using var run = new MediationHarness(beforeStart: () => BrixaSettings.Instance.Facebook_AppID = "");
        SocialSdkSettings.Configure("Gearfire Arena", "");
        // Turned off before analytics starts, so the ordinary start message must be missing below
        // while the failure message still appears.
        SharedUtils.EnableLogs = false;
        run.Brixa.StartAnalytics();
        run.Engine.StepFrames(3);

        Assert.True(run.Host.Logs.Contains(Brixa_Facebook.InitFailedMessage));
        Assert.False(run.Host.Logs.Contains("Initializing Analytics !"));

        var hide = ((DesktopSocialSdk)run.Engine.Social).HideGameCallback!;
        // False means the game is covered and slows it; true means it is visible again and
        // restores normal speed.
        hide(false);
        Assert.Equal(Brixa_Facebook.CoveredTimeScale, run.Engine.Time.TimeScale);
        hide(true);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }

    /// <summary>
    /// Joins action, ad type and SDK name with spaces. GetProperty throws if a field is missing, so
    /// an incomplete event fails the test instead of passing as an odd text.
    /// </summary>
    private static string Summary(string line)
    {
        using var json = System.Text.Json.JsonDocument.Parse(line);
        var r = json.RootElement;
        return r.GetProperty("Action").GetString() + " " + r.GetProperty("AdType").GetString() + " " + r.GetProperty("AdSdkName").GetString();
    }
}
