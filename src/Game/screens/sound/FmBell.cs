using System.Runtime.CompilerServices;

namespace Gearfire.Game.Sound;

/// <summary>
/// Two-operator FM tone: a sine whose phase is pushed by another sine. The push fades quickly, so
/// each note starts bright and mellows: bells, plucks and chimes depending on the ratio.
/// </summary>
/// <param name="ratio">Modulator frequency over carrier frequency (whole numbers sound harmonic, others bell-like).</param>
/// <param name="index">Modulation depth (radians) at the note's start.</param>
/// <param name="indexDecay">Seconds (time constant) the depth takes to fade.</param>
internal sealed class FmBell(double ratio, double index, double indexDecay, Adsr amp) : IInstrument
{
    private const int ControlRate = 32;

    public double Tail => amp.Release;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, double hz, double gate, double velocity)
    {
        const double rate = SoundBank.SampleRate;
        double carrier = 0;
        double modulator = 0;
        double carrierStep = hz / rate;
        double modulatorStep = hz * ratio / rate;

        // Depth in cycles rather than radians, as the table sine takes phase.
        double depth = index * (0.5 + (0.5 * velocity)) / (2 * Math.PI);
        double fade = Math.Exp(-1 / (indexDecay * rate));
        double env = 0;
        double envStep = 0;
        for (int i = 0; i < output.Length; i++)
        {
            if (i % ControlRate == 0)
            {
                double t = i / rate;
                env = amp.Level(t, gate);
                envStep = (amp.Level(t + (ControlRate / rate), gate) - env) / ControlRate;
            }

            carrier += carrierStep;
            modulator += modulatorStep;
            if (carrier >= 1)
            {
                carrier -= 1;
            }

            if (modulator >= 1)
            {
                modulator -= Math.Floor(modulator);
            }

            double y = Osc.SineAny(carrier + (depth * Osc.Sine(modulator)));
            depth *= fade;
            output[i] = (float)(y * env * velocity);
            env += envStep;
        }
    }
}
