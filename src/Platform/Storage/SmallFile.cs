/*
 * Loads a file into memory under a byte limit and reports every outcome it handles as a
 * SmallFileRead, not an exception. Read first asks PosixFiles.Describe what the path names, so a
 * pipe or device is turned away before the open that could block. Where that gives no answer, only
 * existence is checked. The limit is enforced again while reading, because the size seen earlier
 * may be out of date.
 */
namespace Gearfire.Platform.Storage;

/// <summary>
/// Reads a small file whole, but only a regular file up to a size limit: a pipe would block the
/// reader for ever, a device such as /dev/zero never ends, and a huge file would take seconds
/// and gigabytes before it could be rejected anyway.
/// </summary>
public static class SmallFile
{
    public static SmallFileRead Read(string path, int maxBytes)
    {
        // Zero is allowed: only an empty file then passes.
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var described = PosixFiles.Describe(path);
        // Null means the kind cannot be told on this system, not that the file is missing.
        if (described is { } d)
        {
            switch (d.Kind)
            {
                case PosixFileKind.Missing:
                    return new SmallFileRead(SmallFileStatus.Missing, null, "there is no such file");
                case PosixFileKind.Directory:
                    return new SmallFileRead(SmallFileStatus.Refused, null, "it is a folder, not a file");
                case PosixFileKind.Special:
                    return new SmallFileRead(SmallFileStatus.Refused, null, "it is not a regular file (a pipe, a device or a socket)");
                case PosixFileKind.Unreachable:
                    return new SmallFileRead(SmallFileStatus.Failed, null, "it cannot be examined");
                // A regular file within the limit matches no case and goes on to be opened below.
                case PosixFileKind.Regular when d.Size > maxBytes:
                    return TooLarge(d.Size, maxBytes);
            }
        }
        else if (!File.Exists(path))
        {
            // File.Exists is false for a folder too, so this tells a folder from nothing at all.
            return Directory.Exists(path)
                ? new SmallFileRead(SmallFileStatus.Refused, null, "it is a folder, not a file")
                : new SmallFileRead(SmallFileStatus.Missing, null, "there is no such file");
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

            // One byte past the limit tells a file that grew since it was examined.
            var buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(stream.Length, 0) + 1)];
            int filled = 0;
            while (true)
            {
                // A full buffer does not prove the end was reached; only a read returning 0 does,
                // and that needs free room.
                if (filled == buffer.Length)
                {
                    if (filled > maxBytes)
                    {
                        return TooLarge(filled, maxBytes);
                    }

                    // Doubles up to maxBytes + 1: with a limit of 100, a 10-byte file that keeps
                    // growing gets 11, 22, 44, 88, then 101 bytes.
                    Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L));
                }

                int n = stream.Read(buffer, filled, buffer.Length - filled);
                if (n == 0)
                {
                    break;
                }

                filled += n;
            }

            if (filled > maxBytes)
            {
                return TooLarge(filled, maxBytes);
            }

            // Cuts off the unused tail; an empty file gives an empty array, not null.
            Array.Resize(ref buffer, filled);
            return new SmallFileRead(SmallFileStatus.Read, buffer, null);
        }
        catch (FileNotFoundException)
        {
            // The file can vanish between the check and the open. This catch must precede the
            // IOException one, its base type, which would report Failed.
            return new SmallFileRead(SmallFileStatus.Missing, null, "there is no such file");
        }
        catch (DirectoryNotFoundException)
        {
            return new SmallFileRead(SmallFileStatus.Missing, null, "there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SmallFileRead(SmallFileStatus.Failed, null, e.Message);
        }
    }

    private static SmallFileRead TooLarge(long size, int maxBytes) =>
        new(SmallFileStatus.Refused, null, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"it holds {size} bytes or more, over the limit of {maxBytes}"));
}
