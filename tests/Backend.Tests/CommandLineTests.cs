/*
 * Tests the operator's commands by calling BackendCommandLine in the test process and checking the
 * exit code, then the effect: what a running backend answers to the game, or what a later command
 * prints. Commands and backend share one options object, which is how a change made by the first
 * reaches the second. The expected codes are 0 for success, 1 for a command that could not be
 * carried out and 2 for wrong words.
 */
using Gearfire.Backend.Cli;
using Gearfire.Backend.Hosting;
using Gearfire.Backend.Tests.Support;

namespace Gearfire.Backend.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Switch_and_placement_changes_reach_the_game(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store, TimeSpan.Zero);

        // Limited to one platform, so the Apple answer below must still say true. The next command
        // names no platform, and its effect is checked in the Google answer.
        Assert.Equal(0, await RunAsync(backend.Options, "switch", "set", "4127", "ShowAds", "false", "--platform", "Google"));
        Assert.Equal(0, await RunAsync(backend.Options, "switch", "set", "4127", "CampaignType", "CategoryCampaign"));
        Assert.Equal(0, await RunAsync(backend.Options, "placements", "set", "4127", "MainMenu", "Both", "0", "--platform", "Google"));

        var (_, google) = await backend.PostAsync("/tessera/fetchproject.php", RunningBackend.GameFields());
        var (_, apple) = await backend.PostAsync("/tessera/fetchproject.php", RunningBackend.GameFields("Apple"));
        Assert.Contains("\"ShowAds\":false", google, StringComparison.Ordinal);
        // The command takes the campaign type by name, but the game receives it as a number:
        // CategoryCampaign arrives as 2.
        Assert.Contains("\"CampaignType\":2", google, StringComparison.Ordinal);
        Assert.Contains("\"ShowAds\":true", apple, StringComparison.Ordinal);
        var (_, placements) = await backend.PostAsync("/tessera/fetchadplacements.php", RunningBackend.GameFields());
        Assert.Contains("""{"Placement":"MainMenu","PlacementType":"Both","Use":0}""", placements, StringComparison.Ordinal);

        var shown = new StringWriter();
        Assert.Equal(0, await BackendCommandLine.RunAsync(backend.Options, ["project", "show", "4127", "--platform", "Google"], shown, TextWriter.Null, TextReader.Null));
        // The command prints the switch as .NET writes a bool, with a capital, unlike the
        // lower-case JSON sent to the game.
        Assert.Contains("ShowAds: False", shown.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Export_keeps_no_signature_and_import_restores_the_same_answers(string store)
    {
        // The random name keeps the runs for different stores from writing to the same file.
        string file = Path.Combine(Path.GetTempPath(), $"gfa-export-{Guid.NewGuid():N}.json");
        await using var source = await RunningBackend.StartAsync(store, TimeSpan.Zero);
        // Changed in the source alone, so the target can get this edit only through the import.
        Assert.Equal(0, await RunAsync(source.Options, "switch", "set", "4127", "EnableLog", "false"));
        Assert.Equal(0, await RunAsync(source.Options, "export", file));
        string exported = await File.ReadAllTextAsync(file);
        // The export carries the hash in place of the signature. That is enough for the target,
        // which must answer the same signed requests after the import.
        Assert.DoesNotContain(RunningBackend.Signature, exported, StringComparison.Ordinal);
        Assert.Contains(Security.SignatureHash.ToHex(RunningBackend.Signature), exported, StringComparison.Ordinal);

        await using var target = await RunningBackend.StartAsync(store, TimeSpan.Zero);
        Assert.Equal(0, await RunAsync(target.Options, "import", file));
        foreach (string path in new[] { "/tessera/fetchproject.php", "/tessera/fetchadplacements.php", "/brixa/fetchServerAdIds.php" })
        {
            // Compares both parts of each answer, not just the text.
            Assert.Equal(await source.PostAsync(path, RunningBackend.GameFields()), await target.PostAsync(path, RunningBackend.GameFields()));
        }

        File.Delete(file);
    }

    [Fact]
    public async Task Import_refuses_data_the_game_would_read_as_a_refusal_and_keeps_the_old()
    {
        // No backend is started: the commands work from the options alone, and the first export
        // already has a full project to write.
        var options = Stores.FreshOptions("sqlite", TimeSpan.Zero);
        string file = Path.Combine(options.DataDir, "export.json");
        Directory.CreateDirectory(options.DataDir);
        Assert.Equal(0, await RunAsync(options, "export", file));
        string good = await File.ReadAllTextAsync(file);
        (string Case, string From, string To)[] cases =
        [
            ("promo line with an error word", "Calm puzzles by the sea.", "Sorry, no puzzles today."),
            ("house game name with an error word", "\"Cinder Keep\"", "\"Cinder Keep: Mismatch\""),
            ("mediation key with an error word", "fp-google-4127-api", "fp-Invalid-4127"),
            ("unknown placement", "\"LevelFailed\"", "\"Lobby\""),
            ("signature in the clear", Security.SignatureHash.ToHex(RunningBackend.Signature), RunningBackend.Signature),
        ];
        // Each pass edits the good export afresh, so a file has one fault and the faults do not
        // add up. The Contains check matters because a Replace that finds nothing would leave a
        // valid file, and the import would then return 0 for a reason that is hard to see.
        foreach (var (name, from, to) in cases)
        {
            Assert.True(good.Contains(from, StringComparison.Ordinal), name);
            await File.WriteAllTextAsync(file, good.Replace(from, to, StringComparison.Ordinal));
            Assert.True(await RunAsync(options, "import", file) == 1, name);
        }

        var shown = new StringWriter();
        // After five refused imports the stored hash must still be the first one. The last case
        // tried to put the clear signature in its place.
        Assert.Equal(0, await BackendCommandLine.RunAsync(options, ["project", "show", "4127"], shown, TextWriter.Null, TextReader.Null));
        Assert.Contains(Security.SignatureHash.ToHex(RunningBackend.Signature), shown.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_new_signature_replaces_the_old_one(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store, TimeSpan.Zero);
        string fresh = "vw-gfa-11112222333344445555666677778888a";

        // The new signature is read from the input, not from the command words. The line break
        // ends it and must not be stored with it, since the request below sends the value without
        // one and is accepted.
        int code = await BackendCommandLine.RunAsync(backend.Options, ["project", "signature", "4127", "--platform", "Apple"], TextWriter.Null, TextWriter.Null, new StringReader(fresh + "\n"));

        Assert.Equal(0, code);
        // GameFields still sends the old signature, which must now be refused, while the fresh one
        // gets the project's JSON.
        var (_, old) = await backend.PostAsync("/tessera/fetchproject.php", RunningBackend.GameFields("Apple"));
        var (_, renewed) = await backend.PostAsync("/tessera/fetchproject.php", [("ProjectId", "4127"), ("Signature", fresh), ("Platform", "Apple")]);
        Assert.Contains("mismatch", old, StringComparison.Ordinal);
        Assert.StartsWith("{\"TestAds\"", renewed, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Bad_commands_are_usage_errors_and_missing_projects_failures()
    {
        // Code 2 is for words that are wrong in themselves: an unknown switch, value, placement,
        // platform or command. Code 1 is for well-formed commands about project 77, which does not
        // exist.
        var options = Stores.FreshOptions("sqlite", TimeSpan.Zero);
        (string[] Words, int Code)[] cases =
        [
            (["switch", "set", "4127", "Volume", "true"], 2),
            (["switch", "set", "4127", "ShowAds", "maybe"], 2),
            (["placements", "set", "4127", "Lobby", "Both", "1"], 2),
            (["project", "show", "4127", "--platform", "Steam"], 2),
            (["fly"], 2),
            (["project", "show", "77"], 1),
            (["switch", "set", "77", "ShowAds", "true"], 1),
        ];
        foreach (var (words, expected) in cases)
        {
            // The loop runs all cases in one test, so the message repeats the command to show
            // which one failed.
            Assert.True(expected == await BackendCommandLine.RunAsync(options, words, TextWriter.Null, TextWriter.Null, TextReader.Null), string.Join(' ', words));
        }
    }

    /// <summary>
    /// For tests that need just the exit code. Output and errors are discarded, and the empty
    /// reader reports end of input at once, so a command that reads input cannot hang the test.
    /// </summary>
    private static Task<int> RunAsync(BackendOptions options, params string[] words) =>
        BackendCommandLine.RunAsync(options, words, TextWriter.Null, TextWriter.Null, TextReader.Null);
}
