/*
 * Renders one snare hit by summing a decaying two-sine shell and faster or slower fading filtered
 * noise, then passing the whole buffer to Drum.Shape. Pitch and gate are ignored.
 */
using System.Runtime.CompilerServices;

namespace Gearfire.Game.Sound;

/// <summary>Snare: two short tuned sines for the shell and band-passed noise for the wires.</summary>
internal sealed class Snare(NoiseSource noise, double noiseDecay = 0.12, double tone = 0.55) : IInstrument
{
    /// <summary>
    /// Three time constants, by which the noise has fallen to about 5%.
    /// </summary>
    public double Tail => noiseDecay * 3;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, double hz, double gate, double velocity)
    {
        const double rate = SoundBank.SampleRate;
        var wires = Biquad.MakeHighPass(1400, 0.7);
        var body = Biquad.MakeLowPass(9000, 0.7);
        double shellLevel = tone;
        double shellFade = Math.Exp(-1 / (0.05 * rate));
        // Raising tone trades wires for shell: 0.45 gives 0.45 shell and 0.88 wires.
        double wireLevel = (1 - tone) * 1.6;
        double wireFade = Math.Exp(-1 / (noiseDecay * rate));
        double low = 0;
        double high = 0;
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            low += 185 / rate;
            high += 330 / rate;
            // Osc.Sine needs a phase below 1; each step is far smaller than 1, so one subtraction
            // is enough.
            low -= low >= 1 ? 1 : 0;
            high -= high >= 1 ? 1 : 0;
            double shell = ((0.7 * Osc.Sine(low)) + (0.3 * Osc.Sine(high))) * shellLevel;
            double rattle = body.Process(wires.Process(noise.NextBipolar())) * wireLevel;
            output[i] = (float)((shell + rattle) * velocity);
            shellLevel *= shellFade;
            wireLevel *= wireFade;
        }

        Drum.Shape(output);
    }
}
