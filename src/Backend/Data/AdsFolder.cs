using Gearfire.Backend.Data.SampleArt;
using Gearfire.Backend.Endpoints;

namespace Gearfire.Backend.Data;

/// <summary>
/// The folder the house-ad files are served from (&lt;data-dir&gt;/ads). A link is served only when
/// it names a regular file inside this folder reached without a symbolic link; the sample
/// catalogue's files are drawn into it the first time they are asked for.
/// </summary>
public sealed class AdsFolder
{
    public const string FolderName = "ads";

    private readonly SemaphoreSlim making = new(1, 1);

    public AdsFolder(string dataDir)
    {
        Root = Path.GetFullPath(Path.Combine(dataDir, FolderName));
    }

    public string Root { get; }

    public static string ContentTypeOf(string link) => Path.GetExtension(link).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".avi" => "video/x-msvideo",
        _ => "application/octet-stream",
    };

    /// <summary>The file's full path when the link may be served from here; null otherwise.</summary>
    public string? Resolve(string? link)
    {
        if (!AdFileLink.IsSafe(link))
        {
            return null;
        }

        string full = Path.GetFullPath(Path.Combine(Root, link!));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }

        for (string? step = full; step != null && step.Length > Root.Length; step = Path.GetDirectoryName(step))
        {
            if (IsLink(step))
            {
                return null;
            }
        }

        return IsLink(Root) ? null : full;
    }

    /// <summary>Opens the served file, drawing a missing sample file first; null when there is nothing to serve.</summary>
    public async Task<FileStream?> OpenAsync(string? link, CancellationToken cancel)
    {
        if (Resolve(link) is not { } path)
        {
            return null;
        }

        if (!File.Exists(path))
        {
            await MakeSampleAsync(link!, path, cancel).ConfigureAwait(false);
        }

        // Checked again: the path must still be a plain file of ours when it is opened.
        if (Resolve(link) != path || !File.Exists(path))
        {
            return null;
        }

        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024, useAsync: true);
    }

    /// <summary>Draws every file the sample catalogue lists that is not in the folder yet; returns how many were made.</summary>
    public async Task<int> MakeAllSamplesAsync(IEnumerable<string> links, CancellationToken cancel)
    {
        int made = 0;
        foreach (string link in links)
        {
            if (Resolve(link) is { } path && !File.Exists(path) && await MakeSampleAsync(link, path, cancel).ConfigureAwait(false))
            {
                made++;
            }
        }

        return made;
    }

    private async Task<bool> MakeSampleAsync(string link, string path, CancellationToken cancel)
    {
        await making.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            if (File.Exists(path))
            {
                return false;
            }

            byte[]? bytes = await Task.Run(() => SampleAdFiles.Make(link), cancel).ConfigureAwait(false);
            if (bytes == null)
            {
                return false;
            }

            // Written under a temporary name and moved, so a half-written file is never served.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temp = path + ".making";
            await File.WriteAllBytesAsync(temp, bytes, cancel).ConfigureAwait(false);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        finally
        {
            making.Release();
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;
}
