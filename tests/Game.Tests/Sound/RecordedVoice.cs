namespace Gearfire.Game.Tests.Sound;

/// <summary>One voice the recording device handed out, with what was last asked of it.</summary>
internal sealed class RecordedVoice(string clip, float volume, bool loop)
{
    public string Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public float Volume { get; set; } = volume;

    public float Pitch { get; set; } = 1f;

    public bool Paused { get; set; }

    public bool Stopped { get; set; }

    /// <summary>Sounding: started and neither paused nor stopped.</summary>
    public bool Audible => !Stopped && !Paused;
}
