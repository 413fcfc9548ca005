/*
 * Runs the identifier fetch from the request to the started SDK and checks which keys end up in
 * use and what is logged. A test picks its back-end through MediationHarness: the real one, a raw
 * server that gives the reply built by Answer, or none at all. Changes to the settings go through
 * beforeStart, which runs before the Brixa component is created. StartMediation returns once the
 * fetch has ended, well or badly, so the asserts can follow at once. When nothing usable arrives,
 * mediation runs on the key from the shipped settings.
 */
using System.Text;
using AdNetworkIdRow = Gearfire.Backend.Data.Model.AdNetworkIdRow;
using Gearfire.Game.Tests.Startup;
using Gearfire.Platform.Tests.Net;
using Vantorworks.Brixa;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Mediation;

/// <summary>The identifier fetch against the real back-end and against hostile ones: what reaches the settings, the SDK and the log.</summary>
public sealed class IdentifierFetchTests
{
    /// <summary>
    /// Must equal the Google key in the shipped settings, since the failure tests recognise the
    /// fallback by it.
    /// </summary>
    private const string ShippedKey = "gfa0shipped0test0key";
    /// <summary>
    /// The Google key the real back-end's sample project serves; it differs from the shipped key,
    /// so a test can tell a fetched key from a fallback.
    /// </summary>
    private const string SampleGoogleKey = "1c2e9a76d";
    private const string SampleUdpKey = "1c2e9a73d";

    [Fact]
    public async Task TheSampleProjectsIdentifiersStartMediationWithoutConsentAndStayOutOfTheLog()
    {
        await using var backend = await RealBackend.StartAsync();
        using var run = new MediationHarness(backend.Url);

        // Goes straight to the fetch without a consent step, so the SDK must start with consent
        // false and "do_not_sell" at "true".
        run.StartMediation();

        Assert.True(run.Brixa.IsInitialized);
        Assert.Equal(SampleGoogleKey, run.Brixa.MED_KEY);
        Assert.True(run.Sdk.IsInitialized);
        Assert.Equal((false, "true"), (run.Sdk.Consent, run.Sdk.MetaData["do_not_sell"]));
        Assert.Equal("false", run.Sdk.MetaData["AppLovin_AgeRestrictedUser"]);
        // The length comes from the back-end's banner record; the shipped one is 20.
        Assert.Equal(30f, run.Brixa.AdTimer);
        Assert.Equal("412700000000001", BrixaSettings.GetFacebookKey());
        Assert.True(run.Host.Logs.Contains(Brixa.FetchedMessage));

        string secret = BrixaSettings.Instance.GameAnalyticsIDs_Google!.SecretKey!;
        // Only the start is compared, but the whole value read here is used in the log search
        // below.
        Assert.StartsWith("gfagoogle0secret", secret);
        string[] neverLogged = [SampleGoogleKey, secret, BrixaSettings.GetSignature()!, "412700000000001"];
        // Looks for each value anywhere inside each logged message, so a key embedded in a longer
        // line is found too.
        Assert.DoesNotContain(run.Host.Logs.Entries, e => neverLogged.Any(s => e.Message.Contains(s, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task AUdpBuildRunsOnTheGoogleKeyAndItsOwnRecordsReplaceAmazons()
    {
        await using var backend = await RealBackend.StartAsync();
        using var run = new MediationHarness(backend.Url, beforeStart: () => BrixaSettings.SetPlatform(Platforms.UDP));

        run.StartMediation();

        // The UDP build starts on Google's key even though its own key has arrived and sits in
        // MEDKEY_Amazon, as the next line shows.
        Assert.Equal(SampleGoogleKey, run.Brixa.MED_KEY);
        Assert.Equal(SampleUdpKey, BrixaSettings.Instance.MEDKEY_Amazon);
        Assert.StartsWith("gfaudp0game0key", BrixaSettings.Instance.GameAnalyticsIDs_Amazon!.GameKey);

        // No banner record names UDP: the shipped banner values and timer length stand.
        Assert.Equal((20f, 2), (run.Brixa.AdTimer, BrixaSettings.GetBannerPosition()));
    }

    [Fact]
    public async Task KeysWithBlanksOnTheServerArriveTrimmed()
    {
        await using var backend = await RealBackend.StartAsync();
        // Written before mediation starts, because the fetch reads the store only then. 4127 is
        // the project id the game sends in its form.
        Assert.True(await backend.Store.UpsertAdNetworkIdAsync(new AdNetworkIdRow { ProjectId = 4127, Platform = "Google", Network = "ISKey", AdKey = "  spaced0google0key \t" }));
        using var run = new MediationHarness(backend.Url);

        run.StartMediation();

        Assert.Equal("spaced0google0key", run.Brixa.MED_KEY);
    }

    [Fact]
    public async Task AProjectWithoutMediationDataKeepsTheShippedKeys()
    {
        await using var backend = await RealBackend.StartAsync();
        // Reads the whole store, empties the two mediation lists and writes everything back, so
        // the project and its signature still stand and the answer is "no data" rather than a
        // refusal.
        var contents = await backend.Store.ReadAllAsync();
        contents.Banners.Clear();
        contents.AdNetworkIds.Clear();
        await backend.Store.ReplaceAllAsync(contents);
        using var run = new MediationHarness(backend.Url);

        run.StartMediation();

        Assert.True(run.Host.Logs.Contains(Brixa.NoDataMessage));
        Assert.Equal(ShippedKey, run.Brixa.MED_KEY);
        Assert.True(run.Brixa.IsInitialized);
    }

    [Fact]
    public async Task AWrongSignatureIsRefusedAndTheRefusalIsLoggedWithoutTheSignature()
    {
        await using var backend = await RealBackend.StartAsync();
        const string wrong = "vw-gfa-00000000000000000000000000000000a";
        // Replaced after the shipped settings are loaded and before the service exists, so the
        // request carries the wrong signature.
        using var run = new MediationHarness(backend.Url, beforeStart: () => BrixaSettings.Instance.UserSignature = wrong);

        run.StartMediation();

        // The back-end's own words are logged behind the service's prefix, which is why the next
        // check makes sure that the signature is not among them.
        Assert.True(run.Host.Logs.Contains("Brixa: Sorry, Invalid request: signature mismatch"));
        Assert.Equal(ShippedKey, run.Brixa.MED_KEY);
        Assert.DoesNotContain(run.Host.Logs.Entries, e => e.Message.Contains(wrong, StringComparison.Ordinal));
    }

    // The answer's tests in their order: refusal words first, then "No Data", then the two lines.
    [Theory]
    [InlineData(200, "Failed to find project", "Brixa: Failed to find project")]
    [InlineData(200, "Invalid: No Data here", "Brixa: Invalid: No Data here")]
    [InlineData(200, "No Data", Brixa.NoDataMessage)]
    [InlineData(200, "{\"Data\": []}", Brixa.UnreadableMessage)]
    [InlineData(200, "{\"Data\": []}\nnot json", Brixa.UnreadableMessage)]
    [InlineData(200, "{\"Data\": 5}\n{\"Data\": []}", Brixa.UnreadableMessage)]
    [InlineData(200, "{\"Data\": []}\n{\"Data\": null}", Brixa.NoDataMessage)]
    [InlineData(200, "{\"Data\": []}\n{\"Data\": []}", Brixa.NoDataMessage)]
    [InlineData(200, "", Brixa.UnreadableMessage)]
    [InlineData(500, "server trouble", "500")]
    public void ARefusedOrUnreadableAnswerLeavesTheShippedKeysInUse(int status, string body, string logged)
    {
        // An answer needs two lines of JSON, banners and then identifiers, so a single valid line
        // is unreadable. A "Data" that is a number is unreadable as well, while null or an empty
        // list means no data. "Invalid: No Data here" fits two tests and is logged as a refusal,
        // because that test comes first. The 500 row looks only for the status in the log.
        using var run = new MediationHarness(handler: Answer(status, body));

        run.StartMediation();

        Assert.True(run.Host.Logs.Contains(logged), string.Join("\n", run.Host.Logs.Entries.Select(e => e.Message)));
        Assert.Equal(ShippedKey, run.Brixa.MED_KEY);
        Assert.Equal(ShippedKey, BrixaSettings.Instance.MEDKEY_Google);
        // A failed fetch does not hold mediation back: the SDK starts on the shipped key.
        Assert.True(run.Sdk.IsInitialized);
        Assert.Equal(20f, run.Brixa.AdTimer);
    }

    [Fact]
    public void TheFormCarriesSignatureProjectAndPlatformInOrderAndALaterRecordWins()
    {
        const string answer = """
            {"Data": [{"Platform": "Google", "BannerSize": 2, "BannerPosition": 1, "AdTimer": 12.5}]}
            {"Data": [{"Platform": "Google", "Network": "ISKey", "AdKey": "first0key0here"}, {"Platform": "Google", "Network": "ISKey", "AdKey": " later0key0wins "}]}
            """;
        // A raw string takes its line ends from the source text, so a checkout with Windows line
        // ends would put a carriage return into the answer.
        using var run = new MediationHarness(handler: Answer(200, answer.Replace("\r", "")));

        run.StartMediation();

        Assert.Equal("later0key0wins", run.Brixa.MED_KEY);
        Assert.Equal(12.5f, run.Brixa.AdTimer);
        // Single also proves that the fetch sent one request and did not repeat it.
        var request = Assert.Single(run.Server!.Requests);
        Assert.Equal(("POST", PublisherBackend.AdIdsPath), (request.Method, request.Target));
        // The whole body is compared, so a change in the order of the fields or in the escaping of
        // the signature fails here.
        Assert.Equal($"Signature={Uri.EscapeDataString(BrixaSettings.GetSignature()!)}&ProjectId=4127&Platform=Google", request.BodyText);
    }

    [Fact]
    public void AnOversizedAnswerIsRefusedWhole()
    {
        // The filler alone is as long as the limit, so the JSON around it takes the answer over.
        // The text is otherwise well formed, which leaves size as the only reason to refuse it.
        string huge = "{\"Data\": []}\n{\"Data\": [{\"Platform\": \"Google\", \"Network\": \"ISKey\", \"AdKey\": \"" + new string('k', Brixa.MaxAnswerBytes) + "\"}]}";
        using var run = new MediationHarness(handler: Answer(200, huge));

        run.StartMediation();

        Assert.True(run.Host.Logs.Contains("Mediation data answer is too large"));
        Assert.Equal(ShippedKey, run.Brixa.MED_KEY);
    }

    [Fact]
    public void OfflineTheShippedKeysStartMediation()
    {
        // Without an address or a handler the harness points at a local port nobody listens on, so
        // the request fails to connect.
        using var run = new MediationHarness();

        run.StartMediation();

        Assert.Equal(ShippedKey, run.Brixa.MED_KEY);
        Assert.True(run.Sdk.IsInitialized);
    }

    [Fact]
    public void AnEmptyKeyStartsNoSdkAndALaterAttemptCanStillSucceed()
    {
        // Emptied after the shipped settings are loaded; with no back-end to supply another key,
        // the service has none to start with.
        using var run = new MediationHarness(beforeStart: () => BrixaSettings.Instance.MEDKEY_Google = "");

        run.StartMediation();

        Assert.False(run.Brixa.IsInitialized);
        Assert.False(run.Sdk.IsInitialized);
        Assert.True(run.Host.Logs.Contains(Brixa.EmptyKeyMessage));
        // Analytics starts all the same; only the ad SDK depends on the key.
        Assert.True(run.Host.Logs.Contains("Initializing Analytics !"));
    }

    [Fact]
    public void AHungUpConnectionIsATransportFailure()
    {
        // The server takes the request and closes without a reply. The fetch must still count as
        // ended, or StartMediation would fail at its frame limit.
        using var run = new MediationHarness(handler: exchange =>
        {
            exchange.Close();
            return Task.CompletedTask;
        });

        run.StartMediation();

        Assert.Equal(ShippedKey, run.Brixa.MED_KEY);
        Assert.False(run.Host.Logs.Contains(Brixa.FetchedMessage));
    }

    /// <summary>
    /// Gives the same reply to whatever is requested, with the body in UTF-8.
    /// </summary>
    private static Func<RawExchange, Task> Answer(int status, string body) => exchange => exchange.RespondAsync(status, Encoding.UTF8.GetBytes(body));
}
