/*
 * Renders filtered noise that swells until the gate ends, then dies away linearly over Tail; hz is
 * ignored.
 */
using System.Runtime.CompilerServices;

namespace Gearfire.Game.Sound;

/// <summary>A swell of noise whose band climbs in pitch over the gate: a build-up into the next bar.</summary>
internal sealed class NoiseRiser(NoiseSource noise, double fromHz = 400, double toHz = 9000) : IInstrument
{
    public double Tail => 0.05;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, double hz, double gate, double velocity)
    {
        const double rate = SoundBank.SampleRate;
        var band = new Biquad();
        int n = output.Length;
        for (int i = 0; i < n; i++)
        {
            double t = i / rate;
            double x = Math.Min(1, t / gate);
            // Retuned every 32 samples to spare the Pow call. The climb is exponential, so halfway
            // from 400 to 9000 Hz is about 1897 Hz.
            if (i % 32 == 0)
            {
                band.BandPass(fromHz * Math.Pow(toHz / fromHz, x), 1.2);
            }

            // Squaring holds the swell back: a quarter of full level at half the gate.
            double level = t < gate ? x * x : Math.Max(0, 1 - ((t - gate) / Tail));
            output[i] = (float)(band.Process(noise.NextBipolar()) * level * 2.5 * velocity);
        }
    }
}
