namespace Gearfire.Game.Sound;

/// <summary>Oscillator shapes over a phase in [0, 1); saw and square are band-limited with polynomial steps.</summary>
internal static class Osc
{
    private const int TableSize = 4096;

    // A table with linear interpolation is several times quicker than Math.Sin and still about 130 dB clean.
    private static readonly double[] SineTable = MakeSineTable();

    /// <param name="phase">In [0, 1).</param>
    public static double Sine(double phase)
    {
        double x = phase * TableSize;
        int i = (int)x;
        double a = SineTable[i];
        return a + ((x - i) * (SineTable[i + 1] - a));
    }

    /// <summary>Sine of any phase, wrapped into one cycle first.</summary>
    public static double SineAny(double phase) => Sine(phase - Math.Floor(phase));

    public static double Triangle(double phase) => phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase);

    /// <param name="dt">Phase step per sample (frequency / sample rate).</param>
    public static double Saw(double phase, double dt) => (2 * phase) - 1 - Blep(phase, dt);

    public static double Square(double phase, double dt, double width)
    {
        double value = phase < width ? 1 : -1;
        double falling = phase - width;
        if (falling < 0)
        {
            falling += 1;
        }

        return value + Blep(phase, dt) - Blep(falling, dt);
    }

    private static double[] MakeSineTable()
    {
        var table = new double[TableSize + 2];
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = Math.Sin(2 * Math.PI * i / TableSize);
        }

        return table;
    }

    // Smooths each jump over one sample either side, which removes most of the aliasing a naive edge makes.
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }
}
