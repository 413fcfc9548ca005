namespace Gearfire.Platform.Audio;

/// <summary>The engine's live audio sources, and the pause switch for all of them at once.</summary>
public sealed class SoundSystem
{
    private readonly List<AudioSource> sources = [];
    private bool paused;

    internal SoundSystem()
    {
    }

    /// <summary>Pauses every source (the listener's pause); sources keep their own paused state beneath it.</summary>
    public bool IsPaused
    {
        get => paused;
        set
        {
            if (paused == value)
            {
                return;
            }

            paused = value;
            foreach (var s in sources)
            {
                s.OnGlobalPause(value);
            }
        }
    }

    public int SourceCount => sources.Count;

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);

    internal void Update()
    {
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (i < sources.Count)
            {
                sources[i].Refresh(paused);
            }
        }
    }
}
