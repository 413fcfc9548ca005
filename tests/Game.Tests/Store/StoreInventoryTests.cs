/*
 * Saves, damages and reloads the inventory file in a temporary data folder, checking both the
 * counts that come back and what was logged. Most cases write the file, through Holding or as raw
 * text, and then read it with StoreInventory.Load, which must give a usable inventory whatever it
 * finds. The last case makes a save fail and lets the next game save carry the items to disk.
 */
using Gearfire.Game.Tests.Support;
using Gearfire.Platform.Logging;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Store;

/// <summary>The inventory file: kept across runs, guarded against edits, sound when damaged or unwritable.</summary>
public sealed class StoreInventoryTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// File.WriteAllText fails when the folder is missing, so it is made first. The host already
    /// exists here, because field initialisers run before the constructor body.
    /// </summary>
    public StoreInventoryTests() => Directory.CreateDirectory(host.DataPath);

    private string FilePath => Path.Combine(host.DataPath, StoreInventory.FileName);

    public void Dispose() => host.Dispose();

    private StoreInventory Holding(int count)
    {
        var inventory = new StoreInventory(FilePath);
        inventory.Add(StoreCatalog.RepairKit, count);
        Assert.True(inventory.Save());
        return inventory;
    }

    [Fact]
    public void WhatWasBoughtSurvivesARestart()
    {
        Holding(2);
        // Starts a new log capture as well, so the log check below covers only the second run.
        host.Restart();

        var again = StoreInventory.Load(FilePath);

        Assert.Equal(2, again.CountOf(StoreCatalog.RepairKit));
        Assert.False(again.HasUnsavedChanges);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void AnEditedCountEmptiesTheInventoryWithAWarning()
    {
        Holding(1);
        // The search text must match the saved JSON exactly, spacing included. If the format
        // changed, nothing would be replaced and the count below would be 1, not 0.
        File.WriteAllText(FilePath, File.ReadAllText(FilePath).Replace("\"Count\": 1", "\"Count\": 50", StringComparison.Ordinal));

        var loaded = StoreInventory.Load(FilePath);

        Assert.Equal(0, loaded.CountOf(StoreCatalog.RepairKit));
        Assert.True(host.Logs.Contains(StoreInventory.ModificationWarning));

        // The file was put right at once: the next run finds an intact, empty inventory.
        Assert.Equal(0, StoreInventory.Load(FilePath).CountOf(StoreCatalog.RepairKit));
        Assert.Single(host.Logs.Entries, e => e.Message == StoreInventory.ModificationWarning);
    }

    // Damaged contents -> what the log says.
    [Theory]
    [InlineData("{ \"Items\": [ { \"Identifier\": ", "is damaged")]
    [InlineData("not json at all", "is damaged")]
    [InlineData("", "is damaged")]
    public void ADamagedFileStartsEmptyWithALogLine(string contents, string logged)
    {
        File.WriteAllText(FilePath, contents);

        var loaded = StoreInventory.Load(FilePath);

        Assert.Equal(0, loaded.CountOf(StoreCatalog.RepairKit));
        // Damage is logged as an error and not thrown, so the caller still gets an empty
        // inventory.
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingFileIsAnEmptyInventory()
    {
        var loaded = StoreInventory.Load(FilePath);

        Assert.Equal(0, loaded.CountOf(StoreCatalog.ChromeFinish));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void AFailedWriteKeepsTheItemsAndTheNextSaveWritesThem()
    {
        GameManagerWithSave();
        var store = new StoreInventory(FilePath);

        // Something in the way of the write: a folder where its temporary file goes.
        var blocker = Path.Combine(host.DataPath, "." + StoreInventory.FileName + ".tmp");
        // A file cannot be created where a folder of the same name stands, so the save fails
        // without touching permissions.
        Directory.CreateDirectory(blocker);
        store.Add(StoreCatalog.QuickLoader);
        Assert.False(store.Save());
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, store.CountOf(StoreCatalog.QuickLoader));

        Directory.Delete(blocker);
        // Ties the inventory to the game's own save, so SaveProgress below is what retries the
        // failed write.
        Tessera_SaveSystem.Saved += store.SaveIfChanged;
        Tessera_SaveSystem.SaveProgress();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, StoreInventory.Load(FilePath).CountOf(StoreCatalog.QuickLoader));
    }

    private static void GameManagerWithSave()
    {
        SaveData.Instance = new SaveData();
        Tessera_SaveSystem.SaveProgress();
    }
}
