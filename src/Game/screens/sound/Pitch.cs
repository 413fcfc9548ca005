namespace Gearfire.Game.Sound;

/// <summary>MIDI note numbers (A4 = 69) to hertz.</summary>
internal static class Pitch
{
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Cents(double cents) => Math.Pow(2, cents / 1200);
}
