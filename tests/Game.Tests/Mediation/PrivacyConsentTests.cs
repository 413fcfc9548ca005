/*
 * Checks the consent step that comes before mediation: the region check, the card it may show, and
 * the choice it stores under Brixa.ConsentKey. Brixa.Initialize starts the check, and the tests
 * wait for RegionCheckEnded before they read anything. If the card shows, mediation waits for a
 * click on it; otherwise it starts at once. A stored 1 means consent, and the other values used
 * here start mediation without it. ShownCard brings a run to the open card for the tests that go
 * on from there.
 */
using Gearfire.Backend.Data;
using Gearfire.Game.Tests.Startup;
using Gearfire.Platform.Tests.Net;
using Vantorworks.Brixa;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Mediation;

/// <summary>The consent step against the real back-end's region check and against broken ones.</summary>
public sealed class PrivacyConsentTests
{
    /// <summary>
    /// Outside the area a new player and a stored 2 both become 1, but a stored 0 is kept and runs
    /// without consent. Inside, only a stored 1 spares the player the card.
    /// </summary>
    public static TheoryData<string, int?, int, bool> RegionCases => new()
    {
        // region switch, stored before (null: new player), stored after, card shown
        { ConsentRegion.Outside, null, 1, false },
        { ConsentRegion.Outside, 2, 1, false },
        { ConsentRegion.Outside, 0, 0, false },
        { ConsentRegion.Inside, null, 2, true },
        { ConsentRegion.Inside, 2, 2, true },
        { ConsentRegion.Inside, 1, 1, false },
    };

    [Theory]
    [MemberData(nameof(RegionCases))]
    public async Task TheRealRegionCheckDecidesWhetherTheCardShows(string region, int? before, int after, bool shown)
    {
        await using var backend = await RealBackend.StartAsync();
        // Set before the service is initialized, because the region is asked for once that begins.
        await backend.Store.SetDeveloperSettingAsync(ConsentRegion.SettingName, region);
        using var run = new MediationHarness(backend.Url);
        // For null nothing is written, so the key is absent, as it is for a new player.
        if (before is { } stored)
        {
            run.Engine.Prefs.SetInt(Brixa.ConsentKey, stored);
        }

        run.Brixa.Initialize();
        Assert.True(run.StepUntil(() => run.Brixa._Privacy!.RegionCheckEnded));

        Assert.Equal(after, run.Engine.Prefs.GetInt(Brixa.ConsentKey));
        Assert.Equal(shown, run.Brixa._Privacy!.IsShowing);
        if (shown)
        {
            Assert.Equal(Brixa_PrivacyConsent.DialogueTimeScale, run.Engine.Time.TimeScale);
            // With the card open and unanswered, a second's worth of frames must bring neither a
            // fetch nor an SDK start.
            run.Engine.StepFrames(60);
            Assert.False(run.Sdk.IsInitialized);
            Assert.Equal(0, run.Brixa.FetchCount);
        }
        else
        {
            Assert.True(run.StepUntil(() => run.Brixa.IsInitialized));
            // Only 1 counts as consent, so the row that keeps 0 expects "do_not_sell" to be
            // "true".
            bool consent = after == 1;
            Assert.Equal((consent, consent ? "false" : "true"), (run.Sdk.Consent, run.Sdk.MetaData["do_not_sell"]));
        }
    }

    /// <summary>
    /// Each name selects a broken reply in the test below; the number is the choice stored before,
    /// or null for a new player.
    /// </summary>
    public static TheoryData<string, int?> FailureCases => new()
    {
        { "offline", null },
        { "offline", 1 },
        { "status", 2 },
        { "array", null },
        { "string flag", null },
        { "no key", null },
        { "garbage", null },
        { "huge", null },
    };

    [Theory]
    [MemberData(nameof(FailureCases))]
    public void AFailedRegionCheckStartsWithoutConsentAndKeepsTheStoredChoice(string failure, int? before)
    {
        // Nearly all the replies carry the flag as false, which would mean "outside" if it were
        // accepted, so a check that is too lenient would grant consent and fail. The 503 has a
        // perfect body and fails on its status alone. The default arm is the "huge" case: valid
        // JSON padded with 200,000 characters. The blank before its closing quotes is needed
        // because a one-line raw string cannot end in a quote.
        Func<RawExchange, Task>? handler = failure switch
        {
            "offline" => null,
            "status" => e => e.RespondAsync(503, """{"is_request_in_eea_or_unknown":false}"""),
            "array" => e => Answer(e, """[{"is_request_in_eea_or_unknown":false}]"""),
            "string flag" => e => Answer(e, """{"is_request_in_eea_or_unknown":"false"}"""),
            "no key" => e => Answer(e, """{"other":false}"""),
            "garbage" => e => Answer(e, "<html>not json"),
            _ => e => Answer(e, """{"is_request_in_eea_or_unknown":false,"pad":" """ + new string('x', 200_000) + "\"}"),
        };
        using var run = new MediationHarness(handler: handler);
        if (before is { } stored)
        {
            run.Engine.Prefs.SetInt(Brixa.ConsentKey, stored);
        }

        run.Brixa.Initialize();
        Assert.True(run.StepUntil(() => run.Brixa._Privacy!.RegionCheckEnded));

        Assert.False(run.Brixa._Privacy!.IsShowing);
        Assert.Equal(EEARegionStatus.Unknown, run.Brixa._Privacy.Region);
        // A new player gets 2, while a stored 1 stays 1 although this run goes without consent:
        // the failure affects this launch, not the saved choice.
        Assert.Equal(before ?? 2, run.Engine.Prefs.GetInt(Brixa.ConsentKey));
        Assert.True(run.Host.Logs.Contains(Brixa_PrivacyConsent.RegionErrorMessage));
        Assert.True(run.StepUntil(() => run.Brixa.FetchCount > 0));
        Assert.False(run.Brixa.ConsentGiven);
        // ConsentGiven is checked in every case above; what the SDK was told can be read only if
        // it has started by now.
        if (run.Sdk.IsInitialized)
        {
            Assert.Equal((false, "true"), (run.Sdk.Consent, run.Sdk.MetaData["do_not_sell"]));
        }
    }

    [Fact]
    public async Task InTheAreaAcceptStartsWithConsentCloseAsksAgainNextLaunch()
    {
        await using var backend = await RealBackend.StartAsync();
        await backend.Store.SetDeveloperSettingAsync(ConsentRegion.SettingName, ConsentRegion.Inside);
        using (var run = new MediationHarness(backend.Url))
        {
            var privacy = ShownCard(run);
            // Closing counts as "no" for this run: time runs at normal speed again, mediation
            // starts without consent and 2 is stored.
            privacy.Dialogue!.CloseButton!.Click();

            Assert.Equal(1f, run.Engine.Time.TimeScale);
            Assert.True(run.StepUntil(() => run.Brixa.IsInitialized));
            Assert.Equal((false, "true"), (run.Sdk.Consent, run.Sdk.MetaData["do_not_sell"]));
            Assert.Equal(2, run.Engine.Prefs.GetInt(Brixa.ConsentKey));
        }

        // The first run is disposed before this one begins. Inside the area the card shows for a
        // stored 2 as well as for no stored choice, so the player is asked again.
        using (var next = new MediationHarness(backend.Url))
        {
            var privacy = ShownCard(next);
            privacy.Dialogue!.AcceptButton!.Click();

            Assert.True(next.StepUntil(() => next.Brixa.IsInitialized));
            Assert.Equal((true, "false"), (next.Sdk.Consent, next.Sdk.MetaData["do_not_sell"]));
            Assert.Equal(1, next.Engine.Prefs.GetInt(Brixa.ConsentKey));
        }
    }

    [Fact]
    public async Task OpenedFromTheMenuAfterStartAcceptingThenWithdrawingReachesTheSdk()
    {
        await using var backend = await RealBackend.StartAsync();
        await backend.Store.SetDeveloperSettingAsync(ConsentRegion.SettingName, ConsentRegion.Inside);
        using var run = new MediationHarness(backend.Url);
        // Answers the first card with "no", so that mediation is running without consent before
        // the dialogue is opened again.
        ShownCard(run).Dialogue!.CloseButton!.Click();
        Assert.True(run.StepUntil(() => run.Brixa.IsInitialized));

        // Opens the card through the hook rather than through the service, which is the way in for
        // code outside it.
        ServiceHooks.ShowConsentDialogue!();
        Assert.True(run.Brixa._Privacy!.IsShowing);
        run.Brixa._Privacy.Dialogue!.AcceptButton!.Click();
        // No frame is stepped after the click: the new consent must reach the service and the SDK
        // within it.
        Assert.True(run.Brixa.ConsentGiven);
        Assert.Equal((true, "false"), (run.Sdk.Consent, run.Sdk.MetaData["do_not_sell"]));
        // Still 1: a change of consent after the start does not fetch the identifiers again.
        Assert.Equal(1, run.Brixa.FetchCount);

        // Asked again with consent standing, the card offers to take it back.
        run.Brixa.ShowConsentDialogue();
        Assert.True(run.Brixa._Privacy.Dialogue.OffersWithdrawal);
        // The same button that only declined before now takes consent back, because the card is
        // offering withdrawal. What gets stored is the withdrawn value, not the 2 of a plain
        // refusal.
        run.Brixa._Privacy.Dialogue.CloseButton!.Click();
        Assert.False(run.Brixa.ConsentGiven);
        Assert.Equal((false, "true"), (run.Sdk.Consent, run.Sdk.MetaData["do_not_sell"]));
        Assert.Equal(Brixa_PrivacyConsent.ConsentWithdrawn, run.Engine.Prefs.GetInt(Brixa.ConsentKey));
    }

    [Fact]
    public async Task NoAnalyticsEventIsSentBeforeTheCardIsAnswered()
    {
        await using var backend = await RealBackend.StartAsync();
        await backend.Store.SetDeveloperSettingAsync(ConsentRegion.SettingName, ConsentRegion.Inside);
        using var run = new MediationHarness(backend.Url);
        // The card is left open and unanswered; the scene event that follows would be the first
        // thing to report.
        ShownCard(run);
        run.Brixa.SceneLoadEvent("MainMenu");

        // The event must neither create the analytics object nor initialize the engine's
        // analytics.
        Assert.Null(run.Brixa._GameAnalytics);
        Assert.False(run.Engine.Analytics.IsInitialized);
    }

    /// <summary>
    /// Works only if the back-end's region is set to Inside and no consent is stored; otherwise no
    /// card opens and the assert fails.
    /// </summary>
    private static Brixa_PrivacyConsent ShownCard(MediationHarness run)
    {
        run.Brixa.Initialize();
        Assert.True(run.StepUntil(() => run.Brixa._Privacy!.RegionCheckEnded));
        Assert.True(run.Brixa._Privacy!.IsShowing);
        return run.Brixa._Privacy;
    }

    /// <summary>
    /// Sends a proper status and content type, so that the body is the only thing wrong with the
    /// reply.
    /// </summary>
    private static Task Answer(RawExchange exchange, string body) => exchange.RespondAsync(200, body, "Content-Type: application/json");
}
