namespace Gearfire.Platform.Storage;

/// <summary>Finds the persistent data folder: an explicit one, else $XDG_DATA_HOME/product, else ~/.local/share/product.</summary>
public static class DataFolder
{
    public static string Resolve(string productName, string? overridePath) =>
        Resolve(productName, overridePath, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same choice with the environment passed in (tests must not change the process environment).</summary>
    public static string Resolve(string productName, string? overridePath, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, productName);
        }

        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
        }

        return Path.Combine(home, ".local", "share", productName);
    }
}
