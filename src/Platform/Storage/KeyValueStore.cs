using System.Text.Json;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Storage;

/// <summary>
/// Small named integers and texts kept between runs (one JSON file in the data folder).
/// Every change is written through at once, atomically.
/// </summary>
public sealed class KeyValueStore
{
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
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var data = JsonSerializer.Deserialize(File.ReadAllText(path), KeyValueJsonContext.Default.KeyValueFile);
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
            Log.Warning($"Stored settings at {path} could not be read ({e.Message}); starting with none");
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
            Log.Error($"Stored settings could not be written to {path}: {e.Message}");
        }
    }
}
