using Gearfire.Platform.Audio;
using Gearfire.Platform.Input;
using Gearfire.Platform.Native;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Time;

namespace Gearfire.Platform.Backend;

/// <summary>
/// The engine with no window, no sound and no input of its own. Game time and real time both
/// advance by a fixed step per frame, as fast as the machine runs: a three-second wait is 180 frames.
/// </summary>
public sealed class HeadlessBackend(double step = 1.0 / 60.0) : IPlatformBackend
{
    public string Name => "headless";

    public FixedClock FixedClock { get; } = new(step);

    public IClock Clock => FixedClock;

    public HeadlessGraphics HeadlessGraphics { get; } = new();

    public IGraphics Graphics => HeadlessGraphics;

    /// <summary>Tests press keys and click through this.</summary>
    public ScriptedInput ScriptedInput { get; } = new();

    public IInput Input => ScriptedInput;

    public IAudioDevice Audio { get; } = new SilentAudioDevice();

    public bool CloseRequested => false;

    /// <summary>Tests send the window to the background and back through this.</summary>
    public bool InBackground { get; set; }

    /// <summary>None unless a test sets one before the engine first asks.</summary>
    public INotificationScheduler? Notifications { get; set; }

    public int TargetFrameRate { get; set; }

    public void Dispose()
    {
    }
}
