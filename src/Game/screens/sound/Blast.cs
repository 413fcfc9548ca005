/*
 * Synthesises the explosion sample by sample from decaying envelopes, two noise streams, filters
 * and a sine, then adds reverb and hands the result to mastering. Envelopes, filters and phase
 * carry state from sample to sample, so the loop must run in order and advance them at a steady
 * rate.
 */
using System.Runtime.CompilerServices;
using Gearfire.Platform.Audio;

namespace Gearfire.Game.Sound;

/// <summary>A vehicle going up: crack, a deep boom, a roar that darkens as it burns down, crackling debris and the arena's echo.</summary>
internal static class Blast
{
    private const double Rate = SoundBank.SampleRate;

    public const string ExplosionName = "Explosion";

    /// <summary>2.2 s, mostly below 400 Hz once the first crack has passed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Explosion(int seed)
    {
        var dry = new Signal((int)(2.2 * Rate), 1, loop: false);
        // This is the signal's own buffer, so writing to it fills dry.
        float[] data = dry.Channel(0);
        var noise = new NoiseSource(seed, 121);
        var sparks = new NoiseSource(seed, 122);
        var crackTone = Biquad.MakeHighPass(1200, 0.7);
        var roarTone = new Biquad();
        var roarBody = new Biquad();
        var crackleTone = Biquad.MakeHighPass(1500, 0.7);
        var crack = new Fall(1.2, 0.006);
        var boom = new Fall(1.5, 0.42);
        var sweep = new Fall(70, 0.06);
        var roar = new Fall(1.3, 0.55);
        var darken = new Fall(3400, 0.12);
        var crackles = new Fall(0.003, 0.6);
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            double t = i / Rate;
            double w = noise.NextBipolar();
            // Retunes every 32 samples to save work; i = 0 qualifies, so both filters are tuned
            // before first use.
            if ((i & 31) == 0)
            {
                roarTone.LowPass(170 + darken.Value, 0.7);
                roarBody.LowPass(170 + darken.Value, 0.7);
            }

            // Advances on every sample, although its value is read only at a retune.
            darken.Next();
            phase += (28 + sweep.Next()) / Rate;
            // Keeps the phase within one cycle, from 0 up to 1.
            phase -= Math.Floor(phase);
            double attack = Math.Min(1, t / 0.004);
            double chance = crackles.Next();
            // Sparks are drawn only after 0.12 s, and grow rarer as chance decays.
            double crackle = t > 0.12 && sparks.NextDouble() < chance ? sparks.NextBipolar() * 5 : 0;
            double x = (crackTone.Process(w) * crack.Next())
                + (Osc.Sine(phase) * boom.Next() * attack)
                + (roarBody.Process(roarTone.Process(w)) * roar.Next() * attack * 1.4)
                + (crackleTone.Process(crackle) * 0.6);
            data[i] = (float)Math.Tanh(1.4 * x);
        }

        Drum.Shape(data);
        // The reverb reads from a separate copy because it mixes its output into dry.
        var send = new Signal(dry.Frames, 1, loop: false);
        send.Add(0, data, 1, 1);
        new Reverb(0.78, 0.4, 0.22).Process(send, dry);
        return Master.Finish(ExplosionName, dry, rmsDb: -14, ceilingDb: -1.2, maxSquashDb: 4, fadeOutSeconds: 0.4);
    }
}
