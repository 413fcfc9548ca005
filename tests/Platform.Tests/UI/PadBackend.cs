/*
 * Forwards the backend members to the wrapped headless backend except input, which comes from a
 * pad-aware layer over that same backend's scripted input, so key and mouse scripting on the inner
 * backend still reaches the engine.
 */
using Gearfire.Platform.Audio;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Time;

namespace Gearfire.Platform.Tests.UI;

/// <summary>The headless backend with <see cref="PadInput"/> in place of its input.</summary>
internal sealed class PadBackend(HeadlessBackend inner) : IPlatformBackend
{
    /// <summary>
    /// Built once, so the pad a test scripts here is the same object the engine reads through
    /// Input.
    /// </summary>
    public PadInput Pad { get; } = new(inner.ScriptedInput);

    public string Name => inner.Name;

    public IClock Clock => inner.Clock;

    public IGraphics Graphics => inner.Graphics;

    public IInput Input => Pad;

    public IAudioDevice Audio => inner.Audio;

    public bool CloseRequested => inner.CloseRequested;

    public int TargetFrameRate
    {
        get => inner.TargetFrameRate;
        set => inner.TargetFrameRate = value;
    }

    public void Dispose() => inner.Dispose();
}
