using Gearfire.Platform.Ads;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Input;
using Gearfire.Platform.Native;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Time;

namespace Gearfire.Platform.Backend;

/// <summary>What the engine needs of the machine: a clock, drawing, input and sound.</summary>
public interface IPlatformBackend : IDisposable
{
    string Name { get; }

    IClock Clock { get; }

    IGraphics Graphics { get; }

    IInput Input { get; }

    IAudioDevice Audio { get; }

    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The window has lost the focus or is minimised; false where the machine cannot tell.</summary>
    bool InBackground => false;

    /// <summary>Frames per second the backend paces itself to (0 = as fast as it can).</summary>
    int TargetFrameRate { get; set; }

    /// <summary>The system clipboard; null keeps copies inside the process.</summary>
    IClipboard? Clipboard => null;

    /// <summary>What shows notifications while the game is not running; null: nothing here does.</summary>
    INotificationScheduler? Notifications => null;

    /// <summary>Gives back memory the machine's drivers only needed while a screen was being set up (its first frames drawn).</summary>
    void ReleaseSetUpMemory()
    {
    }

    /// <summary>A real ad network's binding; null: the engine's test-mode SDK serves.</summary>
    IMediationSdk? CreateMediation(Engine engine) => null;
}
