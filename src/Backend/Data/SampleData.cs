/*
 * Holds the sample catalogue in code and turns it into the rows of a new database. Build makes one
 * pass per store platform for the rows that carry a platform, then one pass per house game for
 * promo lines and ad files, which carry none. The result is a StoreContents in memory; nothing is
 * saved here. SampleAdFiles later looks games up through FindHouseGame to draw the files, so the
 * links stored by Build and the catalogue entries must stay in step.
 */
using Gearfire.Backend.Data.Model;
using Gearfire.Backend.Data.SampleArt;
using Gearfire.Backend.Security;

namespace Gearfire.Backend.Data;

/// <summary>What a new database holds: Gearfire Arena itself and a few of the publisher's other games to promote.</summary>
public static class SampleData
{
    /// <summary>
    /// Shared by the game's project, switch, placement, banner and ad id rows; together with the
    /// platform name it ties them to one another.
    /// </summary>
    public const int GameProjectId = 4127;

    /// <summary>The signature the game's shipped settings send; only its hash is stored.</summary>
    public const string GameSignature = "vw-gfa-7c1e9b04d2f68a35e9c0b71d4f8a26e3b";

    /// <summary>
    /// The order matters: an entry's index is stored as its Position. Both enum values are stored
    /// by name, so renaming a member changes the text in new databases.
    /// </summary>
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

    /// <summary>The publisher's other games in the sample catalogue; not every one has every format or a promo line.</summary>
    public static readonly IReadOnlyList<SampleHouseGame> HouseGames =
    [
        new(5301, "Rustline Rally", Brands.Quistmoor, ProjectCategory.Racing, "rustlinerally", Stills: 2, VideoSeconds: 5, InterstitialVideo: true,
            ["Drift through the dunes in Rustline Rally!", "Forty tracks, one desert. Race now."],
            new HouseGameArt("Rustline Rally", "Drift the dunes", new Rgb(214, 104, 44), new Rgb(120, 52, 96), new Rgb(250, 186, 60), ArtMotif.RallyCar)),
        new(5302, "Cinder Keep", Brands.Harrowdene, ProjectCategory.Action, "cinderkeep", Stills: 1, VideoSeconds: 4, InterstitialVideo: true,
            ["Hold the keep against the ember horde."],
            new HouseGameArt("Cinder Keep", "Hold the walls", new Rgb(150, 36, 36), new Rgb(40, 30, 60), new Rgb(255, 140, 40), ArtMotif.Keep)),
        new(5303, "Tidewell Tiles", Brands.Pellucan, ProjectCategory.Puzzle, "tidewelltiles", Stills: 2, VideoSeconds: 0, InterstitialVideo: false,
            ["Calm puzzles by the sea.", "A new tide of levels every week."],
            new HouseGameArt("Tidewell Tiles", "Calm sea puzzles", new Rgb(40, 130, 196), new Rgb(24, 60, 110), new Rgb(255, 214, 90), ArtMotif.Tiles)),
        new(5304, "Skyhook Harbor", Brands.Osterhal, ProjectCategory.Simulation, "skyhookharbor", Stills: 1, VideoSeconds: 3, InterstitialVideo: false,
            [],
            new HouseGameArt("Skyhook Harbor", "Run the docks", new Rgb(60, 150, 150), new Rgb(30, 70, 100), new Rgb(240, 110, 70), ArtMotif.Harbor)),
        new(5305, "Pebble Pilots", Brands.Wendrake, ProjectCategory.Casual, "pebblepilots", Stills: 0, VideoSeconds: 0, InterstitialVideo: false,
            [],
            new HouseGameArt("Pebble Pilots", "Hop and skip", new Rgb(120, 176, 80), new Rgb(50, 96, 60), new Rgb(250, 230, 120), ArtMotif.Pebbles)),
    ];

    /// <summary>
    /// Scans the short list in order, so the first entry would win if an id were repeated. An
    /// unknown id gives null, which SampleAdFiles.Make passes on as "no such file".
    /// </summary>
    public static SampleHouseGame? FindHouseGame(int id) => HouseGames.FirstOrDefault(game => game.Id == id);

    /// <summary>
    /// Returns new contents on each call. The four platforms give 4 projects, 4 switch rows, 28
    /// placements, 3 banners, 28 ad ids and 20 house games; the promo lines add 5 rows.
    /// </summary>
    public static StoreContents Build()
    {
        var contents = new StoreContents();
        // Computed once, ahead of the loop, because the game sends the same signature on each
        // platform.
        string signatureHash = SignatureHash.ToHex(GameSignature);
        foreach (Platforms platform in Enum.GetValues<Platforms>())
        {
            // The enum member's name is the platform key in the rows, so it must match the form
            // value the game sends, letter for letter.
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
            // Each platform gets the same seven placements, with positions 0 to 6 and the use flag
            // on.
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
                // A house game is repeated for each platform because its store link differs; the
                // other columns are the same in all four rows.
                contents.HouseGames.Add(new HouseGameRow
                {
                    GameId = game.Id, Platform = name, Name = game.Name, Brand = (int)game.Brand, Category = (int)game.Category,
                    DownloadLink = StoreLink(platform, game.Slug),
                });
            }
        }

        // Kept outside the platform loop: these rows have no platform column, so adding them there
        // would store each line and file four times.
        foreach (var game in HouseGames)
        {
            // A game with an empty promo list, such as Skyhook Harbor, simply gets no rows.
            for (int i = 0; i < game.Promo.Length; i++)
            {
                contents.PromoMessages.Add(new PromoMessageRow { GameId = game.Id, Position = i, Message = game.Promo[i] });
            }

            // The files themselves are drawn into the ads folder when first asked for.
            int position = 0;
            // Positions run on across the ad types in the order Files yields them and start again
            // at 0 for the next game. If a game had three files, they would get 0, 1 and 2,
            // whatever their types.
            foreach (var (type, link) in game.Files())
            {
                contents.HouseAdFiles.Add(new HouseAdFileRow { GameId = game.Id, Position = position++, AdType = (int)type, FileLink = link });
            }
        }

        return contents;
    }

    /// <summary>
    /// Adds the banner row, where there is one, and seven ad network ids for one platform. The
    /// platform must be the exact name of a Platforms member, as Enum.Parse below throws on other
    /// text.
    /// </summary>
    private static void AddAdIds(StoreContents contents, string platform)
    {
        // The banner record names the three stores the mediation settings know; UDP builds use Google's.
        if (platform != nameof(Platforms.UDP))
        {
            contents.Banners.Add(new BannerRow { ProjectId = GameProjectId, Platform = platform, BannerSize = 4, BannerPosition = 2, AdTimer = 30 });
        }

        // Lower-cased without regard to the machine's culture, so each server builds the same ids.
        // FBAppId and FPGameId are the same on each platform; the others are derived from this tag
        // or from the enum value.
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
        // Runs for UDP as well, which goes without a banner row but still gets its ids.
        foreach (var (network, key) in ids)
        {
            contents.AdNetworkIds.Add(new AdNetworkIdRow { ProjectId = GameProjectId, Platform = platform, Network = network, AdKey = key });
        }
    }

    /// <summary>
    /// Google and UDP both fall to the last case, so a UDP build promotes games through the Google
    /// store link. The slug ends the link in each case, so it must be usable there without
    /// escaping.
    /// </summary>
    private static string StoreLink(Platforms platform, string slug) => platform switch
    {
        Platforms.Apple => $"https://apps.apple.com/app/vantorworks-{slug}",
        Platforms.Amazon => $"https://www.amazon.com/gp/mas/dl/android?p=com.vantorworks.{slug}",
        _ => $"https://play.google.com/store/apps/details?id=com.vantorworks.{slug}",
    };
}
