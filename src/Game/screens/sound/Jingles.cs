using Gearfire.Platform.Audio;

namespace Gearfire.Game.Sound;

/// <summary>The stereo one-shots: splash jingle, level-complete fanfare and level-failed sting. Times are in seconds.</summary>
internal static class Jingles
{
    /// <summary>
    /// C major: a plucked G-C-E-G run swooshes into a brass C chord with a kick and crash, then
    /// bells sparkle up E-G-C and the chord rings out through echo and reverb.
    /// </summary>
    public static AudioClip Splash(int seed)
    {
        var song = Arrangement.OneShot(2.6, 2);
        var pluck = Brass.Pluck();
        var bell = Brass.Sparkle();
        var brass = Brass.Fanfare(new NoiseSource(seed, 31));
        var bass = Brass.Bass(new NoiseSource(seed, 32));
        var kick = new Kick(new NoiseSource(seed, 33), startHz: 140, endHz: 45, decay: 0.35);
        var crash = new HiHat(new NoiseSource(seed, 34), decay: 0.5, cutoffHz: 5000);
        var swoosh = new NoiseRiser(new NoiseSource(seed, 35), 800, 12000);

        int[] run = [67, 72, 76, 79];
        for (int i = 0; i < run.Length; i++)
        {
            double pan = -0.3 + (0.2 * i);
            song.Play(pluck, i * 0.1, 0.1, run[i], 0.8, new Placement(0.3, pan, Echo: 0.3, Reverb: 0.2));
            song.Play(bell, i * 0.1, 0.1, run[i] + 12, 0.5, new Placement(0.08, -pan, Reverb: 0.3));
        }

        song.Play(swoosh, 0, 0.45, 0, 1, new Placement(0.06, Reverb: 0.2));

        const double hit = 0.45;
        int[] chord = [72, 76, 79, 84];
        for (int k = 0; k < chord.Length; k++)
        {
            song.Play(brass, hit, 1.1, chord[k], 0.9, new Placement(0.13, -0.45 + (0.3 * k), Echo: 0.15, Reverb: 0.4));
        }

        song.Play(bass, hit, 1.0, 48, 1, new Placement(0.35));
        song.Play(kick, hit, 0, 0, 1, new Placement(0.45));
        song.Play(crash, hit, 0, 0, 1, new Placement(0.15, 0.2, Reverb: 0.2));
        song.Play(bell, hit, 0.2, 84, 0.8, new Placement(0.12, -0.2, Echo: 0.4, Reverb: 0.4));

        int[] sparkle = [88, 91, 96];
        for (int i = 0; i < sparkle.Length; i++)
        {
            song.Play(bell, 0.62 + (i * 0.1), 0.1, sparkle[i], 0.6, new Placement(0.08, i % 2 == 0 ? 0.5 : -0.5, Echo: 0.5, Reverb: 0.4));
        }

        var mix = song.Mixdown(new Echo(0.18, 0.35, 5000, 0.4), new Reverb(0.82, 0.3, 0.35));
        return Master.Finish(SoundNames.GameSplash, mix, rmsDb: -12, ceilingDb: -1.2, maxSquashDb: 4, fadeOutSeconds: 0.5);
    }

    /// <summary>
    /// C major fanfare: brass G-C-E climbing to a held G over a snare roll, a falling E, then a
    /// full C chord on a kick and crash with bells running up C-E-G-C.
    /// </summary>
    public static AudioClip LevelComplete(int seed)
    {
        var song = Arrangement.OneShot(2.2, 2);
        var brass = Brass.Fanfare(new NoiseSource(seed, 41));
        var bell = Brass.Sparkle(0.9);
        var bass = Brass.Bass(new NoiseSource(seed, 42));
        var snare = new Snare(new NoiseSource(seed, 43), noiseDecay: 0.08);
        var kick = new Kick(new NoiseSource(seed, 44), startHz: 130, endHz: 45, decay: 0.35);
        var crash = new HiHat(new NoiseSource(seed, 45), decay: 0.6, cutoffHz: 5000);

        (double At, double Length, int Note)[] call = [(0, 0.09, 67), (0.11, 0.09, 72), (0.22, 0.09, 76), (0.33, 0.28, 79), (0.64, 0.12, 76)];
        foreach (var (at, length, note) in call)
        {
            song.Play(brass, at, length, note, 0.85, new Placement(0.22, Echo: 0.1, Reverb: 0.3));
        }

        for (int i = 0; i < 8; i++)
        {
            song.Play(snare, 0.33 + (i * 0.04), 0, 0, 0.3 + (0.08 * i), new Placement(0.3, 0.15, Reverb: 0.3));
        }

        const double hit = 0.8;
        int[] chord = [72, 76, 79, 84];
        for (int k = 0; k < chord.Length; k++)
        {
            song.Play(brass, hit, 0.8, chord[k], 1, new Placement(0.13, -0.45 + (0.3 * k), Echo: 0.15, Reverb: 0.4));
        }

        song.Play(bass, hit, 0.8, 48, 1, new Placement(0.35));
        song.Play(kick, hit, 0, 0, 1, new Placement(0.45));
        song.Play(crash, hit, 0, 0, 1, new Placement(0.16, -0.2, Reverb: 0.2));

        int[] sparkle = [84, 88, 91, 96];
        for (int i = 0; i < sparkle.Length; i++)
        {
            song.Play(bell, 0.9 + (i * 0.07), 0.1, sparkle[i], 0.6, new Placement(0.08, i % 2 == 0 ? 0.5 : -0.5, Echo: 0.4, Reverb: 0.4));
        }

        var mix = song.Mixdown(new Echo(0.16, 0.3, 5000, 0.35), new Reverb(0.82, 0.3, 0.35));
        return Master.Finish(SoundNames.LevelComplete, mix, rmsDb: -12, ceilingDb: -1.2, maxSquashDb: 4, fadeOutSeconds: 0.4);
    }

    /// <summary>
    /// A minor: a reedy voice steps down G, F#, F to E over a dark A minor pad, and the last note
    /// wavers and sags half a tone and more as it fades, on a soft low thud.
    /// </summary>
    public static AudioClip LevelFailed(int seed)
    {
        var song = Arrangement.OneShot(2.2, 2);
        var reed = new VoiceSettings
        {
            Square = 0.6, Triangle = 0.4,
            Amp = new Adsr(0.02, 0.3, 0.75, 0.15), Cutoff = 1200, CutoffEnv = 900, FilterDecay = 0.2,
            VibratoCents = 20, VibratoRate = 6, VibratoDelay = 0.12,
        };
        var step = new SynthVoice(reed, new NoiseSource(seed, 51));
        var sag = new SynthVoice(
            reed with { Amp = new Adsr(0.02, 0.5, 0.8, 0.5), VibratoCents = 30, BendSemitones = -1.5, BendStart = 0.45, BendTime = 0.5 },
            new NoiseSource(seed, 52));
        var pad = new SynthVoice(
            new VoiceSettings
            {
                Saw = 0.5, Triangle = 0.5, Unison = 3, DetuneCents = 10,
                Amp = new Adsr(0.2, 1, 0.8, 0.6), Cutoff = 600,
            },
            new NoiseSource(seed, 53));
        var thud = new Kick(new NoiseSource(seed, 54), startHz: 90, endHz: 40, decay: 0.35, click: 0);

        int[] line = [67, 66, 65];
        for (int i = 0; i < line.Length; i++)
        {
            song.Play(step, i * 0.33, 0.28, line[i], 0.85, new Placement(0.3, 0.1, Reverb: 0.4));
        }

        song.Play(sag, 0.99, 0.7, 64, 0.9, new Placement(0.3, 0.1, Reverb: 0.45));
        int[] drone = [45, 48, 52];
        foreach (int note in drone)
        {
            song.Play(pad, 0, 1.5, note, 0.8, new Placement(0.12, note == 48 ? -0.3 : 0.3, Reverb: 0.4));
        }

        song.Play(thud, 0.99, 0, 0, 1, new Placement(0.28));

        var mix = song.Mixdown(null, new Reverb(0.85, 0.4, 0.4));
        return Master.Finish(SoundNames.LevelFailed, mix, rmsDb: -12, ceilingDb: -1.2, maxSquashDb: 4, fadeOutSeconds: 0.35);
    }
}
