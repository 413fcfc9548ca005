namespace Gearfire.Game.Sound;

/// <summary>One-pole low-pass: cheap smoothing for feedback paths and noise colour.</summary>
internal sealed class OnePole
{
    private double a;
    private double y;

    public OnePole(double cutoffHz) => SetCutoff(cutoffHz);

    public void SetCutoff(double cutoffHz) => a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / SoundBank.SampleRate);

    public double LowPass(double x) => y += a * (x - y);
}
