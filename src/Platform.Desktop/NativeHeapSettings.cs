using System.Runtime.InteropServices;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Fixes the size from which the C heap gives each block its own pages. By default glibc raises that
/// size to the largest block ever freed, so after one big passing block (a font's image, a texture
/// the GL driver held for a moment) every later block up to that size lands in the shared heap,
/// whose freed pages it keeps for good: a run then holds some ten MB it no longer uses. With the
/// size fixed, large blocks go back to the system as soon as they are freed.
/// </summary>
internal static unsafe class NativeHeapSettings
{
    // glibc's mallopt parameter for the size and the size chosen: the GL driver's per-frame blocks
    // stay well below it, so only the large, rare ones pay for their own pages.
    private const int MmapThreshold = -3;
    private const int LargeBlock = 256 * 1024;

    /// <summary>Applies the setting where the C library is glibc; elsewhere does nothing.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(libc, "mallopt", out var export))
        {
            _ = ((delegate* unmanaged[Cdecl]<int, int, int>)export)(MmapThreshold, LargeBlock);
        }
    }
}
