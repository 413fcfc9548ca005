/*
 * Builds each gunshot sample by sample as a mono one-shot: filtered noise and swept or modulated
 * tones, nearly every layer scaled by its own decay, are summed and bent through Tanh. The
 * finished buffer goes through Drum.Shape, which edits it in place, and then Master.Finish, which
 * returns the named clip. Filters, decays and phases are local to each call and carry state from
 * one sample to the next, so the loops must run in order and step every decay once per sample.
 */
using System.Runtime.CompilerServices;
using Gearfire.Platform.Audio;

namespace Gearfire.Game.Sound;

/// <summary>
/// One shot for each of the four guns, each its own voice: a tight rattle, a cannon's deep boom
/// with its breech clank, a plasma bolt that zaps down in pitch, and a shotgun's wide blast with
/// the pump racked after it.
/// </summary>
internal static class GunShots
{
    private const double Rate = SoundBank.SampleRate;

    public const string RattlerName = "RattlerShot";
    public const string ThumperName = "ThumperShot";
    public const string ArcLancerName = "ArcLancerShot";
    public const string ScattergunName = "ScattergunShot";

    /// <summary>150 ms: a bright crack, a short mid-band bark and a small low thump; short enough to fire twelve a second.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Rattler(int seed)
    {
        var signal = new Signal((int)(0.15 * Rate), 1, loop: false);
        // This is the signal's own buffer, so what the loop and Drum.Shape write here is what
        // Master.Finish receives through signal.
        float[] data = signal.Channel(0);
        var noise = new NoiseSource(seed, 101);
        var crackTone = Biquad.MakeHighPass(2500, 0.7);
        var barkTone = Biquad.MakeBandPass(1150, 1.1);
        var tailTone = Biquad.MakeLowPass(1600, 0.7);
        // The second argument is a time constant: the crack is down to 37% after 2.5 ms and under
        // 2% after 10 ms, leaving the slower bark and thump exposed.
        var crack = new Fall(1.1, 0.0025);
        var bark = new Fall(2.4, 0.016);
        var thump = new Fall(0.6, 0.028);
        var sweep = new Fall(110, 0.01);
        var tail = new Fall(0.3, 0.05);
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            double w = noise.NextBipolar();
            // Phase counts cycles and is accumulated, so the wave stays continuous while the pitch
            // falls: 180 Hz on the first sample, about 110 Hz after 10 ms, then towards 70 Hz.
            phase += (70 + sweep.Next()) / Rate;
            phase -= Math.Floor(phase);
            double x = (crackTone.Process(w) * crack.Next())
                + (barkTone.Process(w) * bark.Next())
                + (Osc.Sine(phase) * thump.Next())
                + (tailTone.Process(w) * tail.Next());
            // Tanh keeps the sum within -1 to 1 however the layers pile up, rounding loud peaks
            // instead of cutting them flat.
            data[i] = (float)Math.Tanh(1.5 * x);
        }

        Drum.Shape(data);
        return Master.Finish(RattlerName, signal, rmsDb: -14, ceilingDb: -1.2, maxSquashDb: 3);
    }

    /// <summary>1.1 s: a crack on a deep boom sweeping down to 38 Hz, a rumble that darkens as it dies, and a ringing breech clank.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Thumper(int seed)
    {
        var signal = new Signal((int)(1.1 * Rate), 1, loop: false);
        float[] data = signal.Channel(0);
        var noise = new NoiseSource(seed, 102);
        var crackTone = Biquad.MakeHighPass(1500, 0.7);
        var rumbleTone = new Biquad();
        var clankLow = Biquad.MakeBandPass(620, 9);
        var clankHigh = Biquad.MakeBandPass(1480, 12);
        var crack = new Fall(1.2, 0.004);
        var boom = new Fall(1.4, 0.22);
        var sweep = new Fall(85, 0.04);
        var rumble = new Fall(0.8, 0.33);
        var darken = new Fall(2300, 0.09);
        var strike = new Fall(1, 0.002);
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            double t = i / Rate;
            double w = noise.NextBipolar();
            // Retunes once every 32 samples, including sample 0, which sets up the blank filter
            // before its first use. The cutoff starts at 2520 Hz and sinks towards 220 Hz.
            if ((i & 31) == 0)
            {
                rumbleTone.LowPass(220 + darken.Value, 0.7);
            }

            // Value only reads the level, so the decay is stepped here on every sample; stepping
            // it only at retunes would make the darkening 32 times slower.
            darken.Next();

            phase += (38 + sweep.Next()) / Rate;
            phase -= Math.Floor(phase);
            // Ramps boom and rumble in over 3 ms (half level at 1.5 ms), while the crack and clank
            // start at once.
            double attack = Math.Min(1, t / 0.003);
            // A 2 ms burst of noise strikes the two clank filters; they have no decay of their own
            // below, because the filters' ringing is the clank.
            double hit = w * strike.Next();
            double x = (crackTone.Process(w) * crack.Next())
                + (Osc.Sine(phase) * boom.Next() * attack)
                + (rumbleTone.Process(w) * rumble.Next() * attack)
                + (clankLow.Process(hit) * 2.2)
                + (clankHigh.Process(hit) * 1.4);
            data[i] = (float)Math.Tanh(1.3 * x);
        }

        Drum.Shape(data);
        // The rumble still has about 3.6% of its starting level at 1.1 s, and this gun alone
        // passes a fade-out on top of Drum.Shape's.
        return Master.Finish(ThumperName, signal, rmsDb: -14, ceilingDb: -1.2, maxSquashDb: 3, fadeOutSeconds: 0.15);
    }

    /// <summary>400 ms: an FM tone diving from about 2 kHz to 260 Hz over a buzzing saw an octave down, on a sizzling snap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ArcLancer(int seed)
    {
        var signal = new Signal((int)(0.4 * Rate), 1, loop: false);
        float[] data = signal.Channel(0);
        var noise = new NoiseSource(seed, 103);
        var snapTone = Biquad.MakeHighPass(4000, 0.7);
        var buzzTone = Biquad.MakeLowPass(2800, 0.9);
        var dive = new Fall(1900, 0.05);
        var depth = new Fall(0.9, 0.09);
        var level = new Fall(1, 0.1);
        var snap = new Fall(0.5, 0.008);
        double carrier = 0;
        double modulator = 0;
        double saw = 0;
        for (int i = 0; i < data.Length; i++)
        {
            double t = i / Rate;
            double f = 260 + dive.Next();
            carrier += f / Rate;
            carrier -= Math.Floor(carrier);
            // The modulator follows the falling pitch at a fixed ratio, so the tone's character
            // holds as it dives.
            modulator += f * 1.51 / Rate;
            modulator -= Math.Floor(modulator);
            double dt = f * 0.5 / Rate;
            saw += dt;
            saw -= Math.Floor(saw);
            // The push reaches 0.9 of a cycle either way and can carry the phase outside 0 to 1,
            // hence SineAny here and plain Sine for the wrapped modulator.
            double tone = Osc.SineAny(carrier + (depth.Next() * Osc.Sine(modulator)));
            double buzz = buzzTone.Process(Osc.Saw(saw, dt)) * 0.35;
            // Only tone and buzz get this 1 ms rise; the snap is added outside it and starts at
            // full level.
            double env = Math.Min(1, t / 0.001) * level.Next();
            data[i] = (float)Math.Tanh(1.2 * (((tone + buzz) * env) + (snapTone.Process(noise.NextBipolar()) * snap.Next())));
        }

        Drum.Shape(data);
        return Master.Finish(ArcLancerName, signal, rmsDb: -14, ceilingDb: -1.2, maxSquashDb: 3);
    }

    /// <summary>650 ms: a wide blast of three pellet bursts a few milliseconds apart, a chesty thump, then the pump racked back and forth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Scattergun(int seed)
    {
        var signal = new Signal((int)(0.65 * Rate), 1, loop: false);
        float[] data = signal.Channel(0);
        var noise = new NoiseSource(seed, 104);
        var blastTone = Biquad.MakeLowPass(5200, 0.7);
        var bodyTone = Biquad.MakeBandPass(700, 0.9);
        var pumpHigh = Biquad.MakeBandPass(2600, 3);
        var pumpLow = Biquad.MakeBandPass(900, 4);
        var body = new Fall(0.9, 0.09);
        var thump = new Fall(1.3, 0.06);
        var sweep = new Fall(120, 0.015);
        double[] bursts = [0, 0.0032, 0.0071];
        // Start times in seconds. Both come before 0.52 s, where Drum.Shape begins fading the last
        // fifth of the clip.
        double[] pumps = [0.36, 0.47];
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            double t = i / Rate;
            double w = noise.NextBipolar();
            double blast = 0;
            foreach (double at in bursts)
            {
                // Bursts overlap and add up: at 7.1 ms the three give about 0.85 + 0.92 + 1 =
                // 2.77.
                blast += t >= at ? Math.Exp(-(t - at) / 0.045) : 0;
            }

            double rack = 0;
            foreach (double at in pumps)
            {
                rack += t >= at ? Math.Exp(-(t - at) / 0.004) : 0;
            }

            phase += (55 + sweep.Next()) / Rate;
            phase -= Math.Floor(phase);
            // Blast and body are scaled after their filters, but the rack scales the noise going
            // in, so the pump filters can ring on past each 4 ms burst.
            double x = (blastTone.Process(w) * blast * 0.8)
                + (bodyTone.Process(w) * body.Next())
                + (Osc.Sine(phase) * thump.Next())
                + (((pumpHigh.Process(w * rack) * 1.1) + (pumpLow.Process(w * rack) * 0.8)) * 0.5);
            data[i] = (float)Math.Tanh(1.6 * x);
        }

        Drum.Shape(data);
        return Master.Finish(ScattergunName, signal, rmsDb: -14, ceilingDb: -1.2, maxSquashDb: 3);
    }
}
