using System.Runtime.InteropServices;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Keeps ALSA's library quiet while the sound device opens: on a machine without a sound card it
/// prints some three dozen "cannot find card" lines straight to stderr before raylib gives up,
/// and the game says the same in one line of its own.
/// </summary>
internal sealed class AlsaErrorSilencer : IDisposable
{
    // ALSA's handler is variadic; one that ignores everything needs none of the extra arguments.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandler(IntPtr handler);

    // Held for the whole run: ALSA keeps the pointer, and a collected delegate would crash it.
    private static readonly ErrorHandler Ignore = (_, _, _, _, _) => { };

    private readonly SetErrorHandler? setHandler;

    private AlsaErrorSilencer(SetErrorHandler setHandler)
    {
        this.setHandler = setHandler;
        _ = setHandler(Marshal.GetFunctionPointerForDelegate(Ignore));
    }

    /// <summary>Silences ALSA until disposed; null where there is no ALSA (it then prints nothing either).</summary>
    public static AlsaErrorSilencer? Start()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return null;
        }

        // Loaded by the same name as miniaudio loads it, so this is the one instance both use.
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            return null;
        }

        return new AlsaErrorSilencer(Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(export));
    }

    /// <summary>Gives ALSA its own handler back, so errors while playing are still heard of.</summary>
    public void Dispose() => setHandler?.Invoke(IntPtr.Zero);
}
