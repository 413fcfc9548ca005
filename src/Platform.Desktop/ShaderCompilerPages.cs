using System.Globalization;
using System.Runtime.InteropServices;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Hands the GL driver's shader compiler back to the system once a screen has settled. Software GL
/// (and some GPU drivers) compile shaders with LLVM, a library of which some 14 MB of code stays
/// resident after the first frames although a running screen rarely compiles again. Its pages are
/// clean copies of the library file: told to page them out, the kernel drops them from the game's
/// memory and reads them back from its file cache if the driver compiles once more.
/// </summary>
internal static unsafe class ShaderCompilerPages
{
    private const int PageOut = 21; // MADV_PAGEOUT, Linux 5.4 and later
    private const string Compiler = "/libLLVM";

    private static bool unsupported;
    private static delegate* unmanaged[Cdecl]<void*, nuint, int, int> madvise;

    public static void Release()
    {
        if (unsupported)
        {
            return;
        }

        if (madvise == null)
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "madvise", out var export))
            {
                unsupported = true;
                return;
            }

            madvise = (delegate* unmanaged[Cdecl]<void*, nuint, int, int>)export;
        }

        string[] maps;
        try
        {
            maps = File.ReadAllLines("/proc/self/maps");
        }
        catch (IOException)
        {
            return;
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }

        foreach (string line in maps)
        {
            // "start-end perms offset dev inode path": only the compiler library's own mappings.
            int path = line.IndexOf('/', StringComparison.Ordinal);
            if (path < 0 || line.IndexOf(Compiler, path, StringComparison.Ordinal) < 0)
            {
                continue;
            }

            int dash = line.IndexOf('-', StringComparison.Ordinal);
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            if (dash <= 0 || space <= dash
                || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end))
            {
                continue;
            }

            // Written pages (relocated tables) have no file copy to come back from and are left alone by the kernel.
            if (madvise((void*)start, (nuint)(end - start), PageOut) != 0)
            {
                int error = Marshal.GetLastSystemError();
                if (error == 22)
                {
                    // EINVAL: a kernel without page-out; nothing to do on this machine.
                    unsupported = true;
                    return;
                }

                // Anything else is unexpected; the pages simply stay, so say it once and stop trying.
                Log.Info($"Shader compiler pages stay resident: madvise failed with errno {error}");
                unsupported = true;
                return;
            }
        }
    }
}
