namespace Gearfire.Platform.Storage;

/// <summary>Finds the persistent data folder: an explicit one, else $XDG_DATA_HOME/product, else ~/.local/share/product.</summary>
public static class DataFolder
{
    public static string Resolve(string productName, string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, productName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
        }

        return Path.Combine(home, ".local", "share", productName);
    }
}
