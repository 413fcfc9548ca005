using Gearfire.Platform.Core;

namespace Gearfire.Platform.Video;

/// <summary>
/// A video player that belongs to an object, as a view's player does: made on first use, disposed
/// (thread ended, surface freed) when the object is destroyed, with its scene or on its own.
/// </summary>
public sealed class VideoPlayback : Component
{
    private VideoPlayer? player;

    public VideoPlayer Player => player ??= Engine.Video.CreatePlayer();

    protected internal override void OnDestroy()
    {
        player?.Dispose();
        player = null;
    }
}
