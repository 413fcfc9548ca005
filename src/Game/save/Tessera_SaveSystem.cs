using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Gearfire.Platform;
using Gearfire.Platform.App;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Storage;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>
/// The one save file: <see cref="SaveData.Instance"/> as pretty JSON with a SHA-256 digest of the
/// progress inside it. An edited or unreadable-as-JSON file resets the progress.
/// </summary>
public static class Tessera_SaveSystem
{
    public const string SaveFileName = "SavedGame.json";
    public const string ModificationWarning = "Save file modification detected, Resetting your progress !";

    // Set when a save file exists but could not be read: writing over it would throw that progress away.
    private static bool keepUnreadableFile;

    public static string GetSavePath()
    {
        var dataPath = Engine.Current?.DataPath ?? DataFolder.Resolve(AppInfo.Default.ProductName, null);
        return Path.Combine(dataPath, SaveFileName);
    }

    public static string SaveObjectJSON()
    {
        var record = SaveData.Instance ?? new SaveData();
        return JsonRecord.ToJson(record.SaveObjectCreator(), prettyPrint: true);
    }

    public static string HashGenerator(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public static void SaveProgress()
    {
        var record = SaveData.Instance;
        if (record == null)
        {
            Log.Warning("Tessera: there is no game progress to save yet !");
            return;
        }

        record.hashOfSaveData = HashGenerator(SaveObjectJSON());
        var path = GetSavePath();
        if (keepUnreadableFile)
        {
            Log.Error($"Tessera: game progress not saved, the save file at {path} could not be read and is kept as it is !");
            return;
        }

        try
        {
            // Temporary file, flush, rename: a save cut short leaves the previous file whole.
            AtomicFile.WriteAllText(path, JsonRecord.ToJson(record, prettyPrint: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Tessera: game progress could not be saved to {path} ({e.Message}); it is kept in memory and saved with the next save !");
        }
    }

    public static void LoadProgress()
    {
        keepUnreadableFile = false;
        var path = GetSavePath();
        if (!File.Exists(path))
        {
            SaveProgress();
            SharedUtils.ShowMessage_Tessera("Game save file successfully created at: " + path);
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepUnreadableFile = true;
            Log.Error($"Tessera: the save file at {path} could not be read ({e.Message}); playing from fresh progress without saving over it !");
            return;
        }

        if (!IsIntact(text))
        {
            SaveData.Instance = new SaveData();
            DeleteProgress();
            SaveProgress();
            Log.Warning(ModificationWarning);
        }

        SharedUtils.ShowMessage_Tessera("Game save file successfully loaded from: " + path);
    }

    public static void DeleteProgress()
    {
        var path = GetSavePath();
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Tessera: the save file at {path} could not be deleted ({e.Message}) !");
        }
    }

    /// <summary>Forgets what the last load found (tests start each case afresh).</summary>
    internal static void ResetState() => keepUnreadableFile = false;

    // Reads the text into the live record; true when it is JSON that fits and its digest matches.
    private static bool IsIntact(string text)
    {
        var record = SaveData.Instance ??= new SaveData();
        try
        {
            JsonRecord.FromJsonOverwrite(text, record);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return false;
        }

        return string.Equals(HashGenerator(SaveObjectJSON()), record.hashOfSaveData, StringComparison.Ordinal);
    }
}
