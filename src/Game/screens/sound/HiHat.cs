/*
 * Renders a hit as noise through two high-pass filters in series, which cut the lows more steeply
 * than one, under an exponential decay. Pitch and gate are ignored.
 */
using System.Runtime.CompilerServices;

namespace Gearfire.Game.Sound;

/// <summary>Hi-hat or cymbal: high-passed noise; the decay decides closed, open or crash.</summary>
internal sealed class HiHat(NoiseSource noise, double decay, double cutoffHz = 7000) : IInstrument
{
    /// <summary>
    /// After four time constants the level is about 1.8%, and Drum.Shape takes the rest to zero.
    /// </summary>
    public double Tail => decay * 4;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, double hz, double gate, double velocity)
    {
        // Fresh filters for each hit, so no ringing carries over from the previous one.
        var high = Biquad.MakeHighPass(cutoffHz, 0.8);
        var sheen = Biquad.MakeHighPass(cutoffHz, 0.8);
        double level = velocity;
        double fade = Math.Exp(-1 / (decay * SoundBank.SampleRate));
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            double y = sheen.Process(high.Process(noise.NextBipolar()));
            output[i] = (float)(y * level);
            level *= fade;
        }

        Drum.Shape(output);
    }
}
