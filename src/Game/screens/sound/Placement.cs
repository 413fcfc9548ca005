namespace Gearfire.Game.Sound;

/// <summary>Where a note sits in the mix: level, pan (-1 left to 1 right), echo and reverb sends, and whether the kick ducks it.</summary>
internal readonly record struct Placement(double Gain, double Pan = 0, double Echo = 0, double Reverb = 0, bool Ducked = false);
