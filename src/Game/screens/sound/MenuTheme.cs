/*
 * Builds the menu music as one looping clip. Create sets up the instruments, walks the bars of
 * Progression placing pad, bass, arpeggio and drums, then lays the Melody table over them in a
 * second pass. Positions and lengths are in beats from the start of the loop, four to a bar. The
 * arrangement is mixed down through an echo and a reverb, and Master.Finish sets its loudness and
 * makes the samples.
 */
using Gearfire.Platform.Audio;

namespace Gearfire.Game.Sound;

/// <summary>
/// The menu loop: 8 bars of A minor at 105 BPM (Am7 Fmaj7 C G | Am7 F Dm7 E7, the E7 turning back
/// to the top). Soft saw pad, eighth-note bass, a bell arpeggio through a dotted-eighth echo, a
/// triangle lead, and a light kick, snare and hat to keep it moving.
/// </summary>
internal static class MenuTheme
{
    public const int Bpm = 105;
    public const int Bars = 8;

    /// <summary>
    /// One entry per bar, as MIDI notes, so Bars must not exceed its length. A chord needs at least
    /// four notes because ArpOrder indexes up to 3.
    /// </summary>
    private static readonly (int Root, int[] Chord)[] Progression =
    [
        (45, [57, 60, 64, 67]),
        (41, [53, 57, 60, 64]),
        (48, [55, 60, 64, 67]),
        (43, [55, 59, 62, 67]),
        (45, [57, 60, 64, 67]),
        (41, [53, 57, 60, 65]),
        (38, [57, 60, 62, 65]),
        (40, [56, 59, 62, 64]),
    ];

    // (bar, beat, beats, note): a two-bar question and answer, rising to A5 and falling back to G#4, which leads home to A.
    private static readonly (int Bar, double Beat, double Beats, int Note)[] Melody =
    [
        (0, 0, 1, 69), (0, 1, 0.5, 72), (0, 1.5, 1.5, 76), (0, 3, 1, 74),
        (1, 0, 2, 72), (1, 2, 1, 69), (1, 3, 1, 72),
        (2, 0, 1, 67), (2, 1, 0.5, 72), (2, 1.5, 1.5, 76), (2, 3, 1, 79),
        (3, 0, 2, 74), (3, 2, 1, 71), (3, 3, 1, 74),
        (4, 0, 1, 76), (4, 1, 0.5, 81), (4, 1.5, 1, 79), (4, 2.5, 1.5, 76),
        (5, 0, 1.5, 77), (5, 1.5, 0.5, 76), (5, 2, 2, 72),
        (6, 0, 1, 74), (6, 1, 1, 77), (6, 2, 1, 81), (6, 3, 1, 79),
        (7, 0, 1, 76), (7, 1, 0.5, 74), (7, 1.5, 0.5, 71), (7, 2, 2, 68),
    ];

    /// <summary>
    /// Semitones above the bar's root, one per eighth note: in the first bar step 2 plays 45 + 12 =
    /// 57.
    /// </summary>
    private static readonly int[] BassSteps = [0, 0, 12, 0, 0, 7, 12, 0];
    private static readonly double[] BassAccents = [1, 0.6, 0.8, 0.6, 0.9, 0.6, 0.8, 0.65];
    private static readonly int[] ArpOrder = [0, 1, 2, 3, 1, 2, 3, 2];

    public static AudioClip Create(int seed)
    {
        var song = Arrangement.Loop(Bpm, Bars);
        // Each part has its own stream number, so drawing more noise in one leaves the sequences
        // of the others unchanged.
        var pad = new SynthVoice(
            new VoiceSettings
            {
                Saw = 0.8, Unison = 3, DetuneCents = 11,
                Amp = new Adsr(0.35, 1.5, 0.75, 1.1), Cutoff = 1100, CutoffEnv = 500, FilterDecay = 1.2,
            },
            new NoiseSource(seed, 1));
        var bass = new SynthVoice(
            new VoiceSettings
            {
                Saw = 0.7, Square = 0.3, Sub = 0.6,
                Amp = new Adsr(0.004, 0.3, 0.6, 0.08), Cutoff = 320, CutoffEnv = 1600, FilterDecay = 0.12, Resonance = 1.1,
            },
            new NoiseSource(seed, 2));
        var arp = new FmBell(2, 2, 0.12, new Adsr(0.002, 0.6, 0, 0.35));
        var lead = new SynthVoice(
            new VoiceSettings
            {
                Triangle = 0.6, Square = 0.4, PulseWidth = 0.3,
                Amp = new Adsr(0.02, 0.4, 0.7, 0.3), Cutoff = 3000,
                VibratoCents = 12, VibratoRate = 5, VibratoDelay = 0.25,
            },
            new NoiseSource(seed, 3));
        var kick = new Kick(new NoiseSource(seed, 4), startHz: 120, endHz: 50, decay: 0.22, click: 0.15);
        var snare = new Snare(new NoiseSource(seed, 5), noiseDecay: 0.1, tone: 0.45);
        var hat = new HiHat(new NoiseSource(seed, 6), decay: 0.035, cutoffHz: 8000);
        var feel = new NoiseSource(seed, 7);

        for (int bar = 0; bar < Bars; bar++)
        {
            double at = bar * 4;
            var (root, chord) = Progression[bar];
            for (int k = 0; k < chord.Length; k++)
            {
                // Spreads four notes evenly from -0.45 to 0.45.
                double pan = -0.45 + (0.3 * k);
                song.Play(pad, at, 3.9, chord[k], 0.8, new Placement(0.13, pan, Reverb: 0.6));
            }

            for (int step = 0; step < 8; step++)
            {
                song.Play(bass, at + (step * 0.5), 0.4, root + BassSteps[step], BassAccents[step], new Placement(0.32));
                double pan = step % 2 == 0 ? -0.35 : 0.35;
                song.Play(arp, at + (step * 0.5), 0.4, chord[ArpOrder[step]] + 12, 0.75, new Placement(0.2, pan, Echo: 0.5, Reverb: 0.3));
                // Off-beat eighths are louder, and feel varies each level by up to 10%: about
                // 0.126 to 0.154 off the beat, 0.054 to 0.066 on it.
                double hatLevel = (step % 2 == 1 ? 0.14 : 0.06) * (0.9 + (0.2 * feel.NextDouble()));
                song.Play(hat, at + (step * 0.5), 0, 0, 1, new Placement(hatLevel, 0.25));
            }

            // Kick and Snare read neither pitch nor gate, hence the zeros. Kick scales its stored
            // hit after saturation, so a softer hit keeps the same tone.
            song.Play(kick, at, 0, 0, 0.8, new Placement(1));
            song.Play(kick, at + 2, 0, 0, 0.7, new Placement(1));
            // Bars 3 and 7, which end each half of the loop, get a pickup kick.
            if (bar % 4 == 3)
            {
                song.Play(kick, at + 2.5, 0, 0, 0.5, new Placement(1));
            }

            song.Play(snare, at + 1, 0, 0, 0.3, new Placement(1, -0.1, Reverb: 0.5));
            song.Play(snare, at + 3, 0, 0, 0.3, new Placement(1, -0.1, Reverb: 0.5));
        }

        foreach (var (bar, beat, beats, note) in Melody)
        {
            song.Play(lead, (bar * 4) + beat, beats * 0.92, note, 0.85, new Placement(0.38, 0.1, Echo: 0.25, Reverb: 0.45));
        }

        // Taking the delay from the song keeps the echo in time if Bpm changes; at 105 BPM it is
        // about 0.43 s.
        var mix = song.Mixdown(
            new Echo(song.BeatSeconds * 0.75, 0.38, 3500, 0.55),
            new Reverb(0.84, 0.35, 0.35));
        // No fade-out is requested, since it would silence the end of the loop and expose the
        // seam. The 3 dB cap lets the loudest peak reach about 1.23 before clipping; where it
        // binds, the clip stays below -15 dB.
        return Master.Finish(SoundNames.MenusMusic, mix, rmsDb: -15, ceilingDb: -1.2, maxSquashDb: 3);
    }
}
