using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Gearfire.Platform.Storage;

/// <summary>
/// The two file-system facts .NET does not expose on Unix: what kind of file a path names (a FIFO
/// or a device looks like an empty regular file to <see cref="FileInfo"/>) and a sync of a folder,
/// which makes a rename in it durable. Linux only; elsewhere both report "unknown".
/// </summary>
internal static partial class PosixFiles
{
    private const int AtCurrentDirectory = -100;
    private const uint WantTypeAndSize = 0x0001 | 0x0200; // STATX_TYPE | STATX_SIZE
    private const int StatxBufferSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>The kind of file at <paramref name="path"/> (links followed) and its size; null when it cannot be told here.</summary>
    public static (PosixFileKind Kind, long Size)? Describe(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // statx's record has one layout on every Linux architecture, unlike stat's.
        var buffer = new byte[StatxBufferSize];
        try
        {
            if (Statx(AtCurrentDirectory, path, 0, WantTypeAndSize, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                return (errno == 2 ? PosixFileKind.Missing : PosixFileKind.Unreachable, 0);
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }

        int type = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & TypeMask;
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(SizeOffset));
        var kind = type switch
        {
            RegularType => PosixFileKind.Regular,
            DirectoryType => PosixFileKind.Directory,
            _ => PosixFileKind.Special,
        };
        return (kind, size);
    }

    /// <summary>Flushes a folder's entries to disk; false when that could not be done (never throws).</summary>
    public static bool SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            int fd = Open(folder, 0); // O_RDONLY opens a folder on every architecture
            if (fd < 0)
            {
                return false;
            }

            bool synced = Fsync(fd) == 0;
            _ = Close(fd);
            return synced;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directoryFd, string path, int flags, uint mask, [Out] byte[] buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
