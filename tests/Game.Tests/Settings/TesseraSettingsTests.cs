/*
 * Checks the project settings from the asset to their users: the shipped values, the blank ones
 * used when the asset is missing or unreadable, the choice of links and project record by
 * platform, and the copy into the shared and mediation settings. Tests that read
 * TesseraSettings.Instance first create a TestHost, which supplies the resource folder the
 * settings come from. They then change the instance directly and read the results back through the
 * static getters, so the host has to come first. Signature checking needs no host, as it works on
 * a fresh object.
 */
using Gearfire.Game.Tests.Support;
using Vantorworks.Brixa;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.Settings;

public sealed class TesseraSettingsTests
{
    [Fact]
    public void ShippedSettingsCarryTheGamesProjectData()
    {
        using var host = new TestHost();
        var s = TesseraSettings.Instance;

        Assert.Equal(4127, TesseraSettings.GetProjectID());
        Assert.StartsWith("http://127.0.0.1:", TesseraSettings.GetBackendURL(), StringComparison.Ordinal);
        // The probe address is built from the back-end address, so changing the back end moves
        // both.
        Assert.Equal(TesseraSettings.GetBackendURL() + PublisherBackend.HealthPath, TesseraSettings.GetConnectivityProbeURL());
        Assert.Equal(40, TesseraSettings.GetSignature()!.Length);
        Assert.True(s.ValidateSignature(TesseraSettings.GetSignature(), out _));
        Assert.Equal(Platforms.Google, TesseraSettings.GetPlatform());
        Assert.Equal(Orientation.Landscape, s.ProjectOrientation);
        // Every platform must carry the same record, so that switching platform never changes the
        // game's name, bundle or version.
        foreach (var platform in Enum.GetValues<Platforms>())
        {
            var info = TesseraSettings.GetProjectInfoExplicit(platform);
            Assert.Equal(
                ("Gearfire Arena", Brands.Harrowdene, ProjectCategory.Action, "com.vantorworks.gearfirearena", "0.1.0", 1),
                (info.ProjectName, info.Brand, info.Category, info.BundleIdentifier, info.Version, info.BuildCode));
        }

        Assert.False(TesseraSettings.IsAdvertisementsEnabled());
        Assert.False(TesseraSettings.IsCrossPromoEnabled());
        Assert.False(s.EnableTestAds);
        Assert.True(s.EnableLogs);
        Assert.True(TesseraSettings.IsGameStoreEnabled());
        Assert.Equal((1f, 0.01f), (TesseraSettings.GetDefaultTimeScale(), TesseraSettings.GetPauseTimeScale()));
        Assert.Equal((true, 10, true, 3), (TesseraSettings.GetLockLevels(), TesseraSettings.GetPlayableLevels(), TesseraSettings.GetLockPlayers(), TesseraSettings.GetTotalPlayers()));
        // The player's build: --dev turns the testing aids on for a run.
        Assert.Equal(Stage.PRODUCTION, TesseraSettings.GetProjectStage());
        // The override wins over the stage stored in the asset as soon as it is set.
        TesseraSettings.StageOverride = Stage.TESTING;
        Assert.Equal(Stage.TESTING, TesseraSettings.GetProjectStage());
        Assert.Equal((CampaignType.LocalCampaign, CampaignType.UniversalCampaign), (TesseraSettings.GetCampaignType(), TesseraSettings.GetReceiveUniversalAds()));
        Assert.StartsWith("https://", TesseraSettings.GetFacebookURL(), StringComparison.Ordinal);

        // Compares whole sequences: the asset must list each placement once and in enum order, so
        // a new PlacementNames value fails here until the asset has an entry for it.
        Assert.Equal(Enum.GetValues<PlacementNames>(), s.AdPlacement.Select(p => p.PlacementName));
        Assert.All(s.AdPlacement, p => Assert.True(p.Use));
        Assert.All(s.AdPlacement, p => Assert.Equal(
            p.PlacementName is PlacementNames.PauseScreen or PlacementNames.LevelComplete or PlacementNames.LevelFailed ? PlacementTypes.Network : PlacementTypes.Both,
            p.PlacementType));
    }

    /// <summary>
    /// The three cases are no file at all, JSON that breaks off, and valid JSON whose root is an
    /// array instead of an object. All must end in the same blank settings.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"ProjectID\": 7, ")]
    [InlineData("[]")]
    public void MissingOrBrokenSettingsGiveBlankOnesAndTheSessionStillStarts(string? assetText)
    {
        using var host = new TestHost(shippedResources: false);
        if (assetText != null)
        {
            // The file must be in place before Instance is read below, as that read is what loads
            // it.
            var file = Path.Combine(host.ResourceRoot, TesseraSettings.AssetPath + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, assetText);
        }

        var s = TesseraSettings.Instance;

        Assert.Equal(0, TesseraSettings.GetProjectID());
        Assert.Null(TesseraSettings.GetSignature());
        Assert.Equal(Platforms.Google, TesseraSettings.GetPlatform());
        Assert.False(TesseraSettings.IsAdvertisementsEnabled() || TesseraSettings.IsCrossPromoEnabled() || s.EnableLogs);
        // Blank settings still allow 10 levels and 3 players, the same numbers as the shipped
        // asset, so a broken asset does not leave the game with nothing to play.
        Assert.Equal((10, 3), (TesseraSettings.GetPlayableLevels(), TesseraSettings.GetTotalPlayers()));
        Assert.Null(s.ProjectData_Google);
        Assert.Empty(s.AdPlacement);
        Assert.Equal(Brands.Harrowdene, TesseraSettings.GetBrand());
        Assert.Null(TesseraSettings.GetBrandLogo());

        // Starting the session on blank settings must still create the fade object and write a
        // save file.
        GameManager.Instance.InitializeGame();
        Assert.NotNull(FadeSystem.Instance);
        Assert.True(File.Exists(host.SavePath));
        Assert.Equal((Platforms.Google, 20f, BannerSizes.SMART), (BrixaSettings.GetPlatform(), BrixaSettings.Instance.TimerValue, BrixaSettings.Instance.BannerSize));
    }

    /// <summary>
    /// UDP answers with a fixed text for rating, spelt exactly as in the row, and has no more-games
    /// link. The value 7 is outside the enum: it gives null links, a project record without a name,
    /// and the brand Osterhal, which none of the four records below uses.
    /// </summary>
    [Theory]
    [InlineData(Platforms.Google, "rate-google", "more-google", Brands.Quistmoor)]
    [InlineData(Platforms.Apple, "rate-apple", "more-apple", Brands.Pellucan)]
    [InlineData(Platforms.Amazon, "rate-amazon", "more-amazon", Brands.Wendrake)]
    [InlineData(Platforms.UDP, "UPD RateUs", null, Brands.Harrowdene)]
    [InlineData((Platforms)7, null, null, Brands.Osterhal)]
    public void LinksAndProjectRecordFollowThePlatform(Platforms platform, string? rateUs, string? moreGames, Brands brand)
    {
        using var host = new TestHost();
        var s = TesseraSettings.Instance;
        s.RateUs_Google = "rate-google";
        s.RateUs_Apple = "rate-apple";
        s.RateUs_Amazon = "rate-amazon";
        s.MoreGames_Google = "more-google";
        s.MoreGames_Apple = "more-apple";
        s.MoreGames_Amazon = "more-amazon";
        s.ProjectData_Google = new ProjectInfo("Google", Brands.Quistmoor, ProjectCategory.Racing, "g");
        s.ProjectData_Apple = new ProjectInfo("Apple", Brands.Pellucan, ProjectCategory.Racing, "a");
        s.ProjectData_Amazon = new ProjectInfo("Amazon", Brands.Wendrake, ProjectCategory.Racing, "z");
        s.ProjectData_UDP = new ProjectInfo("UDP", Brands.Harrowdene, ProjectCategory.Racing, "u");
        s.Platform = platform;

        Assert.Equal(rateUs, TesseraSettings.GetRateUsURL());
        Assert.Equal(moreGames, TesseraSettings.GetMoreGamesURL());
        Assert.Equal(brand, TesseraSettings.GetBrand());
        // The records were named after their platforms above, so the name shows which one was
        // picked.
        Assert.Equal(Enum.IsDefined(platform) ? platform.ToString() : null, TesseraSettings.GetProjectInfo().ProjectName);
    }

    [Fact]
    public void PlacementLookUpTakesTheFirstOfItsName()
    {
        using var host = new TestHost();
        // The first LevelFailed entry is switched off and the second is on. The lookup still
        // returns the first, so it goes by name and position and does not skip entries whose flag
        // is false.
        List<AdPlacements> placements =
        [
            new(false, PlacementNames.LevelFailed, PlacementTypes.Network),
            new(true, PlacementNames.LevelFailed, PlacementTypes.Both),
            new(true, PlacementNames.MainMenu, PlacementTypes.CrossPromo),
        ];
        TesseraSettings.OverridePlacements(placements);

        // Same rather than Equal: the caller gets the object from the list itself, so changes made
        // to it are seen by later lookups.
        Assert.Same(placements[0], TesseraSettings.GetPlacementByName(PlacementNames.LevelFailed));
        Assert.Null(TesseraSettings.GetPlacementByName(PlacementNames.PauseScreen));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 34 fails and 35 passes, 55 passes and 56 fails.
    /// Length 0 has a message of its own, and a valid signature leaves the message empty, not null.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Please provide your user signature !")]
    [InlineData(34, false, "Please provide a valid user signature !")]
    [InlineData(35, true, "")]
    [InlineData(55, true, "")]
    [InlineData(56, false, "Please provide a valid user signature !")]
    public void SignaturesAreThirtyFiveToFiftyFiveCharacters(int length, bool valid, string message)
    {
        var settings = new TesseraSettings { UserSignature = new string('s', length) };

        Assert.Equal(valid, settings.ValidateSignature(settings.UserSignature, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void SharedDataOfAUdpBuildReportsGoogleWhileTheMediationSettingsGetUdp()
    {
        using var host = new TestHost();
        var s = TesseraSettings.Instance;
        s.Platform = Platforms.UDP;
        // Brand and category differ from the shipped Harrowdene and Action, so finding them in the
        // shared data proves that they came from the UDP record.
        s.ProjectData_UDP = new ProjectInfo("Gearfire Arena", Brands.Wendrake, ProjectCategory.Racing, "com.vantorworks.gearfirearena");
        s.ProjectID = 42;
        s.UserSignature = "signature";
        s.EnableLogs = true;
        s.EnableTestAds = true;
        s.ProjectOrientation = Orientation.Portrait;

        TesseraSettings.OverrideSharedData();

        // Only the platform is mapped to Google; the record is still chosen by the real platform,
        // UDP, which is why the brand here is Wendrake.
        Assert.Equal(
            (Platforms.Google, Brands.Wendrake, ProjectCategory.Racing, 42, "signature", true, true, Orientation.Portrait),
            (SharedUtils.Platform, SharedUtils.Brand, SharedUtils.Category, SharedUtils.ProjectID, SharedUtils.Signature, SharedUtils.EnableLogs, SharedUtils.TestAds, SharedUtils.GameOrientation));
        Assert.Equal((Platforms.UDP, Brands.Wendrake, true), (BrixaSettings.GetPlatform(), BrixaSettings.GetBrand(), BrixaSettings.GetLogs()));
    }
}
