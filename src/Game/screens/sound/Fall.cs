namespace Gearfire.Game.Sound;

/// <summary>An exponential decay stepped one sample at a time (a multiply instead of an exp per sample).</summary>
internal struct Fall(double start, double seconds)
{
    private readonly double factor = Math.Exp(-1 / (seconds * SoundBank.SampleRate));

    public double Value { get; private set; } = start;

    /// <summary>The current level, then one sample on.</summary>
    public double Next()
    {
        double v = Value;
        Value = v * factor;
        return v;
    }
}
