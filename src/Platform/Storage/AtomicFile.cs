using System.Text;

namespace Gearfire.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash or a full disk half-way leaves either the old file or the new
/// one, never a truncated one: write a temporary file beside it, flush it to disk, rename it over,
/// then flush the folder so that the rename itself survives a power cut.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static long folderSyncs;

    /// <summary>How many writes so far also flushed their folder to disk (tests read it).</summary>
    internal static long FolderSyncs => Interlocked.Read(ref folderSyncs);

    /// <exception cref="IOException">The write failed; the old file is untouched.</exception>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <exception cref="IOException">The write failed; the old file is untouched.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TempPathFor(path);
        bool ownsTemp = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(temp)!);

            // Locked while written: a second copy of the game saving at the same moment fails
            // here instead of writing into this one's file.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                ownsTemp = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            if (PosixFiles.SyncFolder(Path.GetDirectoryName(temp)!))
            {
                Interlocked.Increment(ref folderSyncs);
            }
        }
        catch (UnauthorizedAccessException e)
        {
            // Callers handle one failure type, as documented.
            if (ownsTemp)
            {
                TryDelete(temp);
            }

            throw new IOException($"cannot write {path}: {e.Message}", e);
        }
        catch
        {
            if (ownsTemp)
            {
                TryDelete(temp);
            }

            throw;
        }
    }

    /// <summary>
    /// The temporary file written beside <paramref name="path"/> before it is renamed over it. Its
    /// name is fixed, so the leftover of a write cut short is simply replaced by the next one.
    /// </summary>
    internal static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + ".tmp");
    }

    /// <summary>
    /// Removes the temporary files that earlier builds left beside <paramref name="path"/> (they
    /// carried the writer's process id, so no later write ever replaced them). Never throws.
    /// </summary>
    public static int RemoveStaleTemporaryFiles(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var prefix = "." + Path.GetFileName(full) + ".";
        int removed = 0;
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var middle = Path.GetFileName(candidate)[prefix.Length..^".tmp".Length];
                if (middle.Length > 0 && middle.All(char.IsAsciiDigit) && TryDelete(candidate))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder: the save itself will report what is wrong with it.
        }

        return removed;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the stray temporary file is harmless and replaced next time.
            return false;
        }
    }
}
