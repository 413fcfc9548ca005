namespace Gearfire.Game.Sound;

/// <summary>
/// Attack-decay-sustain-release level, in seconds. Decay and release are exponential; the release
/// also tapers linearly so the note reaches exactly zero when it ends (no click at the cut).
/// </summary>
internal readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <param name="t">Seconds since the note began.</param>
    /// <param name="gate">Seconds the note is held before it is released.</param>
    public double Level(double t, double gate)
    {
        if (t < gate)
        {
            return Held(t);
        }

        double x = (t - gate) / Release;
        return x >= 1 ? 0 : Held(gate) * Math.Exp(-4 * x) * (1 - x);
    }

    private double Held(double t) =>
        t < Attack ? t / Attack : Sustain + ((1 - Sustain) * Math.Exp(-(t - Attack) * 5 / Decay));
}
