using System.Text.Json;
using Gearfire.Platform;
using Gearfire.Platform.App;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Storage;

namespace Vantorworks.Shared;

/// <summary>
/// Project data shared by the kit, the mediation plug-in and the cross-promotion service, plus
/// their logging. The kit settings copy the values in at start (TesseraSettings.OverrideSharedData).
/// </summary>
public static class SharedUtils
{
    private const string TesseraPrefix = "Tessera: ";
    private const string BrixaPrefix = "Brixa: ";

    public static int ProjectID = -1;
    public static string Signature = string.Empty;
    public static bool EnableLogs;
    public static bool TestAds;
    public static Brands Brand = Brands.Harrowdene;
    public static Platforms Platform = Platforms.Google;
    public static ProjectCategory Category = ProjectCategory.Action;
    public static Orientation GameOrientation = Orientation.Landscape;

    public static int GetProjectId => ProjectID;

    /// <summary>The editor project's meta record, when the game runs beside its project; else null.</summary>
    public static ProjectMeta? GetMeta
    {
        get
        {
            var path = GetSavePath();
            if (!File.Exists(path))
            {
                return null;
            }

            try
            {
                return JsonRecord.FromJson<ProjectMeta>(File.ReadAllText(path));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                ShowWarning_Tessera($"Project meta file could not be read from {path}: {e.Message}");
                return null;
            }
        }
    }

    public static void ShowMessage_Tessera(string message) => Write(TesseraPrefix, message);

    public static void ShowWarning_Tessera(string message) => Write(TesseraPrefix, message);

    public static void ShowError_Tessera(string message) => Write(TesseraPrefix, message);

    public static void ShowMessage_Brixa(string message) => Write(BrixaPrefix, message);

    public static void ShowWarning_Brixa(string message) => Write(BrixaPrefix, message);

    public static void ShowError_Brixa(string message) => Write(BrixaPrefix, message);

    /// <summary>True when a back-end answer reads as an error; <paramref name="ignore"/> lets "failed" pass (a placement named LevelFailed).</summary>
    public static bool HasError_Tessera(string? query, bool ignore)
    {
        if (string.IsNullOrEmpty(query))
        {
            return false;
        }

        var text = query.ToLowerInvariant();
        return text.Contains("sorry", StringComparison.Ordinal)
            || text.Contains("invalid", StringComparison.Ordinal)
            || text.Contains("mismatch", StringComparison.Ordinal)
            || (!ignore && text.Contains("failed", StringComparison.Ordinal));
    }

    public static bool HasError_Brixa(string? query) => HasError_Tessera(query, ignore: false);

    /// <summary>The editor project's "ProjectSettings/ProjectMeta.asset", beside the data folder.</summary>
    public static string GetSavePath()
    {
        var dataPath = Engine.Current?.DataPath ?? DataFolder.Resolve(AppInfo.Default.ProductName, null);
        var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(dataPath)) ?? dataPath;
        return Path.Combine(parent, "ProjectSettings", "ProjectMeta.asset");
    }

    /// <summary>Back to the values before any settings were copied in (tests start from here).</summary>
    internal static void ResetToDefaults()
    {
        ProjectID = -1;
        Signature = string.Empty;
        EnableLogs = false;
        TestAds = false;
        Brand = Brands.Harrowdene;
        Platform = Platforms.Google;
        Category = ProjectCategory.Action;
        GameOrientation = Orientation.Landscape;
    }

    private static void Write(string prefix, string message)
    {
        if (EnableLogs)
        {
            Log.Info(prefix + message);
        }
    }
}
