/*
 * Exercises the save file from first start to damaged, oversized and unwritable files, always
 * through the same calls the game makes: InitializeGame to load and SaveProgress to write. The
 * usual path is start, change SaveData.Instance, save, alter the file on disk, restart the host
 * and start again. Three outcomes are told apart by log text and file content: a normal load, a
 * reset to a fresh file after a failed check, and a session played fresh with the unreadable file
 * left alone.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Storage;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Save;

public sealed class SaveSystemTests : IDisposable
{
    /// <summary>
    /// The file is compared with this list in sequence, so moving or adding a saved field means
    /// changing it here as well.
    /// </summary>
    private static readonly string[] KeysInOrder =
    [
        "isPurchased", "gameWinCount", "isCarPurchased", "tutorialSeen", "MusicVolume", "SFXVolume", "GraphicsQuality",
        "Level", "Coins", "Gems", "PlayersData", "VantorAdsCounter", "VantorAdsConditionalCounter", "hashOfSaveData",
    ];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own host,
    /// disposed afterwards.
    /// </summary>
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Letter case matters: the digest is stored and compared as text, and FreshFileText builds its
    /// own in lower case.
    /// </summary>
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    public void DigestIsLowerCaseHexSha256(string text, string digest) =>
        Assert.Equal(digest, Tessera_SaveSystem.HashGenerator(text));

    [Fact]
    public void FirstRunWritesAFreshFileWithItsKeysInOrderAndADigest()
    {
        Start();

        using var file = JsonDocument.Parse(File.ReadAllText(host.SavePath));
        Assert.Equal(KeysInOrder, file.RootElement.EnumerateObject().Select(p => p.Name));
        // Compares the whole text, so layout, default values and digest are all pinned at once.
        Assert.Equal(FreshFileText(), File.ReadAllText(host.SavePath));
        Assert.Matches("^[0-9a-f]{64}$", file.RootElement.GetProperty("hashOfSaveData").GetString());
        Assert.True(host.Logs.Contains(LogLevel.Info, "Tessera: Game save file successfully created at: " + host.SavePath));
    }

    [Fact]
    public void SavedProgressComesBackAndSavingAgainChangesNothing()
    {
        Start();
        var record = SaveData.Instance!;
        record.Level = 4;
        record.Coins = 120;
        // Entries in both lists check that nested records survive the round trip, not only plain
        // numbers.
        record.PlayersData.Add(new PlayerData(true));
        record.isCarPurchased.Add(new modelChildColor { YellowCar = true });
        Tessera_SaveSystem.SaveProgress();
        var first = File.ReadAllBytes(host.SavePath);
        // The second save starts with a digest already in the record. Were that old digest part of
        // the hashed text, the new one would differ and so would the file.
        Tessera_SaveSystem.SaveProgress();
        Assert.Equal(first, File.ReadAllBytes(host.SavePath));

        // After the restart the record has to come from the file, so it is fetched anew below.
        host.Restart();
        Start();

        record = SaveData.Instance!;
        Assert.Equal((4, 120), (record.Level, record.Coins));
        Assert.True(record.PlayersData.Single().isUnlocked);
        Assert.True(record.isCarPurchased.Single().YellowCar);
        Assert.False(host.Logs.Contains(LogLevel.Warning, Tessera_SaveSystem.ModificationWarning));
        Assert.True(host.Logs.Contains(LogLevel.Info, "Tessera: Game save file successfully loaded from: " + host.SavePath));
    }

    /// <summary>
    /// The digest covers progress but not settings or gems. Coins edited to 500 no longer match it,
    /// so Level falls from 3 to 1; Gems edited to 40 are kept and Level stays 3. Removing the
    /// digest counts as an edit too.
    /// </summary>
    [Theory]
    [InlineData("Coins", "500", true)]
    [InlineData("Level", "10", true)]
    [InlineData("PlayersData", "[{\"isUnlocked\": true}, {\"isUnlocked\": true}]", true)]
    [InlineData("hashOfSaveData", null, true)]
    [InlineData("MusicVolume", "0.25", false)]
    [InlineData("SFXVolume", "0", false)]
    [InlineData("GraphicsQuality", "0", false)]
    [InlineData("Gems", "40", false)]
    public void EditsOfTheProgressResetItWhileSettingsAndGemsMayBeEdited(string key, string? value, bool resets)
    {
        Start();
        // Any level other than the fresh value 1 lets the checks tell a load from a reset.
        SaveData.Instance!.Level = 3;
        Tessera_SaveSystem.SaveProgress();
        var file = JsonNode.Parse(File.ReadAllText(host.SavePath))!.AsObject();
        // A null value in the test data stands for deleting the key, not for writing a JSON null.
        if (value == null)
        {
            file.Remove(key);
        }
        else
        {
            file[key] = JsonNode.Parse(value);
        }

        // The digest is not recomputed here, so the file now pairs the old digest with the edited
        // values.
        File.WriteAllText(host.SavePath, file.ToJsonString());

        host.Restart();
        Start();

        Assert.Equal(resets, host.Logs.Contains(LogLevel.Warning, Tessera_SaveSystem.ModificationWarning));
        if (resets)
        {
            Assert.Equal(1, SaveData.Instance!.Level);
            Assert.Equal(FreshFileText(), File.ReadAllText(host.SavePath));
        }
        else
        {
            Assert.Equal(3, SaveData.Instance!.Level);
            // Comparing JSON text lets one check serve 0.25, 0 and 40 whatever the type of the
            // field.
            var loaded = JsonNode.Parse(JsonRecord.ToJson(SaveData.Instance))!;
            Assert.Equal(value, loaded[key]!.ToJsonString());
        }
    }

    /// <summary>
    /// Covers text that is no JSON, an empty file, a wrong root type, a cut-off object, a wrong
    /// value type and wrong list elements. The last two parse as JSON and fail only when mapped to
    /// the record.
    /// </summary>
    [Theory]
    [InlineData("this is not a save file")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Level\": 3, \"Coins\": 500")]
    [InlineData("{\"Coins\": \"abc\"}")]
    [InlineData("{\"PlayersData\": [true, false]}")]
    public void ASaveThatIsNotReadableJsonResetsAndTheSessionStillStarts(string text)
    {
        Directory.CreateDirectory(host.DataPath);
        File.WriteAllText(host.SavePath, text);
        int raised = 0;
        // Subscribed before InitializeGame, which raises the event during the call. The count must
        // be exactly one, so the reset may neither swallow the start nor repeat it.
        GameManager.Instance.OnGameInitialized += () => raised++;

        GameManager.Instance.InitializeGame();

        Assert.Equal(1, raised);
        Assert.True(host.Logs.Contains(LogLevel.Warning, Tessera_SaveSystem.ModificationWarning));
        Assert.Equal(1, SaveData.Instance!.Level);
        Assert.Equal(0, SaveData.Instance.Coins);
        Assert.Equal(FreshFileText(), File.ReadAllText(host.SavePath));
    }

    /// <summary>
    /// Volumes are held to 0..1 and quality to 0..2. The value 1e39 is valid JSON but beyond the
    /// largest float, about 3.4e38, so it can arrive as infinity and must still end at 1.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", "1e39", 1f)]
    [InlineData("SFXVolume", "1e39", 1f)]
    [InlineData("MusicVolume", "-1e39", 0f)]
    [InlineData("SFXVolume", "-0.5", 0f)]
    [InlineData("MusicVolume", "3", 1f)]
    [InlineData("GraphicsQuality", "7", 2f)]
    [InlineData("GraphicsQuality", "-1", 0f)]
    public void OutOfRangeSettingsInASaveAreBroughtBackAndEveryLaterSaveStillWorks(string key, string value, float sound)
    {
        Start();
        SaveData.Instance!.Level = 3;
        Tessera_SaveSystem.SaveProgress();
        var file = JsonNode.Parse(File.ReadAllText(host.SavePath))!.AsObject();
        file[key] = JsonNode.Parse(value);
        File.WriteAllText(host.SavePath, file.ToJsonString());

        host.Restart();
        Start();
        var record = SaveData.Instance!;
        // Quality is widened to float here so that one expected column fits all three settings.
        float read = key switch
        {
            "MusicVolume" => record.MusicVolume,
            "SFXVolume" => record.SFXVolume,
            _ => record.GraphicsQuality,
        };
        Assert.Equal(sound, read);
        // The correction is logged under the key's name, but it is not treated as tampering, since
        // settings lie outside the digest.
        Assert.True(host.Logs.Contains(LogLevel.Warning, $"the save's {key} was"));
        Assert.False(host.Logs.Contains(LogLevel.Warning, Tessera_SaveSystem.ModificationWarning));

        // The next save (a won level, say) reaches the file.
        record.Level = 4;
        // If an infinite volume had stayed in memory, the JSON writer would refuse it and each
        // later save would fail.
        Tessera_SaveSystem.SaveProgress();
        Assert.False(host.Logs.Contains(LogLevel.Error, "could not be saved"));
        host.Restart();
        Start();
        Assert.Equal(4, SaveData.Instance!.Level);
    }

    [Fact]
    public void AValueTheJsonWriterRefusesNeverEscapesASave()
    {
        Start();
        SaveData.Instance!.Level = 6;
        // Set straight on the record, so the correction made while loading cannot help; the save
        // itself has to cope.
        SaveData.Instance.MusicVolume = float.PositiveInfinity;
        SaveData.Instance.SFXVolume = float.NaN;

        var ex = Record.Exception(Tessera_SaveSystem.SaveProgress);

        Assert.Null(ex);
        host.Restart();
        Start();
        // Both bad volumes come back as 1, including NaN, which has no nearest bound. Level 6
        // shows that the rest of the record was still written.
        Assert.Equal((6, 1f, 1f), (SaveData.Instance!.Level, SaveData.Instance.MusicVolume, SaveData.Instance.SFXVolume));
    }

    [Fact]
    public void ASaveThatIsNotValidUtf8GoesDownTheResetPath()
    {
        Start();
        // Gems are outside the digest, so losing them would not trip the digest check; the bad
        // byte itself has to be noticed.
        SaveData.Instance!.Gems = 40;
        Tessera_SaveSystem.SaveProgress();

        // One byte inside a key's name: a lenient reader drops the key, and its value, in silence.
        var bytes = File.ReadAllBytes(host.SavePath);
        // Skips the quote and the G, so the overwritten byte is the first e. 0xFF can never occur
        // in valid UTF-8.
        int at = IndexOf(bytes, "\"Gems\""u8) + 2;
        bytes[at] = 0xFF;
        File.WriteAllBytes(host.SavePath, bytes);

        host.Restart();
        Start();

        Assert.True(host.Logs.Contains(LogLevel.Warning, Tessera_SaveSystem.ModificationWarning));
        Assert.Equal(FreshFileText(), File.ReadAllText(host.SavePath));
    }

    /// <summary>
    /// Reading these would block with no writer, never end, or take in far too much, so each must
    /// be turned down before its content is read in full.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("link-to-dev-zero")]
    [InlineData("fifty-megabytes")]
    public async Task ASaveThatIsNotASmallRegularFileIsPlayedFreshAndNeverOverwritten(string kind)
    {
        Directory.CreateDirectory(host.DataPath);
        switch (kind)
        {
            case "fifo":
                // Needs the mkfifo tool on the machine that runs the tests.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [host.SavePath]))
                {
                    await mkfifo.WaitForExitAsync();
                }

                break;
            case "link-to-dev-zero":
                File.CreateSymbolicLink(host.SavePath, "/dev/zero");
                break;
            case "fifty-megabytes":
                using (var f = File.Create(host.SavePath))
                {
                    // Sets the length to 52,428,800 bytes without writing any content, which keeps
                    // the test quick.
                    f.SetLength(50L << 20);
                }

                break;
        }

        // A read that blocks would hang start-up; the deadline turns that into a failure.
        await Task.Run(Start).WaitAsync(TimeSpan.FromSeconds(20));
        // The session goes on in memory: the new level is kept there, while this save must leave
        // the file untouched.
        SaveData.Instance!.Level = 2;
        Tessera_SaveSystem.SaveProgress();

        // Unreadable and altered are separate verdicts. Only the altered one leads to a reset,
        // which overwrites the file.
        Assert.True(host.Logs.Contains(LogLevel.Error, "could not be read"));
        Assert.False(host.Logs.Contains(LogLevel.Warning, Tessera_SaveSystem.ModificationWarning));
        Assert.Equal(2, SaveData.Instance.Level);
        var info = new FileInfo(host.SavePath);
        switch (kind)
        {
            case "fifty-megabytes":
                Assert.Equal(50L << 20, info.Length);
                break;
            // Moving a finished temporary file over the path would replace the link with a regular
            // file, and LinkTarget would then be null.
            case "link-to-dev-zero":
                Assert.Equal("/dev/zero", info.LinkTarget);
                break;
            default:
                Assert.True(info.Exists);
                break;
        }
    }

    [Fact]
    public void AFirstSaveThatFailsIsNotReportedAsCreated()
    {
        // Something in the temporary file's place fails the write, as a full disk does.
        Directory.CreateDirectory(Path.Combine(host.DataPath, ".SavedGame.json.tmp", "in-the-way"));

        Start();

        // The session still gets a record although nothing reached the disk; only the success
        // message has to be missing.
        Assert.True(host.Logs.Contains(LogLevel.Error, "could not be saved"));
        Assert.False(host.Logs.Contains("successfully created"));
        Assert.NotNull(SaveData.Instance);
    }

    [Fact]
    public void StaleTemporaryFilesOfEarlierBuildsAreSweptAtStart()
    {
        Directory.CreateDirectory(host.DataPath);
        // These names carry a number before .tmp, unlike the single name the save now uses, so a
        // later save would never overwrite them.
        for (int pid = 100; pid < 105; pid++)
        {
            File.WriteAllText(Path.Combine(host.DataPath, $".SavedGame.json.{pid}.tmp"), "{");
        }

        Start();
        Tessera_SaveSystem.SaveProgress();

        // The pattern also matches the current temporary name, so this shows that a finished save
        // leaves nothing of its own behind either.
        Assert.Equal([host.SavePath], Directory.GetFiles(host.DataPath, "*SavedGame*"));
    }

    [Fact]
    public void AFailedSaveKeepsTheOldFileAndTheProgressInMemory()
    {
        Start();
        SaveData.Instance!.Level = 2;
        Tessera_SaveSystem.SaveProgress();
        var before = File.ReadAllText(host.SavePath);

        // A folder where the save writes its temporary file makes that write fail half-way.
        var temp = Path.Combine(host.DataPath, ".SavedGame.json.tmp");
        Directory.CreateDirectory(temp);
        File.WriteAllText(Path.Combine(temp, "in-the-way"), "x");
        SaveData.Instance.Level = 5;
        Tessera_SaveSystem.SaveProgress();

        // The new text goes to the temporary file first, so a failure there leaves the last good
        // save whole.
        Assert.Equal(before, File.ReadAllText(host.SavePath));
        Assert.True(host.Logs.Contains(LogLevel.Error, "could not be saved"));
        Assert.Equal(5, SaveData.Instance.Level);

        // With the obstacle gone, the same record is saved without being set again, which proves
        // that the failed attempt lost nothing.
        Directory.Delete(temp, recursive: true);
        Tessera_SaveSystem.SaveProgress();
        host.Restart();
        Start();
        Assert.Equal(5, SaveData.Instance.Level);
    }

    [Fact]
    public void ASavePathThatCannotBeWrittenIsLoggedAndTheSessionStillStarts()
    {
        // A folder in the save's place can be neither read as a file nor replaced by one, so both
        // loading and writing are blocked.
        Directory.CreateDirectory(host.SavePath);
        int raised = 0;
        GameManager.Instance.OnGameInitialized += () => raised++;

        GameManager.Instance.InitializeGame();

        Assert.Equal(1, raised);
        Assert.NotNull(SaveData.Instance);
        Assert.True(host.Logs.Contains(LogLevel.Error, "could not be read"));
        Assert.True(Directory.Exists(host.SavePath));
    }

    [Fact]
    public void BackEndListsAreReadFromTheirDataKey()
    {
        // Three results to keep apart: a filled list, an empty one when the Data key is missing,
        // and null when the text is not JSON at all.
        var slots = JsonHelper.FromJson<PlayerData>("{\"Data\": [{\"isUnlocked\": true}, {\"isUnlocked\": false}]}");
        Assert.Equal([true, false], slots!.Select(p => p.isUnlocked));
        Assert.Empty(JsonHelper.FromJson<PlayerData>("{}")!);
        Assert.Null(JsonHelper.FromJson<PlayerData>("Sorry, invalid request"));
    }

    private static void Start() => GameManager.Instance.InitializeGame();

    /// <summary>
    /// Fails the test when the text is missing; otherwise -1 plus the caller's offset would damage
    /// some other byte.
    /// </summary>
    private static int IndexOf(byte[] haystack, ReadOnlySpan<byte> needle)
    {
        int at = haystack.AsSpan().IndexOf(needle);
        Assert.True(at >= 0);
        return at;
    }

    // What a fresh record looks like on disk: its digest covers the fresh progress.
    private static string FreshFileText()
    {
        var fresh = new SaveData();
        // Hashes a second untouched record, because the digest is taken before it is stored in the
        // record. SHA256 is called directly so that the expectation does not lean on the
        // HashGenerator under test.
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(JsonRecord.ToJson(new SaveData(), true))));
        fresh.hashOfSaveData = digest;
        return JsonRecord.ToJson(fresh, true);
    }
}
