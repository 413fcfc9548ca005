using System.Runtime.CompilerServices;
using Gearfire.Platform.Audio;

namespace Gearfire.Game.Sound;

/// <summary>
/// The player's engine at idle, made to loop without a seam and to be pitched up with the revs.
/// Every firing is a short resonant pulse, one every 800 samples (55 Hz); the loop holds 48
/// firings, each a little louder or softer (alternate cylinders differ, which gives the burble),
/// over an intake hiss that pulses with them.
/// </summary>
internal static class EngineHum
{
    public const string LoopName = "EngineLoop";

    public const int FiringFrames = 800;
    public const int Firings = 48;

    private const double Rate = SoundBank.SampleRate;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Loop(int seed)
    {
        int frames = FiringFrames * Firings;
        var signal = new Signal(frames, 1, loop: true);
        float[] data = signal.Channel(0);
        var noise = new NoiseSource(seed, 131);
        var strength = new double[Firings];
        for (int c = 0; c < Firings; c++)
        {
            strength[c] = (c % 2 == 0 ? 1.0 : 0.78) * (1 + (0.14 * noise.NextBipolar()));
        }

        // The hiss is filtered round the loop twice and the second lap kept, so its end runs into its start.
        var hiss = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            hiss[i] = (float)noise.NextBipolar();
        }

        var hissTone = Biquad.MakeBandPass(520, 1.4);
        Circular(hiss, hissTone);

        double period = FiringFrames / Rate;
        for (int i = 0; i < frames; i++)
        {
            int cycle = i / FiringFrames;
            double tau = (i % FiringFrames) / Rate;
            double x = tau / period;

            // Ends at exactly zero, so one firing hands over to the next without a step.
            double window = 1 - (x * x * x * x);
            double pulse = Math.Exp(-tau / 0.0042) * window
                * (Osc.SineAny(195 * tau) + (0.45 * Osc.SineAny((430 * tau) + 0.25)) + (0.2 * Osc.SineAny((910 * tau) + 0.6)));
            double breath = 0.5 + (0.5 * Math.Exp(-tau / 0.006));
            data[i] = (float)((pulse * strength[cycle]) + (hiss[i] * 0.35 * breath));
        }

        // The body's low rumble: the firing rate and half of it, both whole cycles of the loop.
        double fundamental = Rate / FiringFrames;
        for (int i = 0; i < frames; i++)
        {
            double s = i / Rate;
            data[i] += (float)((0.22 * Osc.SineAny(fundamental * s)) + (0.12 * Osc.SineAny((fundamental * 0.5 * s) + 0.3)));
        }

        var muffle = Biquad.MakeLowPass(2400, 0.7);
        Circular(data, muffle);
        for (int i = 0; i < frames; i++)
        {
            data[i] = (float)Math.Tanh(1.6 * data[i]);
        }

        return Master.Finish(LoopName, signal, rmsDb: -15, ceilingDb: -1.5, maxSquashDb: 2);
    }

    /// <summary>Filters in place as if the samples repeated for ever: one unheard lap settles the filter on the end.</summary>
    private static void Circular(float[] data, Biquad filter)
    {
        foreach (float v in data)
        {
            filter.Process(v);
        }

        for (int i = 0; i < data.Length; i++)
        {
            data[i] = (float)filter.Process(data[i]);
        }
    }
}
