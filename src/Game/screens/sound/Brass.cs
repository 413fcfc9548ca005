namespace Gearfire.Game.Sound;

/// <summary>Voices shared by the jingles.</summary>
internal static class Brass
{
    /// <summary>Unison saws whose filter opens on the attack: a synth-brass fanfare.</summary>
    public static SynthVoice Fanfare(NoiseSource noise, double release = 0.5) => new(
        new VoiceSettings
        {
            Saw = 1, Unison = 3, DetuneCents = 9,
            Amp = new Adsr(0.012, 0.4, 0.7, release), Cutoff = 900, CutoffEnv = 4200, FilterDecay = 0.25,
            VibratoCents = 8, VibratoDelay = 0.3,
        },
        noise);

    /// <summary>A bright, inharmonic bell for sparkles.</summary>
    public static FmBell Sparkle(double decay = 1.2) => new(3.5, 1.8, 0.25, new Adsr(0.002, decay, 0, 0.6));

    /// <summary>A short harmonic pluck.</summary>
    public static FmBell Pluck() => new(1, 2, 0.08, new Adsr(0.002, 0.4, 0, 0.2));

    /// <summary>A round bass with a sub octave.</summary>
    public static SynthVoice Bass(NoiseSource noise) => new(
        new VoiceSettings
        {
            Saw = 0.6, Sub = 0.8,
            Amp = new Adsr(0.005, 0.5, 0.6, 0.4), Cutoff = 300, CutoffEnv = 1200, FilterDecay = 0.2,
        },
        noise);
}
