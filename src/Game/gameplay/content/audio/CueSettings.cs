namespace Gearfire.Game.Gameplay.Content;

/// <summary>How one combat sound is played.</summary>
/// <param name="Volume">Level at the listener, before the distance roll-off.</param>
/// <param name="MinGap">Game seconds before the same sound may start again (unless much louder).</param>
/// <param name="PitchJitter">Each play's pitch is 1 plus or minus up to this, so repeats do not sound stamped.</param>
public readonly record struct CueSettings(float Volume, float MinGap, float PitchJitter);
