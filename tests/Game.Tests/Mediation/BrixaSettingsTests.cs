/*
 * Checks how BrixaSettings turns the back-end's banner and identifier lists into the values the
 * build uses, and how it judges the signature, the brand and the build stage. The settings are
 * reached through static members and one shared Instance, so each test opens a TestHost without
 * the shipped resources before it touches them. Id and Banner build the records,
 * SetMediationDataFromServer takes them, banners first, and the asserts read the result from the
 * Instance, the static getters or the SDK settings classes.
 */
using Gearfire.Game.Tests.Support;
using Gearfire.Platform.Ads;
using Vantorworks.Brixa;
using Vantorworks.Shared;

namespace Gearfire.Game.Tests.Mediation;

/// <summary>How the mediation settings take the back-end's lists, and their checks.</summary>
public sealed class BrixaSettingsTests
{
    /// <summary>
    /// Takes nulls so that a test can leave out a field, as the record without a platform does
    /// below.
    /// </summary>
    private static AdIdData Id(string? platform, string? network, string? key) => new() { Platform = platform, Network = network, AdKey = key };

    private static BannerData Banner(string? platform, int size, int position, float timer) =>
        new() { Platform = platform, BannerSize = size, BannerPosition = position, AdTimer = timer };

    /// <summary>
    /// The padded second Google key replaces the first and loses its blanks and tab. The UDP
    /// record, listed after Amazon's, ends up in MEDKEY_Amazon. Network names match by case, so
    /// "iskey" fills nothing and Apple's key is an empty string.
    /// </summary>
    [Fact]
    public void IdentifiersAreTrimmedTheLaterRecordWinsAndUdpFillsAmazon()
    {
        using var host = new TestHost(shippedResources: false);
        BrixaSettings.SetMediationDataFromServer([], [
            Id("Google", "ISKey", "first-google"),
            Id("Google", "ISKey", "  second-google \t"),
            Id("Amazon", "ISKey", "amazon-key"),
            Id("UDP", "ISKey", "udp-key"),
            Id("Apple", "iskey", "wrong-case"),
            Id("Apple", "Nonsense", "ignored"),
            Id("Windows", "ISKey", "ignored"),
            Id(null, "ISKey", "ignored"),
            Id("Google", "FBAppId", "fb-google"),
            Id("Apple", "FBAppId", " fb-apple "),
            Id("Amazon", "FPGameId", "fp-amazon"),
            Id("Amazon", "FPAPIKey", "fp-amazon-api"),
            Id("Apple", "FPAPIKey", "fp-apple-api-without-game"),
            Id("Google", "GAGameKey", " ga-game "),
            Id("Google", "GASecretKey", "ga-secret"),
            Id("Google", "AdmobAppId", "admob-google"),
        ]);

        var s = BrixaSettings.Instance;
        Assert.Equal(("second-google", "udp-key", ""), (s.MEDKEY_Google, s.MEDKEY_Amazon, s.MEDKEY_Apple));
        // One app id serves the platforms together: Apple's record comes after Google's, so it
        // replaces "fb-google" and is trimmed.
        Assert.Equal("fb-apple", s.Facebook_AppID);
        // The last API key in the list is Apple's, but Apple has no game id here, so Amazon's pair
        // stays together.
        Assert.Equal(("fp-amazon", "fp-amazon-api"), (s.FramePlay_GameID, s.FramePlay_APIKey));
        Assert.Equal(("ga-game", "ga-secret"), (s.GameAnalyticsIDs_Google!.GameKey, s.GameAnalyticsIDs_Google.SecretKey));
        Assert.Equal("ga-game", AnalyticsSdkSettings.KeysFor(AnalyticsSdkSettings.Android)!.GameKey);
        // Both platforms are listed although only Google's analytics keys were in the answer.
        Assert.Equal([AnalyticsSdkSettings.Android, AnalyticsSdkSettings.IOS], AnalyticsSdkSettings.Platforms);
        Assert.Equal("fb-apple", SocialSdkSettings.AppId);
        Assert.True(s.CanSyncMediationKey);
    }

    [Theory]
    [InlineData(Platforms.Google, "admob-google")]
    [InlineData(Platforms.Amazon, "admob-google")]
    [InlineData(Platforms.Apple, "admob-apple")]
    [InlineData(Platforms.UDP, "")]
    public void TheAdmobAppIdOfAnAmazonBuildIsGooglesEntry(Platforms platform, string expected)
    {
        using var host = new TestHost(shippedResources: false);
        BrixaSettings.SetPlatform(platform);
        // The list holds an Amazon entry too, so the Amazon row shows that "admob-amazon" is
        // passed over for Google's, and the UDP row that no entry stands in for it.
        BrixaSettings.SetMediationDataFromServer([], [Id("Google", "AdmobAppId", "admob-google"), Id("Amazon", "AdmobAppId", "admob-amazon"), Id("Apple", "AdmobAppId", "admob-apple")]);

        Assert.Equal(expected, BrixaSettings.GetAdmobAppID());
    }

    [Fact]
    public void OnlyTheBuildsOwnBannerRecordSetsTheTimerButAnyKnownPlatformSwitchesItOn()
    {
        using var host = new TestHost(shippedResources: false);
        // Switched off first, so that the true read below can only come from the call.
        BrixaSettings.Instance.EnableTimer = false;
        BrixaSettings.SetMediationDataFromServer([Banner("Apple", 1, 1, 45f), Banner("UDP", 2, 1, 99f)], []);

        Assert.True(BrixaSettings.IsAdTimerEnabled());
        // Neither 45 nor 99 is taken, because neither record names the build's own platform; the
        // length stays at 20.
        Assert.Equal(20f, BrixaSettings.GetAdTimer());

        // No Google record: the build's banner values come from an empty record.
        Assert.Equal(0, BrixaSettings.GetBannerPosition());
        Assert.Equal(MediationBannerSize.Smart, BrixaSettings.GetBannerSize());

        // Of two records for the build's platform the later one counts as a whole: 15 seconds,
        // size 1 read as Large, position 1.
        BrixaSettings.SetMediationDataFromServer([Banner("Google", 3, 2, 12f), Banner("Google", 1, 1, 15f)], []);
        Assert.Equal((15f, MediationBannerSize.Large, 1), (BrixaSettings.GetAdTimer(), BrixaSettings.GetBannerSize(), BrixaSettings.GetBannerPosition()));
    }

    [Fact]
    public void OverriddenKeysAreTakenAsGivenAndAMissingSocialIdIsLoggedEvenWithLoggingOff()
    {
        using var host = new TestHost(shippedResources: false);
        // Unlike the server's list, keys given here keep their blanks. The UDP entry does not fill
        // Amazon's key, which stays null, and a null entry in the list is passed over without an
        // exception.
        BrixaSettings.OverrideMediationKeys([new MediationData(" spaced ", "Google"), new MediationData("apple", "Apple"), new MediationData("x", "UDP"), null!]);
        Assert.Equal((" spaced ", null, "apple"), (BrixaSettings.Instance.MEDKEY_Google, BrixaSettings.Instance.MEDKEY_Amazon, BrixaSettings.Instance.MEDKEY_Apple));

        // With both lists empty no social id arrives, which is what puts the message in the log.
        BrixaSettings.SetMediationDataFromServer([], []);
        Assert.True(host.Logs.Contains(BrixaSettings.MissingSocialIdMessage));
        Assert.False(BrixaSettings.Instance.CanSyncMediationKey);
    }

    /// <summary>
    /// The parameter is an object because a row carries either the signature itself (null or empty)
    /// or a length to build one from. Both ends of the range count as valid: 35 and 55 pass, 34 and
    /// 56 do not. Null has a message of its own.
    /// </summary>
    [Theory]
    [InlineData(null, false, "Please provide your user signature !")]
    [InlineData("", false, "Please provide a valid user signature !")]
    [InlineData(34, false, "Please provide a valid user signature !")]
    [InlineData(35, true, "")]
    [InlineData(55, true, "")]
    [InlineData(56, false, "Please provide a valid user signature !")]
    public void ASignatureIsValidFrom35To55Characters(object? signature, bool valid, string message)
    {
        using var host = new TestHost(shippedResources: false);
        BrixaSettings.Instance.UserSignature = signature is int length ? new string('s', length) : (string?)signature;

        // The check reads UserSignature, not its first argument: "ignored" has 7 characters and
        // would fail the rows that expect true.
        Assert.Equal(valid, BrixaSettings.Instance.ValidateSignature("ignored", out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void TheBrandMustAppearInTheAppsIdentifierInLowerCase()
    {
        using var host = new TestHost(shippedResources: false);
        var s = BrixaSettings.Instance;
        // 40 characters lie inside the valid range, so the signature passes and the brand is left
        // as the reason for the refusal.
        s.UserSignature = new string('s', 40);

        // The app's identifier names the publisher, not the brand.
        Assert.False(s.CanGetIDs);
        Assert.Equal("Please choose corret Brand for this project !", s.Error);
        // C# lets an enum hold a number such as 99. With it the check still fails, but the message
        // comes back empty instead of the one above.
        s.Brand = (Brands)99;
        Assert.False(s.ValidateBrand(Brands.Harrowdene, out var none));
        Assert.Equal("", none);
    }

    [Theory]
    [InlineData("testing", true)]
    [InlineData("production", false)]
    public void TheBuildStageSetsLogsAndValidation(string stage, bool on)
    {
        using var host = new TestHost(shippedResources: false);
        // Both flags start at the opposite of the expected value, so a call that left them alone
        // would fail the test.
        BrixaSettings.Instance.Logs = BrixaSettings.Instance.Validation = !on;
        BrixaSettings.SetBuildTimeParameters("sig", Brands.Wendrake, Platforms.Apple, stage);
        Assert.Equal((on, on, Brands.Wendrake, Platforms.Apple, "sig"), (BrixaSettings.GetLogs(), BrixaSettings.GetValidation(), BrixaSettings.GetBrand(), BrixaSettings.GetPlatform(), BrixaSettings.GetSignature()));

        // A stage that is neither "testing" nor "production" leaves both flags as the call before
        // set them.
        BrixaSettings.SetBuildTimeParameters("sig", Brands.Wendrake, Platforms.Apple, "staging");
        Assert.Equal((on, on), (BrixaSettings.GetLogs(), BrixaSettings.GetValidation()));
    }
}
