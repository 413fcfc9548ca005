namespace Gearfire.Platform.Video;

/// <summary>
/// The engine's video players (<see cref="Engine.Video"/>): makes them and steps them once per frame,
/// after the components' Update and before LateUpdate, so their events run inside the frame.
/// </summary>
public sealed class VideoSystem : IDisposable
{
    private readonly List<VideoPlayer?> players = [];
    private bool updating;
    private bool removedWhileUpdating;

    public VideoSystem()
        : this(new VideoSourceOpener(ExecutableSearch.Find("ffmpeg"), ExecutableSearch.Find("ffprobe")))
    {
    }

    internal VideoSystem(VideoSourceOpener opener) => Opener = opener;

    /// <summary>True when files other than Motion-JPEG AVI can be played (the ffmpeg and ffprobe programs were found).</summary>
    public bool CanPlayOtherFormats => Opener.HasFfmpeg;

    /// <summary>Live players (made and not yet disposed).</summary>
    public int PlayerCount
    {
        get
        {
            int n = 0;
            foreach (var p in players)
            {
                if (p != null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal VideoSourceOpener Opener { get; }

    /// <summary>A new, empty player. Dispose it when its view goes away: it holds a decoding thread while prepared.</summary>
    public VideoPlayer CreatePlayer()
    {
        var player = new VideoPlayer(this);
        players.Add(player);
        return player;
    }

    /// <summary>Steps every player by <paramref name="realDelta"/> real seconds.</summary>
    internal void Update(double realDelta)
    {
        updating = true;
        try
        {
            // Indexed, and players made by an event join in the next frame.
            int count = players.Count;
            for (int i = 0; i < count; i++)
            {
                players[i]?.Update(realDelta);
            }
        }
        finally
        {
            updating = false;
        }

        if (removedWhileUpdating)
        {
            removedWhileUpdating = false;
            players.RemoveAll(p => p == null);
        }
    }

    internal void Remove(VideoPlayer player)
    {
        int i = players.IndexOf(player);
        if (i < 0)
        {
            return;
        }

        if (updating)
        {
            players[i] = null;
            removedWhileUpdating = true;
        }
        else
        {
            players.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        for (int i = players.Count - 1; i >= 0; i--)
        {
            players[i]?.Dispose();
        }

        players.Clear();
    }
}
