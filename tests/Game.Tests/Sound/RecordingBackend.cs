/*
 * Lets a test run the engine headless and inspect its sound calls: all members but Audio and
 * Recorder forward to one inner HeadlessBackend.
 */
using Gearfire.Platform.Audio;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Time;

namespace Gearfire.Game.Tests.Sound;

/// <summary>The headless backend with a <see cref="RecordingAudioDevice"/> in place of its silent one.</summary>
internal sealed class RecordingBackend : IPlatformBackend
{
    private readonly HeadlessBackend inner = new();

    public RecordingAudioDevice Recorder { get; } = new();

    public string Name => inner.Name;

    public IClock Clock => inner.Clock;

    public IGraphics Graphics => inner.Graphics;

    public IInput Input => inner.Input;

    public IAudioDevice Audio => Recorder;

    public bool CloseRequested => inner.CloseRequested;

    public int TargetFrameRate
    {
        get => inner.TargetFrameRate;
        set => inner.TargetFrameRate = value;
    }

    /// <summary>
    /// Only the inner backend needs releasing; the recorder's Dispose is empty, and its voices stay
    /// readable afterwards.
    /// </summary>
    public void Dispose() => inner.Dispose();
}
