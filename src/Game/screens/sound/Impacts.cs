using System.Runtime.CompilerServices;
using Gearfire.Platform.Audio;

namespace Gearfire.Game.Sound;

/// <summary>Where shots land: a ringing clank on a car's body, and a dull crack with a patter of grit on the walls.</summary>
internal static class Impacts
{
    private const double Rate = SoundBank.SampleRate;

    public const string MetalName = "HitMetal";
    public const string WallName = "HitWall";

    // Inharmonic partials, as a struck panel has: each rings and dies on its own.
    private static readonly double[] PanelModes = [1180, 1735, 2420, 3310, 4570];
    private static readonly double[] PanelLevels = [1, 0.7, 0.55, 0.4, 0.25];
    private static readonly double[] PanelDecays = [0.075, 0.06, 0.045, 0.032, 0.02];

    /// <summary>300 ms: a hard tick, five panel modes ringing out, and a small thud of the body behind them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Metal(int seed)
    {
        var signal = new Signal((int)(0.3 * Rate), 1, loop: false);
        float[] data = signal.Channel(0);
        var noise = new NoiseSource(seed, 111);
        var tickTone = Biquad.MakeHighPass(3000, 0.7);
        var tick = new Fall(1, 0.0015);
        var thud = new Fall(0.4, 0.015);
        int modes = PanelModes.Length;
        var phases = new double[modes];
        var steps = new double[modes];
        var levels = new Fall[modes];
        for (int m = 0; m < modes; m++)
        {
            // A little detuning per seed, so a different seed is a different panel.
            steps[m] = PanelModes[m] * (1 + (0.03 * noise.NextBipolar())) / Rate;
            levels[m] = new Fall(PanelLevels[m] * 0.45, PanelDecays[m]);
        }

        double low = 0;
        for (int i = 0; i < data.Length; i++)
        {
            double ring = 0;
            for (int m = 0; m < modes; m++)
            {
                phases[m] += steps[m];
                phases[m] -= Math.Floor(phases[m]);
                ring += Osc.Sine(phases[m]) * levels[m].Next();
            }

            low += 180 / Rate;
            low -= Math.Floor(low);
            double x = (tickTone.Process(noise.NextBipolar()) * tick.Next()) + ring + (Osc.Sine(low) * thud.Next());
            data[i] = (float)Math.Tanh(1.4 * x);
        }

        Drum.Shape(data);
        return Master.Finish(MetalName, signal, rmsDb: -15, ceilingDb: -1.2, maxSquashDb: 3);
    }

    /// <summary>260 ms: a muffled thud on a short crack, and chips of concrete pattering off after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Wall(int seed)
    {
        var signal = new Signal((int)(0.26 * Rate), 1, loop: false);
        float[] data = signal.Channel(0);
        var noise = new NoiseSource(seed, 112);
        var grit = new NoiseSource(seed, 113);
        var thudTone = Biquad.MakeLowPass(900, 0.8);
        var crackTone = Biquad.MakeBandPass(2000, 1);
        var chipTone = Biquad.MakeBandPass(3200, 2);
        var thud = new Fall(1.3, 0.02);
        var crack = new Fall(0.9, 0.004);
        var knock = new Fall(0.6, 0.03);
        var sweep = new Fall(60, 0.01);
        var chips = new Fall(0.006, 0.07);
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            double w = noise.NextBipolar();
            phase += (90 + sweep.Next()) / Rate;
            phase -= Math.Floor(phase);

            // Sparse clicks, thinning out as the debris settles.
            double chance = chips.Next();
            double chip = i > 200 && grit.NextDouble() < chance ? grit.NextBipolar() * 6 : 0;
            double x = (thudTone.Process(w) * thud.Next())
                + (crackTone.Process(w) * crack.Next())
                + (Osc.Sine(phase) * knock.Next())
                + chipTone.Process(chip);
            data[i] = (float)Math.Tanh(1.3 * x);
        }

        Drum.Shape(data);
        return Master.Finish(WallName, signal, rmsDb: -15, ceilingDb: -1.2, maxSquashDb: 3);
    }
}
