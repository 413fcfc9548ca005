using System.Globalization;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>
/// The house-ad files on the device: one folder per promoted project inside a folder of the cache's
/// own, so that cleaning can never reach anything the cache did not make. Links come from the
/// server and are checked here before any of them becomes a path.
/// </summary>
public sealed class VantorAdsCache(string dataFolder)
{
    public const string FolderName = "VantorAds";

    /// <summary>Files are reused for a week; one that reaches 168 hours is fetched again.</summary>
    public const double FreshHours = 168.0;

    public const int MaxLinkLength = 200;
    public const int MaxSegmentLength = 100;
    public const int MaxSegments = 4;

    public string Root { get; } = Path.Combine(dataFolder, FolderName);

    public static bool IsFileFresh(double hours) => hours < FreshHours;

    /// <summary>
    /// True for a link of the form "project-id/.../file": relative, plain segments, led by the
    /// project's own folder. Anything else (rooted, "..", backslashes, control characters, too long)
    /// is refused.
    /// </summary>
    public static bool IsSafeLink(string? link, int project)
    {
        if (string.IsNullOrEmpty(link) || link.Length > MaxLinkLength)
        {
            return false;
        }

        foreach (char c in link)
        {
            if (char.IsControl(c) || c is '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|')
            {
                return false;
            }
        }

        string[] segments = link.Split('/');
        if (segments.Length < 2 || segments.Length > MaxSegments || segments[0] != ProjectFolderName(project))
        {
            return false;
        }

        foreach (string segment in segments)
        {
            if (segment.Length == 0 || segment.Length > MaxSegmentLength || segment == "." || segment == ".."
                || segment.Trim().Length != segment.Length || segment.EndsWith('.'))
            {
                return false;
            }
        }

        return true;
    }

    public static string ProjectFolderName(int project) => project.ToString(CultureInfo.InvariantCulture);

    /// <summary>The cached file of a checked link; call only with a link <see cref="IsSafeLink"/> accepted.</summary>
    public string PathOf(string link) => Path.Combine(Root, link.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The download address: each segment escaped, so no character of a link can change the address.</summary>
    public static string AddressOf(string baseAddress, string link) =>
        baseAddress + Tessera.PublisherBackend.CrossPromoFilesPath + string.Join('/', link.Split('/').Select(Uri.EscapeDataString));

    /// <summary>A regular file reached without symbolic links, younger than a week.</summary>
    public bool IsCached(string path, DateTime nowUtc)
    {
        if (!FileExists(path) || !StaysInside(path))
        {
            return false;
        }

        double hours = (nowUtc - File.GetLastWriteTimeUtc(path)).TotalHours;

        // A file dated in the future (the clock was set back) would otherwise never be refreshed.
        return hours >= 0 && IsFileFresh(hours);
    }

    public static bool FileExists(string path) => File.Exists(path);

    /// <summary>
    /// Makes the folders of <paramref name="path"/> and says whether it lies inside the cache with no
    /// symbolic link on the way; false (with a log line) when it cannot be made or leads elsewhere.
    /// </summary>
    public bool PrepareFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_Brixa("House ad cache folder could not be made: " + e.Message);
            return false;
        }

        if (!StaysInside(path))
        {
            SharedUtils.ShowWarning_Brixa("House ad file refused: its path leaves the cache folder.");
            return false;
        }

        return true;
    }

    /// <summary>Marks a freshly written file as new, so its week starts now whatever the file system keeps.</summary>
    public static void Touch(string path, DateTime nowUtc)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, nowUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The rename has just made it; its own time is then close enough.
            SharedUtils.ShowWarning_Brixa("House ad file time could not be set: " + e.Message);
        }
    }

    /// <summary>
    /// Deletes the folder of every project not in <paramref name="projects"/>. Only integer-named
    /// folders inside the cache are candidates; a symbolic link among them is removed as a link,
    /// never followed.
    /// </summary>
    public void CleanExtraAds(int[]? projects)
    {
        if (!Directory.Exists(Root) || IsLink(Root))
        {
            return;
        }

        var keep = new HashSet<int>(projects ?? []);
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(Root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_Brixa("House ad cache could not be listed: " + e.Message);
            return;
        }

        foreach (string folder in folders)
        {
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int project)
                || keep.Contains(project))
            {
                continue;
            }

            try
            {
                if (IsLink(folder))
                {
                    File.Delete(folder);
                }
                else
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                SharedUtils.ShowWarning_Brixa("Old house ad folder could not be removed: " + e.Message);
            }
        }
    }

    private bool StaysInside(string path)
    {
        string root = Path.GetFullPath(Root);
        string full = Path.GetFullPath(path);
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return false;
        }

        // Every step from the cache folder down to the file itself must be a real folder or file.
        for (string? step = full; step != null && step.Length >= root.Length; step = Path.GetDirectoryName(step))
        {
            if (IsLink(step))
            {
                return false;
            }

            if (step.Length == root.Length)
            {
                break;
            }
        }

        return true;
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
