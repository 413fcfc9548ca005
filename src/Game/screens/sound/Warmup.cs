namespace Gearfire.Game.Sound;

/// <summary>
/// How much of a loop's end an effect must hear before the loop's start, so the start already
/// carries the end's tail and the seam matches: long enough for feedback to fall 120 dB.
/// </summary>
internal static class Warmup
{
    /// <param name="period">Frames per trip round the feedback path.</param>
    /// <param name="feedback">Gain per trip, below 1.</param>
    public static int Frames(Signal signal, int period, double feedback)
    {
        if (!signal.IsLoop)
        {
            return 0;
        }

        double trips = Math.Log(1e-6) / Math.Log(Math.Clamp(feedback, 1e-3, 0.999));
        return (int)(Math.Ceiling(trips + 1) * period);
    }

    /// <summary>The frame a warm-up of <paramref name="warm"/> frames starts at: it may go round the loop more than once.</summary>
    public static int Start(int frames, int warm) => (int)((frames - (warm % (long)frames)) % frames);
}
