using System.Runtime.InteropServices;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Counts left-button taps straight from the X server (XInput2 raw events on the root window).
/// Raylib only sees the button's state once per frame, so a press and release that both land
/// between two frames (a touchpad tap, a quick click) leave no trace there; these taps fill the
/// gap. Null where there is no X11 with XInput 2 (the game then behaves as before).
/// </summary>
internal sealed unsafe class RawClickListener : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventBytes = 192;

    private readonly nint display;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    private readonly delegate* unmanaged<nint, int> closeDisplay;
    private readonly byte[] eventBuffer = new byte[EventBytes];
    private bool down;
    private bool disposed;

    private RawClickListener(nint display, int opcode, nint x11)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    public static RawClickListener? TryStart()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            return null;
        }

        try
        {
            var open = (delegate* unmanaged<sbyte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var queryExtension = (delegate* unmanaged<nint, sbyte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var rootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var selectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            // A connection of our own: the game's GLFW keeps its own and sees nothing of this.
            nint display = open(null);
            if (display == 0)
            {
                return null;
            }

            int opcode, firstEvent, firstError;
            // From 2.1 on, raw events also come while another client (GLFW, after the press) holds a grab.
            int major = 2, minor = 2;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (queryExtension(display, (sbyte*)name, &opcode, &firstEvent, &firstError) == 0 || queryVersion(display, &major, &minor) != 0)
                {
                    close(display);
                    return null;
                }
            }

            // Raw events on the root window may be selected by any number of clients.
            // Bit n of the mask is event n: 15 and 16 fall in its second and third bytes.
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = (byte)(1 << (RawButtonPress & 7));
            bits[2] = (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            selectEvents(display, rootWindow(display), &mask, 1);
            flush(display);
            return new RawClickListener(display, opcode, x11);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Left-button taps (a press and its release) the X server reported since the last call.</summary>
    public int TakeTaps()
    {
        if (disposed)
        {
            return 0;
        }

        int taps = 0;
        fixed (byte* ev = eventBuffer)
        {
            while (pending(display) > 0)
            {
                nextEvent(display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode || getEventData(display, ev) == 0)
                {
                    continue;
                }

                int kind = *(int*)(ev + 36);
                byte* data = *(byte**)(ev + 48);
                int button = data != null ? *(int*)(data + 56) : 0;
                if (button == LeftButton && kind == RawButtonPress)
                {
                    down = true;
                }
                else if (button == LeftButton && kind == RawButtonRelease && down)
                {
                    down = false;
                    taps++;
                }

                freeEventData(display, ev);
            }
        }

        return taps;
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            closeDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
