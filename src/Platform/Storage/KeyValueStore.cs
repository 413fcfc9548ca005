using System.Text.Json;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Storage;

/// <summary>
/// Small named integers and texts kept between runs (one JSON file in the data folder).
/// Every change is written through at once, atomically.
/// </summary>
public sealed class KeyValueStore
{
    /// <summary>Far above anything a few settings take; a larger file is not ours.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly string path;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public KeyValueStore(string path)
    {
        this.path = path;
        Load();
    }

    public string FilePath => path;

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>False when the key is missing or holds a text rather than a number.</summary>
    public bool TryGetInt(string key, out int value) => ints.TryGetValue(key, out value);

    public string GetString(string key, string fallback = "") => texts.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        texts.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetString(string key, string? value)
    {
        ints.Remove(key);
        texts[key] = value ?? string.Empty; // a null would come back as null from the file
        Save();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | texts.Remove(key))
        {
            Save();
        }
    }

    public void DeleteAll()
    {
        ints.Clear();
        texts.Clear();
        Save();
    }

    private void Load()
    {
        // A pipe or device in the file's place must not hang start-up: only a small regular file is read.
        var read = SmallFile.Read(path, MaxFileBytes);
        if (read.Status == SmallFileStatus.Missing)
        {
            return;
        }

        if (read.Status != SmallFileStatus.Read)
        {
            Log.Warning($"Stored settings at {LogText.Printable(path)} could not be read ({LogText.Printable(read.Problem)}); starting with none");
            return;
        }

        try
        {
            var data = JsonSerializer.Deserialize(read.Bytes, KeyValueJsonContext.Default.KeyValueFile);
            foreach (var (k, v) in data?.Ints ?? [])
            {
                ints[k] = v;
            }

            foreach (var (k, v) in data?.Texts ?? [])
            {
                texts[k] = v ?? string.Empty;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Stored settings at {LogText.Printable(path)} could not be read ({LogText.Printable(e.Message)}); starting with none");
        }
    }

    private void Save()
    {
        try
        {
            var file = new KeyValueFile { Ints = new(ints), Texts = new(texts) };
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(file, KeyValueJsonContext.Default.KeyValueFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored settings could not be written to {LogText.Printable(path)}: {LogText.Printable(e.Message)}");
        }
    }
}
