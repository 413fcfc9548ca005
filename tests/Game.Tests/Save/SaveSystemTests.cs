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
    private static readonly string[] KeysInOrder =
    [
        "isPurchased", "gameWinCount", "isCarPurchased", "tutorialSeen", "MusicVolume", "SFXVolume", "GraphicsQuality",
        "Level", "Coins", "Gems", "PlayersData", "VantorAdsCounter", "VantorAdsConditionalCounter", "hashOfSaveData",
    ];

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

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
        record.PlayersData.Add(new PlayerData(true));
        record.isCarPurchased.Add(new modelChildColor { YellowCar = true });
        Tessera_SaveSystem.SaveProgress();
        var first = File.ReadAllBytes(host.SavePath);
        Tessera_SaveSystem.SaveProgress();
        Assert.Equal(first, File.ReadAllBytes(host.SavePath));

        host.Restart();
        Start();

        record = SaveData.Instance!;
        Assert.Equal((4, 120), (record.Level, record.Coins));
        Assert.True(record.PlayersData.Single().isUnlocked);
        Assert.True(record.isCarPurchased.Single().YellowCar);
        Assert.False(host.Logs.Contains(LogLevel.Warning, Tessera_SaveSystem.ModificationWarning));
        Assert.True(host.Logs.Contains(LogLevel.Info, "Tessera: Game save file successfully loaded from: " + host.SavePath));
    }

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
        SaveData.Instance!.Level = 3;
        Tessera_SaveSystem.SaveProgress();
        var file = JsonNode.Parse(File.ReadAllText(host.SavePath))!.AsObject();
        if (value == null)
        {
            file.Remove(key);
        }
        else
        {
            file[key] = JsonNode.Parse(value);
        }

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
            var loaded = JsonNode.Parse(JsonRecord.ToJson(SaveData.Instance))!;
            Assert.Equal(value, loaded[key]!.ToJsonString());
        }
    }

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
        GameManager.Instance.OnGameInitialized += () => raised++;

        GameManager.Instance.InitializeGame();

        Assert.Equal(1, raised);
        Assert.True(host.Logs.Contains(LogLevel.Warning, Tessera_SaveSystem.ModificationWarning));
        Assert.Equal(1, SaveData.Instance!.Level);
        Assert.Equal(0, SaveData.Instance.Coins);
        Assert.Equal(FreshFileText(), File.ReadAllText(host.SavePath));
    }

    [Fact]
    public void AFailedSaveKeepsTheOldFileAndTheProgressInMemory()
    {
        Start();
        SaveData.Instance!.Level = 2;
        Tessera_SaveSystem.SaveProgress();
        var before = File.ReadAllText(host.SavePath);

        // A folder where the save writes its temporary file makes that write fail half-way.
        var temp = Path.Combine(host.DataPath, ".SavedGame.json." + Environment.ProcessId + ".tmp");
        Directory.CreateDirectory(temp);
        File.WriteAllText(Path.Combine(temp, "in-the-way"), "x");
        SaveData.Instance.Level = 5;
        Tessera_SaveSystem.SaveProgress();

        Assert.Equal(before, File.ReadAllText(host.SavePath));
        Assert.True(host.Logs.Contains(LogLevel.Error, "could not be saved"));
        Assert.Equal(5, SaveData.Instance.Level);

        Directory.Delete(temp, recursive: true);
        Tessera_SaveSystem.SaveProgress();
        host.Restart();
        Start();
        Assert.Equal(5, SaveData.Instance.Level);
    }

    [Fact]
    public void ASavePathThatCannotBeWrittenIsLoggedAndTheSessionStillStarts()
    {
        Directory.CreateDirectory(host.SavePath);
        int raised = 0;
        GameManager.Instance.OnGameInitialized += () => raised++;

        GameManager.Instance.InitializeGame();

        Assert.Equal(1, raised);
        Assert.NotNull(SaveData.Instance);
        Assert.True(host.Logs.Contains(LogLevel.Error, "could not be saved"));
    }

    [Fact]
    public void BackEndListsAreReadFromTheirDataKey()
    {
        var slots = JsonHelper.FromJson<PlayerData>("{\"Data\": [{\"isUnlocked\": true}, {\"isUnlocked\": false}]}");
        Assert.Equal([true, false], slots!.Select(p => p.isUnlocked));
        Assert.Empty(JsonHelper.FromJson<PlayerData>("{}")!);
        Assert.Null(JsonHelper.FromJson<PlayerData>("Sorry, invalid request"));
    }

    private static void Start() => GameManager.Instance.InitializeGame();

    // What a fresh record looks like on disk: its digest covers the fresh progress.
    private static string FreshFileText()
    {
        var fresh = new SaveData();
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(JsonRecord.ToJson(new SaveData(), true))));
        fresh.hashOfSaveData = digest;
        return JsonRecord.ToJson(fresh, true);
    }
}
