using Gearfire.Backend.Data.Model;
using Gearfire.Backend.Security;

namespace Gearfire.Backend.Data;

/// <summary>What a new database holds: Gearfire Arena itself and a few of the publisher's other games to promote.</summary>
public static class SampleData
{
    public const int GameProjectId = 4127;

    /// <summary>The signature the game's shipped settings send; only its hash is stored.</summary>
    public const string GameSignature = "vw-gfa-7c1e9b04d2f68a35e9c0b71d4f8a26e3b";

    private static readonly (PlacementNames Name, PlacementTypes Type)[] GamePlacements =
    [
        (PlacementNames.MainMenu, PlacementTypes.Network),
        (PlacementNames.LevelSelection, PlacementTypes.CrossPromo),
        (PlacementNames.PlayerSelection, PlacementTypes.Network),
        (PlacementNames.LoadingScreen, PlacementTypes.CrossPromo),
        (PlacementNames.PauseScreen, PlacementTypes.Network),
        (PlacementNames.LevelComplete, PlacementTypes.Both),
        (PlacementNames.LevelFailed, PlacementTypes.Both),
    ];

    private static readonly (int Id, string Name, Brands Brand, ProjectCategory Category, string Slug, byte R, byte G, byte B, string[] Promo)[] HouseGames =
    [
        (5301, "Rustline Rally", Brands.Quistmoor, ProjectCategory.Racing, "rustlinerally", 200, 90, 40,
            ["Drift through the dunes in Rustline Rally!", "Forty tracks, one desert. Race now."]),
        (5302, "Cinder Keep", Brands.Harrowdene, ProjectCategory.Action, "cinderkeep", 150, 30, 30,
            ["Hold the keep against the ember horde."]),
        (5303, "Tidewell Tiles", Brands.Pellucan, ProjectCategory.Puzzle, "tidewelltiles", 40, 120, 190,
            ["Calm puzzles by the sea.", "A new tide of levels every week."]),
    ];

    public static StoreContents Build()
    {
        var contents = new StoreContents();
        string signatureHash = SignatureHash.ToHex(GameSignature);
        foreach (Platforms platform in Enum.GetValues<Platforms>())
        {
            string name = platform.ToString();
            contents.Projects.Add(new ProjectRow
            {
                ProjectId = GameProjectId, Platform = name, Name = "Gearfire Arena", SignatureSha256 = signatureHash,
                Brand = (int)Brands.Harrowdene, Category = (int)ProjectCategory.Action,
            });
            contents.Switches.Add(new SwitchesRow
            {
                ProjectId = GameProjectId, Platform = name, TestAds = 1, ShowAds = 1, ShowCrossPromo = 1, EnableLog = 1,
                CampaignType = (int)CampaignType.LocalCampaign, CampaignOverride = (int)CampaignType.UniversalCampaign,
            });
            for (int i = 0; i < GamePlacements.Length; i++)
            {
                contents.Placements.Add(new PlacementRow
                {
                    ProjectId = GameProjectId, Platform = name, Position = i, Placement = GamePlacements[i].Name.ToString(),
                    PlacementType = GamePlacements[i].Type.ToString(), UseFlag = 1,
                });
            }

            AddAdIds(contents, name);
            foreach (var game in HouseGames)
            {
                contents.HouseGames.Add(new HouseGameRow
                {
                    GameId = game.Id, Platform = name, Name = game.Name, Brand = (int)game.Brand, Category = (int)game.Category,
                    DownloadLink = StoreLink(platform, game.Slug),
                });
            }
        }

        foreach (var game in HouseGames)
        {
            for (int i = 0; i < game.Promo.Length; i++)
            {
                contents.PromoMessages.Add(new PromoMessageRow { GameId = game.Id, Position = i, Message = game.Promo[i] });
            }

            AddFile(contents, game.Id, 0, AdTypes.ICON, $"{game.Id}/icon.png", SamplePng.Solid(128, 128, game.R, game.G, game.B));
            AddFile(contents, game.Id, 1, AdTypes.INTERSTITIAL, $"{game.Id}/interstitial-1.png", SamplePng.Solid(640, 360, game.R, game.G, game.B));
            AddFile(contents, game.Id, 2, AdTypes.INTERSTITIAL, $"{game.Id}/interstitial-2.png", SamplePng.Solid(640, 360, game.B, game.R, game.G));
        }

        return contents;
    }

    private static void AddAdIds(StoreContents contents, string platform)
    {
        // The banner record names the three stores the mediation settings know; UDP builds use Google's.
        if (platform != nameof(Platforms.UDP))
        {
            contents.Banners.Add(new BannerRow { ProjectId = GameProjectId, Platform = platform, BannerSize = 4, BannerPosition = 2, AdTimer = 30 });
        }

        string tag = platform.ToLowerInvariant();
        (string Network, string Key)[] ids =
        [
            ("ISKey", $"1c2e9a7{tag.Length}d"),
            ("AdmobAppId", $"ca-app-pub-4127000000000000~{(int)Enum.Parse<Platforms>(platform) + 1}041270000"),
            ("FBAppId", "412700000000001"),
            ("GAGameKey", $"gfa{tag}0game0key00000000000000"),
            ("GASecretKey", $"gfa{tag}0secret0key0000000000000000000000"),
            ("FPGameId", "gfa-4127"),
            ("FPAPIKey", $"fp-{tag}-4127-api"),
        ];
        foreach (var (network, key) in ids)
        {
            contents.AdNetworkIds.Add(new AdNetworkIdRow { ProjectId = GameProjectId, Platform = platform, Network = network, AdKey = key });
        }
    }

    private static void AddFile(StoreContents contents, int gameId, int position, AdTypes type, string link, byte[] png)
    {
        contents.HouseAdFiles.Add(new HouseAdFileRow { GameId = gameId, Position = position, AdType = (int)type, FileLink = link });
        contents.AdFileContents.Add(new AdFileContentRow { FileLink = link, ContentType = "image/png", Content = png });
    }

    private static string StoreLink(Platforms platform, string slug) => platform switch
    {
        Platforms.Apple => $"https://apps.apple.com/app/vantorworks-{slug}",
        Platforms.Amazon => $"https://www.amazon.com/gp/mas/dl/android?p=com.vantorworks.{slug}",
        _ => $"https://play.google.com/store/apps/details?id=com.vantorworks.{slug}",
    };
}
