using System.Text;
using System.Text.Json;
using Gearfire.Platform;
using Gearfire.Platform.App;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Security;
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

    /// <summary>A real save is a few kilobytes; anything past this is not one and is not read.</summary>
    public const int MaxSaveBytes = 1 << 20;

    // Strict: a byte that is not UTF-8 means a damaged file, not a key to drop silently.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Set when a save file exists but could not be read: writing over it would throw that progress away.
    private static bool keepUnreadableFile;

    /// <summary>After each save, written or not: files kept beside the save (the store inventory) catch up.</summary>
    public static event Action? Saved;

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

    public static string HashGenerator(string text) => Convert.ToHexStringLower(Digests.Sha256(Encoding.UTF8.GetBytes(text)));

    public static void SaveProgress() => TrySaveProgress();

    /// <summary>Saves; false (with the reason logged) when the file was not written.</summary>
    internal static bool TrySaveProgress()
    {
        bool written = WriteSave();
        try
        {
            Saved?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Tessera: a file kept with the save could not catch up: {e}");
        }

        return written;
    }

    private static bool WriteSave()
    {
        var record = SaveData.Instance;
        if (record == null)
        {
            Log.Warning("Tessera: there is no game progress to save yet !");
            return false;
        }

        var path = GetSavePath();
        try
        {
            // Values the JSON writer refuses (an infinite volume) must not cost the player a save.
            SaveSettingsRange.MakeSound(record, warn: false);
            record.hashOfSaveData = HashGenerator(SaveObjectJSON());
            if (keepUnreadableFile)
            {
                Log.Error($"Tessera: game progress not saved, the save file at {LogText.Printable(path)} could not be read and is kept as it is !");
                return false;
            }

            // Temporary file, flush, rename: a save cut short leaves the previous file whole.
            AtomicFile.WriteAllText(path, JsonRecord.ToJson(record, prettyPrint: true));
        }
        catch (Exception e)
        {
            // Whatever went wrong, the caller (often the end of a level) must go on: the progress
            // stays in memory and goes out with the next save that works.
            Log.Error($"Tessera: game progress could not be saved to {LogText.Printable(path)} ({LogText.Printable(e.Message)}); it is kept in memory and saved with the next save !");
            return false;
        }

        return true;
    }

    public static void LoadProgress()
    {
        keepUnreadableFile = false;
        var path = GetSavePath();
        AtomicFile.RemoveStaleTemporaryFiles(path);
        var read = SmallFile.Read(path, MaxSaveBytes);
        if (read.Status == SmallFileStatus.Missing)
        {
            // A full disk must not be reported as a save created.
            if (TrySaveProgress())
            {
                SharedUtils.ShowMessage_Tessera("Game save file successfully created at: " + LogText.Printable(path));
            }

            return;
        }

        if (read.Status != SmallFileStatus.Read)
        {
            // Not a save we can read (a pipe, a device, a huge file, no permission): play on fresh
            // progress in memory and leave whatever is there alone.
            keepUnreadableFile = true;
            Log.Error($"Tessera: the save file at {LogText.Printable(path)} could not be read ({LogText.Printable(read.Problem)}); playing from fresh progress without saving over it !");
            return;
        }

        if (!IsIntact(read.Bytes!))
        {
            SaveData.Instance = new SaveData();
            DeleteProgress();
            SaveProgress();
            Log.Warning(ModificationWarning);
        }
        else
        {
            SaveSettingsRange.MakeSound(SaveData.Instance!, warn: true);
        }

        SharedUtils.ShowMessage_Tessera("Game save file successfully loaded from: " + LogText.Printable(path));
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
            Log.Error($"Tessera: the save file at {LogText.Printable(path)} could not be deleted ({LogText.Printable(e.Message)}) !");
        }
    }

    /// <summary>Forgets what the last load found (tests start each case afresh).</summary>
    internal static void ResetState()
    {
        keepUnreadableFile = false;
        Saved = null;
    }

    // Reads the file into the live record; true when it is UTF-8 JSON that fits and its digest matches.
    private static bool IsIntact(byte[] bytes)
    {
        var record = SaveData.Instance ??= new SaveData();
        try
        {
            var body = bytes.AsSpan();
            if (body.StartsWith(StrictUtf8.Preamble))
            {
                body = body[StrictUtf8.Preamble.Length..];
            }

            JsonRecord.FromJsonOverwrite(StrictUtf8.GetString(body), record);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            // DecoderFallbackException is an ArgumentException: invalid UTF-8 lands here too.
            return false;
        }

        return string.Equals(HashGenerator(SaveObjectJSON()), record.hashOfSaveData, StringComparison.Ordinal);
    }
}
