using Gearfire.Game.Sound;
using Gearfire.Platform.Audio;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>One source of the combat voice pool and what it was last asked to play.</summary>
internal sealed class PooledVoice(AudioSource source)
{
    public AudioSource Source { get; } = source;

    public CombatSound Sound { get; set; }

    /// <summary>The level it started at (the source's volume).</summary>
    public float Gain { get; set; }

    /// <summary>Order of starting, to break ties towards the oldest.</summary>
    public long Started { get; set; }

    public bool Busy => Source.IsPlaying;

    /// <summary>What is left of it: its level scaled by the part of the clip still to come.</summary>
    public float Remaining
    {
        get
        {
            var clip = Source.Clip;
            if (!Source.IsPlaying || clip == null || clip.Length <= 0f)
            {
                return 0f;
            }

            return Gain * Math.Max(0f, 1f - (Source.PlaybackTime / clip.Length));
        }
    }
}
