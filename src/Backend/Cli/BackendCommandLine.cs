/*
 * Carries out one administrative command on the service's database and ads folder and yields a
 * process exit code. RunAsync takes the --platform option out of the words, prepares the store,
 * and passes the remaining words to DispatchAsync, which picks a handler by the leading words and
 * the exact word count. Handlers check their words first, then call the store and write
 * tab-separated rows or a short report to the output. They refuse by throwing: UsageException for
 * badly formed words becomes code 2, CommandFailedException for input or data that rules the
 * command out becomes code 1. Setters that count changed platform records end in
 * ReportChangedAsync, which treats a count of zero as a failure.
 */
using System.Globalization;
using System.Text.Json;
using Gearfire.Backend.Data;
using Gearfire.Backend.Data.Model;
using Gearfire.Backend.Hosting;
using Gearfire.Backend.Security;
using Gearfire.Backend.Wire;

namespace Gearfire.Backend.Cli;

/// <summary>The publisher's commands on the service's database.</summary>
public sealed class BackendCommandLine
{
    /// <summary>
    /// Printed to the error stream after the message of a UsageException. Nothing parses this text,
    /// so a change to the arms of DispatchAsync or to the words a handler accepts has to be
    /// repeated here by hand.
    /// </summary>
    public const string Usage = """
        Commands:
          project list
          project show ID [--platform P]
          project signature ID [--platform P]       reads the new signature from standard input
          switch set ID NAME VALUE [--platform P]   NAME: TestAds ShowAds ShowCrossPromo EnableLog CampaignType CampaignOverride
          placements list ID [--platform P]
          placements set ID PLACEMENT TYPE USE [--platform P]
          adids list ID [--platform P]              banner record and ad-network identifiers
          adids set ID NETWORK KEY [--platform P]   NETWORK: ISKey AdmobAppId FBAppId GAGameKey GASecretKey FPGameId FPAPIKey
          banner set ID SIZE POSITION TIMER [--platform P]
                                                    SIZE: LARGE RECTANGLE BANNER SMART (or 1-4); POSITION: top bottom (or 1 2);
                                                    TIMER: seconds between interstitials; UDP builds read no banner record
          consent-region [inside|outside]           how the development region check answers (shown without a word)
          analytics list [--last N]                 the newest N collected events (default 20), oldest first
          analytics count
          catalogue list                            house games, their promo lines and asset records
          catalogue add-game ID NAME BRAND CATEGORY LINK [--platform P]
                                                    adds or changes a promoted game; LINK: its store page
          catalogue remove-game ID [--platform P]   its records and lines go too once no platform lists it
          catalogue add-file ID TYPE FILELINK       TYPE: ICON INTERSTITIAL VIDEO INTERSTITIALVIDEO (or 1 2 4 7);
                                                    FILELINK: ID/name, a file of the ads folder
          catalogue remove-file ID FILELINK
          catalogue add-promo ID TEXT
          catalogue remove-promo ID POSITION
          ads generate                              draws the sample catalogue's missing files into the ads folder
          export FILE                               signatures are written as their SHA-256 only
          import FILE                               replaces every row
        Without --platform, show and list use Google and set commands change every platform.
        """;

    /// <summary>
    /// SetAdIdAsync compares against these exactly, including case, and stores the matched word as
    /// the row's network name.
    /// </summary>
    private static readonly string[] AdNetworks = ["ISKey", "AdmobAppId", "FBAppId", "GAGameKey", "GASecretKey", "FPGameId", "FPAPIKey"];
    /// <summary>
    /// The index is the number stored in a banner record: LARGE is 1, SMART is 4. The empty entry
    /// only holds place 0, so removing it or reordering the names would change what existing
    /// records mean.
    /// </summary>
    private static readonly string[] BannerSizeNames = ["", "LARGE", "RECTANGLE", "BANNER", "SMART"];
    /// <summary>
    /// The targets of banner set when no platform is given. UDP is left out because SetBannerAsync
    /// refuses it when it is named.
    /// </summary>
    private static readonly string[] BannerPlatforms = [nameof(Platforms.Google), nameof(Platforms.Apple), nameof(Platforms.Amazon)];

    /// <summary>
    /// Affects only the layout of the written file. ImportAsync reads with the default options, so
    /// a naming policy or converter added here would have to be given to the reader too.
    /// </summary>
    private static readonly JsonSerializerOptions ExportJson = new() { WriteIndented = true };

    private readonly BackendStore store;
    private readonly AdsFolder ads;
    private readonly TextWriter output;
    /// <summary>
    /// Read only by SetSignatureAsync, and only for one line.
    /// </summary>
    private readonly TextReader input;

    /// <summary>
    /// Private, so that RunAsync is the way in and handlers can rely on a store that has already
    /// been prepared.
    /// </summary>
    private BackendCommandLine(BackendStore store, AdsFolder ads, TextWriter output, TextReader input)
    {
        this.store = store;
        this.ads = ads;
        this.output = output;
        this.input = input;
    }

    /// <summary>Runs one command; returns the exit code (2 for a usage error, 1 when the data says no).</summary>
    public static async Task<int> RunAsync(BackendOptions options, IReadOnlyList<string> words, TextWriter output, TextWriter error, TextReader input)
    {
        // The block covers option parsing, dispatch and the handler itself, so a refusal from any
        // of them becomes an exit code. Other exceptions, such as an IOException for an import
        // file that cannot be opened, go on to the caller.
        try
        {
            var platformWords = new List<string>();
            string? platform = TakePlatform(words, platformWords);
            var store = new BackendStore(options.CreateConnectionFactory());
            // Runs before the command words are looked at, so even an unknown command gets the
            // store prepared. A wrong --platform value ends earlier, in TakePlatform, without
            // touching the database.
            await store.PrepareAsync(SampleData.Build).ConfigureAwait(false);
            return await new BackendCommandLine(store, new AdsFolder(options.DataDir), output, input).DispatchAsync(platformWords, platform).ConfigureAwait(false);
        }
        catch (UsageException usage)
        {
            await error.WriteLineAsync(usage.Message).ConfigureAwait(false);
            await error.WriteLineAsync(Usage).ConfigureAwait(false);
            return 2;
        }
        catch (CommandFailedException failed)
        {
            await error.WriteLineAsync(failed.Message).ConfigureAwait(false);
            return 1;
        }
    }

    /// <summary>
    /// Finds the option at any position and copies the other words to rest in order. From "switch
    /// set 7 ShowAds --platform Google true" it returns "Google" and leaves five words, the count
    /// DispatchAsync expects. Without the option it returns null; if the option is repeated, the
    /// last one wins.
    /// </summary>
    private static string? TakePlatform(IReadOnlyList<string> words, List<string> rest)
    {
        string? platform = null;
        for (int i = 0; i < words.Count; i++)
        {
            if (words[i] == "--platform")
            {
                // The bounds test has to come first: with --platform as the last word, reading the
                // next one would run past the end of the list.
                if (i + 1 >= words.Count || !EnumNames.TryParse(words[i + 1], out Platforms parsed))
                {
                    throw new UsageException("--platform needs one of: " + string.Join(", ", Enum.GetNames<Platforms>()));
                }

                // Passes on the enum member's own name instead of the typed text, because later
                // code compares it with nameof values and with the platform text in rows. The
                // extra step of i then keeps the value out of rest.
                platform = parsed.ToString();
                i++;
            }
            else
            {
                rest.Add(words[i]);
            }
        }

        return platform;
    }

    /// <summary>
    /// The word counts are exact and exclude --platform, so a missing or surplus word falls through
    /// to the unknown-command arm, and a name or text with spaces must arrive as one word. Ids are
    /// parsed in the arm, before the handler starts. Reading commands turn a missing platform into
    /// Google, most setters into the whole platform list; SetBannerAsync gets the null itself
    /// because its default list is shorter.
    /// </summary>
    private Task<int> DispatchAsync(List<string> w, string? platform) => (w.Count > 0 ? w[0] : "", w.Count > 1 ? w[1] : "") switch
    {
        ("project", "list") when w.Count == 2 => ListProjectsAsync(),
        ("project", "show") when w.Count == 3 => ShowProjectAsync(ProjectId(w[2]), platform ?? nameof(Platforms.Google)),
        ("project", "signature") when w.Count == 3 => SetSignatureAsync(ProjectId(w[2]), PlatformsToChange(platform)),
        ("switch", "set") when w.Count == 5 => SetSwitchAsync(ProjectId(w[2]), w[3], w[4], PlatformsToChange(platform)),
        ("placements", "list") when w.Count == 3 => ListPlacementsAsync(ProjectId(w[2]), platform ?? nameof(Platforms.Google)),
        ("placements", "set") when w.Count == 6 => SetPlacementAsync(ProjectId(w[2]), w[3], w[4], w[5], PlatformsToChange(platform)),
        ("adids", "list") when w.Count == 3 => ListAdIdsAsync(ProjectId(w[2]), platform ?? nameof(Platforms.Google)),
        ("adids", "set") when w.Count == 5 => SetAdIdAsync(ProjectId(w[2]), w[3], w[4], PlatformsToChange(platform)),
        ("banner", "set") when w.Count == 6 => SetBannerAsync(ProjectId(w[2]), w[3], w[4], w[5], platform),
        ("consent-region", _) when w.Count <= 2 => ConsentRegionAsync(w.Count == 2 ? w[1] : null),
        ("analytics", "list") when w.Count is 2 or 4 => ListAnalyticsAsync(w),
        ("analytics", "count") when w.Count == 2 => CountAnalyticsAsync(),
        ("catalogue", "list") when w.Count == 2 => ListCatalogueAsync(),
        ("catalogue", "add-game") when w.Count == 7 => AddHouseGameAsync(ProjectId(w[2]), w[3], w[4], w[5], w[6], PlatformsToChange(platform)),
        ("catalogue", "remove-game") when w.Count == 3 => RemoveHouseGameAsync(ProjectId(w[2]), PlatformsToChange(platform)),
        ("catalogue", "add-file") when w.Count == 5 => AddHouseAdFileAsync(ProjectId(w[2]), w[3], w[4]),
        ("catalogue", "remove-file") when w.Count == 4 => RemoveHouseAdFileAsync(ProjectId(w[2]), w[3]),
        ("catalogue", "add-promo") when w.Count == 4 => AddPromoAsync(ProjectId(w[2]), w[3]),
        ("catalogue", "remove-promo") when w.Count == 4 => RemovePromoAsync(ProjectId(w[2]), w[3]),
        ("ads", "generate") when w.Count == 2 => GenerateAdsAsync(),
        ("export", _) when w.Count == 2 => ExportAsync(w[1]),
        ("import", _) when w.Count == 2 => ImportAsync(w[1]),
        _ => throw new UsageException("Unknown command: " + string.Join(' ', w)),
    };

    /// <summary>
    /// Prints one line for each project and platform record, so a project kept on three platforms
    /// appears three times.
    /// </summary>
    private async Task<int> ListProjectsAsync()
    {
        foreach (ProjectRow project in await store.ListProjectsAsync().ConfigureAwait(false))
        {
            await output.WriteLineAsync($"{project.ProjectId}\t{project.Platform}\t{project.Name}").ConfigureAwait(false);
        }

        return 0;
    }

    private async Task<int> ShowProjectAsync(int projectId, string platform)
    {
        ProjectRow project = await store.FindProjectAsync(projectId, platform).ConfigureAwait(false)
            ?? throw new CommandFailedException($"No project {projectId} on {platform}");
        // A project without a switches record is still shown, with the values a new SwitchesRow
        // starts with; only a missing project record is an error.
        SwitchesRow switches = await store.FindSwitchesAsync(projectId, platform).ConfigureAwait(false) ?? new SwitchesRow();
        // The stored numbers are cast to enums without a check. A number that has no member prints
        // as the plain number instead of failing.
        string[] lines =
        [
            $"Project {project.ProjectId} on {project.Platform}: {project.Name}",
            $"Brand: {(Brands)project.Brand}",
            $"Category: {(ProjectCategory)project.Category}",
            $"Signature SHA-256: {project.SignatureSha256}",
            $"TestAds: {switches.TestAds != 0}",
            $"ShowAds: {switches.ShowAds != 0}",
            $"ShowCrossPromo: {switches.ShowCrossPromo != 0}",
            $"EnableLog: {switches.EnableLog != 0}",
            $"CampaignType: {(CampaignType)switches.CampaignType}",
            $"CampaignOverride: {(CampaignType)switches.CampaignOverride}",
        ];
        foreach (string line in lines)
        {
            await output.WriteLineAsync(line).ConfigureAwait(false);
        }

        return 0;
    }

    /// <summary>
    /// Takes the signature from the input and not from the command words, and passes only its hash
    /// to the store.
    /// </summary>
    private async Task<int> SetSignatureAsync(int projectId, string[] platforms)
    {
        // End of input gives null, which becomes an empty text and is then refused by the length
        // test. Trimming comes before both the test and the hash, so surrounding blanks neither
        // count nor change the stored value.
        string signature = (await input.ReadLineAsync().ConfigureAwait(false) ?? "").Trim();
        // Both ends are allowed: 35 and 55 characters pass, 34 and 56 are refused.
        if (signature.Length is < 35 or > 55)
        {
            throw new CommandFailedException("A signature has 35 to 55 characters");
        }

        int changed = await store.SetSignatureHashAsync(projectId, platforms, SignatureHash.ToHex(signature)).ConfigureAwait(false);
        return await ReportChangedAsync(changed, projectId).ConfigureAwait(false);
    }

    private async Task<int> SetSwitchAsync(int projectId, string name, string value, string[] platforms)
    {
        // Maps the public switch name to a column name. The store receives one of these six fixed
        // texts and never the typed word, so a new switch needs an arm here as well as a line in
        // Usage.
        string column = name switch
        {
            "TestAds" => "test_ads",
            "ShowAds" => "show_ads",
            "ShowCrossPromo" => "show_cross_promo",
            "EnableLog" => "enable_log",
            "CampaignType" => "campaign_type",
            "CampaignOverride" => "campaign_override",
            _ => throw new UsageException("Unknown switch: " + name),
        };
        int number;
        // The column prefix decides how the value is read: the two campaign columns take a
        // CampaignType, the other four take true or false. A new column starting with "campaign"
        // would be read as a CampaignType too.
        if (column.StartsWith("campaign", StringComparison.Ordinal))
        {
            // A member name is tried first, then plain digits. NumberStyles.None refuses signs and
            // blanks, so "-1" does not parse, and IsDefined refuses a number that has no member.
            number = EnumNames.TryParse(value, out CampaignType campaign) ? (int)campaign
                : int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int raw) && Enum.IsDefined((CampaignType)raw) ? raw
                : throw new UsageException("A campaign is one of: " + string.Join(", ", Enum.GetNames<CampaignType>()) + " (or 0 to 3)");
        }
        else
        {
            // The match is exact, so "True" is refused.
            number = value switch
            {
                "true" or "1" => 1,
                "false" or "0" => 0,
                _ => throw new UsageException("A switch is true or false"),
            };
        }

        int changed = await store.SetSwitchAsync(projectId, platforms, column, number).ConfigureAwait(false);
        return await ReportChangedAsync(changed, projectId).ConfigureAwait(false);
    }

    /// <summary>
    /// Makes no project lookup: when the store returns no rows, nothing is printed and the exit
    /// code is still 0.
    /// </summary>
    private async Task<int> ListPlacementsAsync(int projectId, string platform)
    {
        foreach (PlacementRow row in await store.ListPlacementsAsync(projectId, platform).ConfigureAwait(false))
        {
            await output.WriteLineAsync($"{row.Placement}\t{row.PlacementType}\t{row.UseFlag}").ConfigureAwait(false);
        }

        return 0;
    }

    /// <summary>
    /// Checks all three words before the first write, so a wrong USE leaves every platform as it
    /// was.
    /// </summary>
    private async Task<int> SetPlacementAsync(int projectId, string placement, string type, string use, string[] platforms)
    {
        if (!EnumNames.TryParse(placement, out PlacementNames placementName))
        {
            throw new UsageException("A placement is one of: " + string.Join(", ", Enum.GetNames<PlacementNames>()));
        }

        if (!EnumNames.TryParse(type, out PlacementTypes placementType))
        {
            throw new UsageException("A placement type is one of: " + string.Join(", ", Enum.GetNames<PlacementTypes>()));
        }

        int useFlag = use switch
        {
            "1" or "true" => 1,
            "0" or "false" => 0,
            _ => throw new UsageException("USE is 1 or 0"),
        };
        int changed = 0;
        foreach (string platform in platforms)
        {
            // Platforms without a record of this project are skipped and not counted. For a
            // project that exists only on Google and Apple, a command without --platform ends with
            // changed at 2; if it exists nowhere, changed stays 0 and the report fails.
            if (await store.FindProjectAsync(projectId, platform).ConfigureAwait(false) is null)
            {
                continue;
            }

            // Position and Placement come from the same enum member, so the number and the name in
            // a row agree. Renumbering PlacementNames would change the positions written from then
            // on.
            await store.UpsertPlacementAsync(new PlacementRow
            {
                ProjectId = projectId, Platform = platform, Position = (int)placementName, Placement = placementName.ToString(),
                PlacementType = placementType.ToString(), UseFlag = useFlag,
            }).ConfigureAwait(false);
            changed++;
        }

        return await ReportChangedAsync(changed, projectId).ConfigureAwait(false);
    }

    private async Task<int> ListAdIdsAsync(int projectId, string platform)
    {
        // Looked up first so that an unknown project is an error, while a known one without
        // records prints "Banner: none" and succeeds.
        if (await store.FindProjectAsync(projectId, platform).ConfigureAwait(false) is null)
        {
            throw new CommandFailedException($"No project {projectId} on {platform}");
        }

        // The store lists the banners of the project on all its platforms, so the platform is
        // picked here; the identifiers below are filtered the same way.
        BannerRow? banner = (await store.ListBannersAsync(projectId).ConfigureAwait(false)).FirstOrDefault(row => row.Platform == platform);
        // Invariant formatting prints a timer of 2.5 with a point on any machine, the form banner
        // set reads back. Position 1 prints as top and every other number as bottom.
        await output.WriteLineAsync(banner is null
            ? "Banner: none"
            : FormattableString.Invariant($"Banner: size {BannerSizeName(banner.BannerSize)}, position {(banner.BannerPosition == 1 ? "top" : "bottom")}, timer {banner.AdTimer} s")).ConfigureAwait(false);
        foreach (AdNetworkIdRow row in await store.ListAdNetworkIdsAsync(projectId).ConfigureAwait(false))
        {
            if (row.Platform == platform)
            {
                await output.WriteLineAsync($"{row.Network}\t{row.AdKey}").ConfigureAwait(false);
            }
        }

        return 0;
    }

    private async Task<int> SetAdIdAsync(int projectId, string network, string key, string[] platforms)
    {
        if (Array.IndexOf(AdNetworks, network) < 0)
        {
            throw new UsageException("A network is one of: " + string.Join(", ", AdNetworks));
        }

        // The answer is two lines of JSON that the game tests for these words before it reads them.
        if (key.Length is 0 or > 200 || key.Any(char.IsControl))
        {
            throw new CommandFailedException("An identifier has 1 to 200 characters and no line breaks");
        }

        // The search is case-sensitive and matches anywhere in the key. The pattern keeps the
        // first word found so the message can name it; when none matches, the result is null and
        // the key is accepted.
        if (StoreContentsCheck.MediationErrorWords.FirstOrDefault(word => key.Contains(word, StringComparison.Ordinal)) is { } word)
        {
            throw new CommandFailedException($"An identifier holding \"{word}\" would make the game read the answer as a refusal");
        }

        int changed = 0;
        foreach (string platform in platforms)
        {
            // The result of the upsert decides whether the platform counts, so there is no
            // separate project lookup as in SetPlacementAsync.
            if (await store.UpsertAdNetworkIdAsync(new AdNetworkIdRow { ProjectId = projectId, Platform = platform, Network = network, AdKey = key }).ConfigureAwait(false))
            {
                changed++;
            }
        }

        return await ReportChangedAsync(changed, projectId).ConfigureAwait(false);
    }

    private async Task<int> SetBannerAsync(int projectId, string size, string position, string timer, string? platform)
    {
        // Index 0 is the placeholder name and -1 means not found, so only indexes from 1 up count
        // as a name. "SMART" gives 4 by its index, "3" gives 3 as a number, and "0", "5" and "+3"
        // are refused.
        int sizeValue = Array.IndexOf(BannerSizeNames, size) is >= 1 and var named ? named
            : int.TryParse(size, NumberStyles.None, CultureInfo.InvariantCulture, out int raw) && raw is >= 1 and <= 4 ? raw
            : throw new UsageException("SIZE is one of LARGE, RECTANGLE, BANNER, SMART (or 1 to 4)");
        int positionValue = position switch
        {
            "top" or "1" => 1,
            "bottom" or "2" => 2,
            _ => throw new UsageException("POSITION is top or bottom (or 1, 2)"),
        };
        // The style leaves out signs and exponents, so "-1" and "1e3" do not parse, while "12.5"
        // is read with a point whatever the machine's culture. A value of exactly 3600 is
        // accepted.
        if (!double.TryParse(timer, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds) || seconds > 3600)
        {
            throw new UsageException("TIMER is a number of seconds from 0 to 3600");
        }

        // Comes after the word checks, so a malformed size, position or timer is reported as a
        // usage error first.
        if (platform == nameof(Platforms.UDP))
        {
            throw new CommandFailedException("UDP builds read no banner record; they take the Google one");
        }

        int changed = 0;
        foreach (string target in platform is null ? BannerPlatforms : [platform])
        {
            var row = new BannerRow { ProjectId = projectId, Platform = target, BannerSize = sizeValue, BannerPosition = positionValue, AdTimer = seconds };
            if (await store.UpsertBannerAsync(row).ConfigureAwait(false))
            {
                changed++;
            }
        }

        return await ReportChangedAsync(changed, projectId).ConfigureAwait(false);
    }

    /// <summary>
    /// Without a word it only reads the setting; with one it writes the setting first and then
    /// reports.
    /// </summary>
    private async Task<int> ConsentRegionAsync(string? region)
    {
        if (region is not null)
        {
            if (region is not (ConsentRegion.Inside or ConsentRegion.Outside))
            {
                throw new UsageException("consent-region takes inside or outside");
            }

            await store.SetDeveloperSettingAsync(ConsentRegion.SettingName, region).ConfigureAwait(false);
        }

        // Asks the check itself after the write, instead of echoing the word, so the printed line
        // is the answer the check gives from the stored setting.
        bool inside = await ConsentRegion.IsInsideAsync(store).ConfigureAwait(false);
        await output.WriteLineAsync(inside
            ? "The region check answers: inside the consent area (the game asks for consent)"
            : "The region check answers: outside the consent area (the game asks nothing)").ConfigureAwait(false);
        return 0;
    }

    private async Task<int> ListAnalyticsAsync(List<string> w)
    {
        int last = 20;
        // With two words the default of 20 stands. With four, the parse overwrites it and must
        // give 1 to 100000. The test relies on DispatchAsync letting only two or four words
        // through, which makes reading w[3] valid.
        if (w.Count == 4 && (w[2] != "--last" || !int.TryParse(w[3], NumberStyles.None, CultureInfo.InvariantCulture, out last) || last is < 1 or > 100_000))
        {
            throw new UsageException("analytics list takes --last N, N from 1 to 100000");
        }

        // Built on the same connection factory as the main store, so both work on one database.
        var analytics = new AnalyticsStore(store.Factory);
        foreach (AnalyticsEventRow row in await analytics.ListLastAsync(last).ConfigureAwait(false))
        {
            // Rows whose category is not "progression" are printed as ad events. The second
            // progression part appears only when it is not empty: parts "w1" and "l3" print "w1 /
            // l3", while "w1" alone has no slash.
            string what = row.Category == "progression"
                ? $"progression {row.Status} {row.Progression1}{(row.Progression2.Length > 0 ? " / " + row.Progression2 : "")}"
                : $"ad {row.AdAction} {row.AdType} {row.AdSdkName} placement {row.AdPlacement}";
            await output.WriteLineAsync($"{row.Id}\t{row.ReceivedAt}\t{row.ProjectId}\t{row.Platform}\t{row.SessionId}\t{what}").ConfigureAwait(false);
        }

        return 0;
    }

    private async Task<int> CountAnalyticsAsync()
    {
        long count = await new AnalyticsStore(store.Factory).CountAsync().ConfigureAwait(false);
        await output.WriteLineAsync(count.ToString(CultureInfo.InvariantCulture)).ConfigureAwait(false);
        return 0;
    }

    /// <summary>
    /// Sizes outside 1 to 4 print as their number: 9 gives "9" instead of an index error, and 0
    /// gives "0" instead of the blank placeholder.
    /// </summary>
    private static string BannerSizeName(int size) => size is >= 1 and <= 4 ? BannerSizeNames[size] : size.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rows come one for each game and platform. They are grouped by game id, so each game prints
    /// once with its platforms joined by commas, followed by its promo lines and file records.
    /// </summary>
    private async Task<int> ListCatalogueAsync()
    {
        var games = await store.ListAllHouseGamesAsync().ConfigureAwait(false);
        var ids = games.Select(g => g.GameId).Distinct().ToList();
        // With no games there are no ids to look up, so neither query is sent. Otherwise one call
        // fetches the files of all listed games, and the loop picks out each game's share.
        var files = ids.Count == 0 ? [] : await store.ListHouseAdFilesAsync(ids).ConfigureAwait(false);
        var lines = ids.Count == 0 ? [] : await store.ListPromoMessagesAsync(ids).ConfigureAwait(false);
        foreach (var group in games.GroupBy(g => g.GameId))
        {
            // Name, brand and category are taken from the group's first row, so values that differ
            // between platforms show only once.
            var first = group.First();
            await output.WriteLineAsync($"{first.GameId}\t{first.Name}\t{(Brands)first.Brand}\t{(ProjectCategory)first.Category}\t{string.Join(",", group.Select(g => g.Platform))}").ConfigureAwait(false);
            foreach (var line in lines.Where(l => l.GameId == first.GameId))
            {
                // The position printed here is the number catalogue remove-promo takes.
                await output.WriteLineAsync($"  promo {line.Position}\t{line.Message}").ConfigureAwait(false);
            }

            foreach (var file in files.Where(f => f.GameId == first.GameId))
            {
                string type = Enum.IsDefined((AdTypes)file.AdType) ? ((AdTypes)file.AdType).ToString() : file.AdType.ToString(CultureInfo.InvariantCulture);
                await output.WriteLineAsync($"  file\t{type}\t{file.FileLink}").ConfigureAwait(false);
            }
        }

        return 0;
    }

    private async Task<int> AddHouseGameAsync(int gameId, string name, string brand, string category, string link, string[] platforms)
    {
        if (!EnumNames.TryParse(brand, out Brands brandValue))
        {
            throw new UsageException("A brand is one of: " + string.Join(", ", Enum.GetNames<Brands>()));
        }

        if (!EnumNames.TryParse(category, out ProjectCategory categoryValue))
        {
            throw new UsageException("A category is one of: " + string.Join(", ", Enum.GetNames<ProjectCategory>()));
        }

        if (name.Trim().Length == 0 || !Uri.TryCreate(link, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            throw new UsageException("NAME must not be empty and LINK must be an http or https address");
        }

        foreach (string platform in platforms)
        {
            // Writes one row for each platform. All word checks lie before the loop, so a refused
            // word leaves no platform changed.
            await store.UpsertHouseGameAsync(new HouseGameRow
            {
                GameId = gameId, Platform = platform, Name = name.Trim(), Brand = (int)brandValue, Category = (int)categoryValue, DownloadLink = link,
            }).ConfigureAwait(false);
        }

        await output.WriteLineAsync($"House game {gameId} set on {string.Join(", ", platforms)}").ConfigureAwait(false);
        return 0;
    }

    private async Task<int> RemoveHouseGameAsync(int gameId, string[] platforms)
    {
        // The number of removed records may be smaller than the number of platforms asked for;
        // only zero counts as a failure.
        int removed = await store.DeleteHouseGameAsync(gameId, platforms).ConfigureAwait(false);
        if (removed == 0)
        {
            throw new CommandFailedException($"No house game {gameId} on {string.Join(", ", platforms)}");
        }

        await output.WriteLineAsync($"House game {gameId} removed from {removed} platform(s)").ConfigureAwait(false);
        return 0;
    }

    private async Task<int> AddHouseAdFileAsync(int gameId, string type, string link)
    {
        // A name is tried first, then digits. The cast accepts any number, and text that is
        // neither becomes 0; the next test is what limits the result to the four allowed types, so
        // 3 and "abc" both end there.
        AdTypes adType = EnumNames.TryParse(type, out AdTypes named) ? named
            : int.TryParse(type, NumberStyles.None, CultureInfo.InvariantCulture, out int number) ? (AdTypes)number : 0;
        if (adType is not (AdTypes.ICON or AdTypes.INTERSTITIAL or AdTypes.VIDEO or AdTypes.INTERSTITIALVIDEO))
        {
            throw new UsageException("TYPE is one of: ICON INTERSTITIAL VIDEO INTERSTITIALVIDEO (or 1 2 4 7)");
        }

        // The game reads the first folder of a link as the game it belongs to.
        if (!Endpoints.AdFileLink.IsSafe(link) || !link.StartsWith(gameId.ToString(CultureInfo.InvariantCulture) + "/", StringComparison.Ordinal))
        {
            throw new UsageException($"FILELINK must be a plain relative path that starts with {gameId}/");
        }

        // Needs the game on at least one platform. All is true for an empty list, so an empty
        // catalogue is refused as well.
        if ((await store.ListAllHouseGamesAsync().ConfigureAwait(false)).All(g => g.GameId != gameId))
        {
            throw new CommandFailedException($"No house game {gameId}; add it first");
        }

        await store.AddHouseAdFileAsync(gameId, (int)adType, link).ConfigureAwait(false);
        // A missing file is only mentioned, since the record may be added before the file is put
        // in place. The note also appears when Resolve gives null, for instance when the path goes
        // through a symbolic link.
        string note = ads.Resolve(link) is { } path && File.Exists(path) ? "" : $" (no file at {Path.Combine(ads.Root, link)} yet)";
        await output.WriteLineAsync($"{adType} {link} added to house game {gameId}{note}").ConfigureAwait(false);
        return 0;
    }

    private async Task<int> RemoveHouseAdFileAsync(int gameId, string link)
    {
        // Deletes the record only; the file in the ads folder is not touched here.
        if (await store.DeleteHouseAdFileAsync(gameId, link).ConfigureAwait(false) == 0)
        {
            throw new CommandFailedException($"House game {gameId} has no record of {link}");
        }

        await output.WriteLineAsync($"{link} removed from house game {gameId}").ConfigureAwait(false);
        return 0;
    }

    private async Task<int> AddPromoAsync(int gameId, string text)
    {
        if (text.Trim().Length == 0)
        {
            throw new UsageException("TEXT must not be empty");
        }

        // Only the game id and the trimmed text are passed on, so the position of the new line is
        // settled by the store.
        await store.AddPromoMessageAsync(gameId, text.Trim()).ConfigureAwait(false);
        await output.WriteLineAsync($"Promo line added to house game {gameId}").ConfigureAwait(false);
        return 0;
    }

    private async Task<int> RemovePromoAsync(int gameId, string position)
    {
        // Takes unsigned digits only, so "-1" and "+1" are usage errors, while a number that
        // matches no line is a data error with code 1.
        if (!int.TryParse(position, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            throw new UsageException("POSITION is the number catalogue list shows");
        }

        if (await store.DeletePromoMessageAsync(gameId, index).ConfigureAwait(false) == 0)
        {
            throw new CommandFailedException($"House game {gameId} has no promo line {index}");
        }

        await output.WriteLineAsync($"Promo line {index} removed from house game {gameId}").ConfigureAwait(false);
        return 0;
    }

    private async Task<int> GenerateAdsAsync()
    {
        // Passes each link on once, even if several sample games list it. MakeAllSamplesAsync
        // skips files that already exist, so running this again over a full folder reports 0 and
        // leaves replaced files alone.
        var links = SampleData.HouseGames.SelectMany(g => g.Files()).Select(f => f.Link).Distinct();
        int made = await ads.MakeAllSamplesAsync(links, CancellationToken.None).ConfigureAwait(false);
        await output.WriteLineAsync($"{made} sample file(s) drawn into {ads.Root}").ConfigureAwait(false);
        return 0;
    }

    private async Task<int> ExportAsync(string path)
    {
        // Everything is read before the file is opened, so a failing read leaves an earlier export
        // at this path intact. A successful one overwrites it.
        StoreContents contents = await store.ReadAllAsync().ConfigureAwait(false);
        await File.WriteAllTextAsync(path, JsonSerializer.Serialize(contents, ExportJson)).ConfigureAwait(false);
        await output.WriteLineAsync($"Exported {contents.Projects.Count} project records to {path}").ConfigureAwait(false);
        return 0;
    }

    /// <summary>
    /// Works in three steps, parse, check, replace, and the order matters: a file that fails either
    /// of the first two leaves the existing rows in place.
    /// </summary>
    private async Task<int> ImportAsync(string path)
    {
        StoreContents contents;
        try
        {
            // A file holding just the JSON word null is valid JSON but deserializes to null, hence
            // the separate refusal. That exception is not a JsonException, so the catch below lets
            // it pass unchanged.
            contents = JsonSerializer.Deserialize<StoreContents>(await File.ReadAllTextAsync(path).ConfigureAwait(false))
                ?? throw new CommandFailedException("The file holds no data");
        }
        catch (JsonException bad)
        {
            throw new CommandFailedException("Not an export file: " + bad.Message);
        }

        // The problems are reported together in one message, so a bad file can be corrected in one
        // pass.
        if (StoreContentsCheck.FindProblems(contents) is { Count: > 0 } problems)
        {
            throw new CommandFailedException("Not imported:\n  " + string.Join("\n  ", problems));
        }

        await store.ReplaceAllAsync(contents).ConfigureAwait(false);
        await output.WriteLineAsync($"Imported {contents.Projects.Count} project records from {path}").ConfigureAwait(false);
        return 0;
    }

    /// <summary>
    /// The common ending of the setters that work on project records. A partial result is a
    /// success: with four platforms asked for and two changed it prints 2 and returns 0, and only
    /// zero changes lead to exit code 1.
    /// </summary>
    private async Task<int> ReportChangedAsync(int changed, int projectId)
    {
        if (changed == 0)
        {
            throw new CommandFailedException($"No project {projectId} on the given platforms");
        }

        await output.WriteLineAsync($"Changed {changed} platform record(s) of project {projectId}").ConfigureAwait(false);
        return 0;
    }

    /// <summary>
    /// Used for house game ids as well as project ids. A leading sign is allowed, so "-5" gives -5;
    /// blanks, separators and numbers beyond the int range, such as 3000000000, are usage errors.
    /// </summary>
    private static int ProjectId(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) ? id : throw new UsageException("Not a project id: " + text);

    /// <summary>
    /// Without the option this gives every member of Platforms, UDP included, so a platform added
    /// to the enum is picked up by these setters at once.
    /// </summary>
    private static string[] PlatformsToChange(string? platform) => platform is null ? Enum.GetNames<Platforms>() : [platform];
}
