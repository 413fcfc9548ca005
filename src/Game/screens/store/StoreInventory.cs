using System.Text;
using System.Text.Json;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Storage;

namespace Vantorworks.Tessera;

/// <summary>
/// What the player has bought in the store, kept in its own file beside the save and guarded by
/// a SHA-256 digest the same way: an edited file empties the inventory, a damaged or unreadable
/// one starts it empty, and a write that fails keeps everything in memory for the next save.
/// </summary>
public sealed class StoreInventory
{
    public const string FileName = "StoreInventory.json";
    public const string ModificationWarning = "Store inventory modification detected, your store items are reset !";

    /// <summary>A real inventory is a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>No stack grows past this (a damaged count cannot run away either).</summary>
    public const int MaxCount = 99;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // In the order first bought, so the file is stable between saves.
    private readonly List<InventoryEntry> items = [];

    public StoreInventory(string path)
    {
        Path = path;
    }

    /// <summary>Where the inventory is kept.</summary>
    public string Path { get; }

    /// <summary>The memory holds changes the file does not have yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Reads the file; anything but an intact inventory leaves it empty (with a log line saying why).</summary>
    public static StoreInventory Load(string path)
    {
        var inventory = new StoreInventory(path);
        AtomicFile.RemoveStaleTemporaryFiles(path);
        var read = SmallFile.Read(path, MaxFileBytes);
        switch (read.Status)
        {
            case SmallFileStatus.Missing:
                return inventory;
            case SmallFileStatus.Read:
                break;
            default:
                Log.Error($"Tessera: the store inventory at {LogText.Printable(path)} could not be read ({LogText.Printable(read.Problem)}); starting with no store items !");
                return inventory;
        }

        InventoryFile record;
        try
        {
            var body = read.Bytes!.AsSpan();
            if (body.StartsWith(StrictUtf8.Preamble))
            {
                body = body[StrictUtf8.Preamble.Length..];
            }

            record = JsonRecord.FromJson<InventoryFile>(StrictUtf8.GetString(body));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Tessera: the store inventory at {LogText.Printable(path)} is damaged ({LogText.Printable(e.Message)}); starting with no store items !");
            inventory.HasUnsavedChanges = true;
            return inventory;
        }

        if (!string.Equals(Digest(record.Items), record.hashOfInventory, StringComparison.Ordinal))
        {
            Log.Warning(ModificationWarning);
            inventory.HasUnsavedChanges = true;
            inventory.Save();
            return inventory;
        }

        foreach (var entry in record.Items)
        {
            if (!string.IsNullOrEmpty(entry.Identifier) && entry.Count > 0)
            {
                inventory.Add(entry.Identifier, entry.Count);
            }
        }

        inventory.HasUnsavedChanges = false;
        return inventory;
    }

    public int CountOf(string identifier)
    {
        foreach (var entry in items)
        {
            if (entry.Identifier == identifier)
            {
                return entry.Count;
            }
        }

        return 0;
    }

    public bool Has(string identifier) => CountOf(identifier) > 0;

    /// <summary>Adds <paramref name="count"/> of an item in memory (saved by <see cref="Save"/>).</summary>
    public void Add(string identifier, int count = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(identifier);
        if (count <= 0)
        {
            return;
        }

        var entry = Find(identifier);
        if (entry == null)
        {
            entry = new InventoryEntry { Identifier = identifier };
            items.Add(entry);
        }

        entry.Count = (int)Math.Min(MaxCount, (long)entry.Count + count);
        HasUnsavedChanges = true;
    }

    /// <summary>Takes one of an item in memory; false when there is none.</summary>
    public bool TakeOne(string identifier)
    {
        var entry = Find(identifier);
        if (entry == null || entry.Count <= 0)
        {
            return false;
        }

        entry.Count--;
        if (entry.Count == 0)
        {
            items.Remove(entry);
        }

        HasUnsavedChanges = true;
        return true;
    }

    /// <summary>Empties the inventory (a reset of all progress) and saves.</summary>
    public void Clear()
    {
        items.Clear();
        HasUnsavedChanges = true;
        Save();
    }

    /// <summary>Writes the file; false (logged) when that failed: the items stay in memory and go out with the next save.</summary>
    public bool Save()
    {
        var record = new InventoryFile { Items = [.. items.Select(e => new InventoryEntry { Identifier = e.Identifier, Count = e.Count })] };
        record.hashOfInventory = Digest(record.Items);
        try
        {
            AtomicFile.WriteAllText(Path, JsonRecord.ToJson(record, prettyPrint: true));
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            HasUnsavedChanges = true;
            Log.Error($"Tessera: the store inventory could not be saved to {LogText.Printable(Path)} ({LogText.Printable(e.Message)}); it is kept in memory and saved with the next save !");
            return false;
        }
    }

    /// <summary>Writes the file only when memory is ahead of it.</summary>
    public void SaveIfChanged()
    {
        if (HasUnsavedChanges)
        {
            Save();
        }
    }

    // The digest covers the items exactly as written, with the digest field empty.
    private static string Digest(List<InventoryEntry> entries) =>
        Tessera_SaveSystem.HashGenerator(JsonRecord.ToJson(new InventoryFile { Items = entries }, prettyPrint: true));

    private InventoryEntry? Find(string identifier)
    {
        foreach (var entry in items)
        {
            if (entry.Identifier == identifier)
            {
                return entry;
            }
        }

        return null;
    }
}
