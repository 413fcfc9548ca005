namespace Gearfire.Game.Sound;

/// <summary>
/// Whether this run makes its sounds at all. A run that cannot play them (headless, or no sound
/// device answered) saves the synthesis's time and the banks' memory, tens of megabytes.
/// </summary>
public static class SoundSynthesis
{
    public static bool Wanted { get; set; } = true;
}
