using Gearfire.Platform.Audio;

namespace Gearfire.Game.Sound;

/// <summary>The short mono effects: button click, countdown tick and purchase sparkle.</summary>
internal static class UiEffects
{
    private const double Rate = SoundBank.SampleRate;

    /// <summary>A 90 ms blip that drops from about 2 kHz to 900 Hz, on a tiny noise tick.</summary>
    public static AudioClip ButtonPressed(int seed)
    {
        var signal = new Signal((int)(0.09 * Rate), 1, loop: false);
        float[] data = signal.Channel(0);
        var noise = new NoiseSource(seed, 61);
        var tick = Biquad.MakeHighPass(3000, 0.7);
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            double t = i / Rate;
            phase += (900 + (1100 * Math.Exp(-t / 0.012))) / Rate;
            double blip = Osc.Sine(phase - Math.Floor(phase)) * Math.Exp(-t / 0.022);
            double snap = tick.Process(noise.NextBipolar()) * 0.35 * Math.Exp(-t / 0.0015);
            data[i] = (float)(blip + snap);
        }

        Drum.Shape(data);
        return Master.Finish(SoundNames.ButtonPressed, signal, rmsDb: -11, ceilingDb: -1.2, maxSquashDb: 3);
    }

    /// <summary>A 200 ms C6 beep (with two soft overtones) on a woodblock-like click; it holds briefly then dies away.</summary>
    public static AudioClip CountDown(int seed)
    {
        var signal = new Signal((int)(0.2 * Rate), 1, loop: false);
        float[] data = signal.Channel(0);
        var noise = new NoiseSource(seed, 62);
        var knock = Biquad.MakeBandPass(2200, 2);
        double f = Pitch.Hz(84);
        for (int i = 0; i < data.Length; i++)
        {
            double t = i / Rate;
            double p = f * t;
            double tone = Osc.Sine(p % 1) + (0.25 * Osc.Sine((2 * p) % 1)) + (0.1 * Osc.Sine((3 * p) % 1));
            double level = Math.Min(1, t / 0.002) * (t < 0.05 ? 1 : Math.Exp(-(t - 0.05) / 0.04));
            double click = knock.Process(noise.NextBipolar()) * 1.5 * Math.Exp(-t / 0.003);
            data[i] = (float)((tone * level * 0.8) + click);
        }

        Drum.Shape(data);
        return Master.Finish(SoundNames.CountDown, signal, rmsDb: -11, ceilingDb: -1.2, maxSquashDb: 2);
    }

    /// <summary>A coin: square B5 flipping up to E6, with a sizzle and bells climbing E-G#-B-E through a short echo.</summary>
    public static AudioClip VirtualItemPurchased(int seed)
    {
        var song = Arrangement.OneShot(0.6, 1);
        var ring = new VoiceSettings
        {
            Square = 0.7, Sine = 0.5,
            Amp = new Adsr(0.002, 0.25, 0.3, 0.3), Cutoff = 6000,
        };

        // The first note is cut short, as a coin's flip is, so only the upper one rings.
        var flip = new SynthVoice(ring with { Amp = new Adsr(0.002, 0.25, 0.3, 0.015) }, new NoiseSource(seed, 63));
        var coin = new SynthVoice(ring, new NoiseSource(seed, 65));
        var bell = new FmBell(3.5, 1.5, 0.05, new Adsr(0.002, 0.4, 0, 0.25));
        var sizzle = new HiHat(new NoiseSource(seed, 64), decay: 0.06, cutoffHz: 9000);

        song.Play(flip, 0, 0.06, 83, 0.8, new Placement(0.35));
        song.Play(coin, 0.065, 0.12, 88, 1, new Placement(0.4, Echo: 0.4));
        song.Play(sizzle, 0.065, 0, 0, 1, new Placement(0.18));
        int[] sparkle = [88, 92, 95, 100];
        for (int i = 0; i < sparkle.Length; i++)
        {
            song.Play(bell, 0.09 + (i * 0.05), 0.05, sparkle[i], 0.8 - (0.1 * i), new Placement(0.2, Echo: 0.5));
        }

        var mix = song.Mixdown(new Echo(0.09, 0.4, 6000, 0.35), null);
        return Master.Finish(SoundNames.VirtualItemPurchased, mix, rmsDb: -11, ceilingDb: -1.2, maxSquashDb: 3, fadeOutSeconds: 0.1);
    }
}
