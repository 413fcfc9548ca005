using System.Runtime.InteropServices;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Fixes the size from which the C heap gives each block its own pages. By default glibc raises that
/// size to the largest block ever freed, so after one big passing block (a font's image, a texture
/// the GL driver held for a moment) every later block up to that size lands in the shared heap,
/// whose freed pages it keeps for good: a run then holds some ten MB it no longer uses. With the
/// size fixed, large blocks go back to the system as soon as they are freed.
/// <para>
/// Fixing it also fixes the free space glibc keeps on top of the heap before handing it back, at
/// 128 KB. Software GL takes some 2 MB of 64 KB blocks for each frame's scene and frees them when the
/// frame is shown, so the heap grew and shrank by that much every frame: some thirty system calls, and
/// page faults and cleared pages for all of it. A top kept up to 4 MB holds that working set; it is
/// in use each frame anyway, so the peak does not grow.
/// </para>
/// </summary>
internal static unsafe class NativeHeapSettings
{
    // glibc's mallopt parameter for the size and the size chosen: the GL driver's per-frame blocks
    // stay well below it, so only the large, rare ones pay for their own pages.
    private const int MmapThreshold = -3;
    private const int LargeBlock = 256 * 1024;
    private const int TrimThreshold = -1;
    private const int KeptTop = 4 * 1024 * 1024;

    /// <summary>Applies the setting where the C library is glibc; elsewhere does nothing.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(libc, "mallopt", out var export))
        {
            var mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)export;
            _ = mallopt(MmapThreshold, LargeBlock);
            _ = mallopt(TrimThreshold, KeptTop);
        }
    }
}
