/*
 * Filters a signal one sample at a time, shaping it by coefficients that LowPass, HighPass and
 * BandPass work out through Prewarp and store through Set. Retuning leaves the delay state z1 and
 * z2 alone, so a sweep can change the cutoff mid-signal. A filter made with the bare constructor
 * has zero coefficients and outputs silence until tuned.
 */
namespace Gearfire.Game.Sound;

/// <summary>Second-order filter (the usual cookbook shapes), transposed direct form II.</summary>
internal sealed class Biquad
{
    private double b0;
    private double b1;
    private double b2;
    private double a1;
    private double a2;
    private double z1;
    private double z2;

    public static Biquad MakeLowPass(double hz, double q)
    {
        var f = new Biquad();
        f.LowPass(hz, q);
        return f;
    }

    public static Biquad MakeHighPass(double hz, double q)
    {
        var f = new Biquad();
        f.HighPass(hz, q);
        return f;
    }

    public static Biquad MakeBandPass(double hz, double q)
    {
        var f = new Biquad();
        f.BandPass(hz, q);
        return f;
    }

    public void LowPass(double hz, double q)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void HighPass(double hz, double q)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void BandPass(double hz, double q)
    {
        var (cos, alpha) = Prewarp(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void Reset()
    {
        // Clears only the signal history; the tuning stays.
        z1 = 0;
        z2 = 0;
    }

    public double Process(double x)
    {
        double y = (b0 * x) + z1;
        // Reads z2 from the previous sample, so it must run before z2 is overwritten.
        z1 = (b1 * x) - (a1 * y) + z2;
        z2 = (b2 * x) - (a2 * y);
        return y;
    }

    private static (double Cos, double Alpha) Prewarp(double hz, double q)
    {
        // Kept below Nyquist so sweeps that overshoot stay stable.
        double w = 2 * Math.PI * Math.Clamp(hz, 10, SoundBank.SampleRate * 0.45) / SoundBank.SampleRate;
        // A higher q gives a smaller alpha and a sharper resonance; q must not be zero.
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private void Set(double nb0, double nb1, double nb2, double a0, double na1, double na2)
    {
        // Dividing by a0 here spares Process a division per sample.
        b0 = nb0 / a0;
        b1 = nb1 / a0;
        b2 = nb2 / a0;
        a1 = na1 / a0;
        a2 = na2 / a0;
    }
}
