using Gearfire.Platform.App;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Gearfire.Platform.Desktop.Notifications;
using Gearfire.Platform.Native;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Time;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// The game in a desktop window: raylib for drawing, input and sound, the wall clock for time.
/// Resizable, 1280x720 to start, 4x multisampling on a graphics card only (see <see cref="MultisamplingChoice"/>), no vsync unless asked; Esc is left to the game
/// (it does not close the window) and F11 or Alt+Enter toggles full screen.
/// </summary>
public sealed class DesktopBackend : IPlatformBackend
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly RaylibGraphics graphics;
    private readonly RaylibInput input;
    private readonly RaylibAudioDevice audio;
    private int targetFrameRate;
    private bool disposed;

    private DesktopBackend(AppInfo app)
    {
        Notifications = DesktopReminders.CreateScheduler(app);
        graphics = new RaylibGraphics();
        input = new RaylibInput(graphics.ToggleFullscreen, RawClickListener.TryStart());
        audio = new RaylibAudioDevice();
    }

    public string Name => "desktop";

    public IClock Clock { get; } = new SystemClock();

    public IGraphics Graphics => graphics;

    public IInput Input => input;

    public IAudioDevice Audio => audio;

    public IClipboard? Clipboard { get; } = new RaylibClipboard();

    public void ReleaseSetUpMemory() => ShaderCompilerPages.Release();

    /// <summary>The user's systemd timers, which show reminders while the game is closed.</summary>
    public INotificationScheduler? Notifications { get; }

    public RaylibGraphics RaylibGraphics => graphics;

    public bool CloseRequested => !disposed && Raylib.WindowShouldClose();

    public bool InBackground => !disposed && (!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = Math.Max(0, value);
            Raylib.SetTargetFPS(targetFrameRate);
        }
    }

    /// <summary>
    /// Opens the window; null with the reason in <paramref name="error"/> when there is no display
    /// (raylib would crash the process) or no usable OpenGL.
    /// </summary>
    public static DesktopBackend? TryCreate(AppInfo app, out string error) => TryCreate(app, false, out error);

    /// <inheritdoc cref="TryCreate(AppInfo, out string)"/>
    public static DesktopBackend? TryCreate(AppInfo app, bool vsync, out string error) => TryCreate(app, vsync, DefaultWidth, DefaultHeight, out error);

    /// <inheritdoc cref="TryCreate(AppInfo, out string)"/>
    public static DesktopBackend? TryCreate(AppInfo app, bool vsync, int width, int height, out string error)
    {
        if (!DisplayCheck.CanOpenWindow(out error))
        {
            return null;
        }

        try
        {
            NativeHeapSettings.Apply();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            bool multisample = MultisamplingChoice.Decide();
            var flags = ConfigFlags.ResizableWindow;
            if (multisample)
            {
                flags |= ConfigFlags.Msaa4xHint;
            }

            if (vsync)
            {
                flags |= ConfigFlags.VSyncHint;
            }

            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, app.ProductName);

            // Raylib adds flags to those it already holds, so the probe's hidden one is still set.
            if (Raylib.IsWindowReady() && Raylib.IsWindowHidden())
            {
                Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = $"the raylib library could not be loaded ({e.Message}); run with --headless";
            return null;
        }

        if (!Raylib.IsWindowReady())
        {
            error = "could not open a window (is the display reachable, and is OpenGL 3.3 available?); run with --headless";
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        WindowIcon.Apply();
        error = "";
        return new DesktopBackend(app);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (Raylib.IsWindowReady())
        {
            graphics.Unload();
        }

        audio.Dispose();
        input.Dispose();
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }
    }
}
