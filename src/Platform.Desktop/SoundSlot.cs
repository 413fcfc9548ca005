using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>One raylib sound (the clip's own or an alias sharing its samples) that one voice at a time plays.</summary>
internal sealed class SoundSlot(Sound sound, bool isAlias)
{
    public Sound Sound { get; } = sound;

    public bool IsAlias { get; } = isAlias;

    /// <summary>The voice now using the slot; older voices of the slot then do nothing.</summary>
    public SoundVoice? Owner { get; set; }

    public bool Paused { get; set; }

    public long StartedAt { get; set; }

    public bool IsFree => Owner == null || (!Paused && !Raylib.IsSoundPlaying(Sound));
}
