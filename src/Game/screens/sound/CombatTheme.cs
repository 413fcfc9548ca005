/*
 * Composes the game-play music from note tables and returns it as a finished clip. Create sets up
 * the instruments, then walks the bars placing stabs, pad or arpeggio, bass and drums on one
 * Arrangement, and adds the crashes, riser and melody afterwards. Mixdown comes last, since it
 * folds the buses together and applies the kick ducking gathered on the way. Positions are in
 * beats from the start of the loop, with bars and beats counted from zero, so bar 8 beat 0 is beat
 * 32.
 */
using Gearfire.Platform.Audio;

namespace Gearfire.Game.Sound;

/// <summary>
/// The combat loop: 16 bars of E minor at 135 BPM. Bars 1-8 ride Em C D B with saw stabs and a
/// sixteenth bell arpeggio (the lead motif joins in bar 5); bars 9-16 lift to Am C D Em | Am C B B
/// with a pad and a higher lead. Four-on-the-floor kick ducks a rolling sixteenth bass; snare on
/// 2 and 4 with fills in bars 8 and 16, a riser and a crash back into the top.
/// </summary>
internal static class CombatTheme
{
    /// <summary>
    /// Must divide 60 times the sample rate, or Arrangement.Loop throws. At 44.1 kHz a beat is
    /// 2,646,000 / 135 = 19,600 frames.
    /// </summary>
    public const int Bpm = 135;
    /// <summary>
    /// Progression needs an entry for every bar, so a longer loop needs a longer table.
    /// </summary>
    public const int Bars = 16;

    /// <summary>
    /// Notes are MIDI numbers. Root is the bass note, an octave below the lowest chord note; the
    /// chord needs four notes because ArpOrder indexes up to 3.
    /// </summary>
    private static readonly (int Root, int[] Chord) Em = (40, [52, 59, 64, 67]);
    private static readonly (int Root, int[] Chord) C = (36, [48, 55, 60, 64]);
    private static readonly (int Root, int[] Chord) D = (38, [50, 57, 62, 66]);
    private static readonly (int Root, int[] Chord) B = (35, [47, 54, 59, 63]);
    private static readonly (int Root, int[] Chord) Am = (33, [45, 52, 57, 60]);

    private static readonly (int Root, int[] Chord)[] Progression =
        [Em, C, D, B, Em, C, D, B, Am, C, D, Em, Am, C, B, B];

    /// <summary>
    /// Bar counts from zero here, so 4 is the fifth bar. Beat is the offset within the bar, and
    /// Beats the written length before Create shortens it.
    /// </summary>
    private static readonly (int Bar, double Beat, double Beats, int Note)[] Melody =
    [
        (4, 0, 0.75, 76), (4, 0.75, 0.75, 76), (4, 1.5, 0.5, 79), (4, 2, 0.5, 78), (4, 2.5, 0.5, 76), (4, 3, 1, 71),
        (5, 0, 1.5, 72), (5, 1.5, 0.5, 76), (5, 2, 1, 79), (5, 3, 1, 76),
        (6, 0, 0.75, 78), (6, 0.75, 0.75, 78), (6, 1.5, 0.5, 81), (6, 2, 0.5, 79), (6, 2.5, 0.5, 78), (6, 3, 1, 74),
        (7, 0, 1, 75), (7, 1, 1, 78), (7, 2, 2, 83),
        (8, 0, 1, 76), (8, 1, 1.5, 81), (8, 2.5, 0.5, 79), (8, 3, 1, 76),
        (9, 0, 1.5, 79), (9, 1.5, 0.5, 76), (9, 2, 1, 72), (9, 3, 1, 76),
        (10, 0, 1, 78), (10, 1, 1, 81), (10, 2, 1, 86), (10, 3, 1, 81),
        (11, 0, 3, 83), (11, 3, 1, 79),
        (12, 0, 1, 76), (12, 1, 1.5, 81), (12, 2.5, 0.5, 83), (12, 3, 1, 84),
        (13, 0, 1, 83), (13, 1, 1, 79), (13, 2, 1, 76), (13, 3, 1, 79),
        (14, 0, 1.5, 78), (14, 1.5, 0.5, 75), (14, 2, 1, 71), (14, 3, 1, 75),
        (15, 0, 2, 78),
    ];

    // Sixteenth positions of the stabs in a bar: 3+3+2, twice.
    private static readonly int[] StabSteps = [0, 3, 6, 8, 11, 14];
    /// <summary>
    /// Semitones above the root for the four sixteenths of a beat.
    /// </summary>
    private static readonly int[] BassSteps = [0, 0, 12, 0];
    private static readonly int[] FillBassSteps = [0, 12, 7, 12];
    /// <summary>
    /// Velocities for the same four sixteenths, strongest on the beat.
    /// </summary>
    private static readonly double[] BassAccents = [1, 0.55, 0.8, 0.6];
    /// <summary>
    /// Indexes into the chord; the eight steps run twice per bar.
    /// </summary>
    private static readonly int[] ArpOrder = [0, 1, 2, 3, 1, 2, 3, 2];

    public static AudioClip Create(int seed)
    {
        // 16 bars are 64 beats, about 28.4 s. Tails that pass the end wrap round to the start.
        var song = Arrangement.Loop(Bpm, Bars);
        // The instruments are made once, outside the loop, because Arrangement reuses a rendered
        // note only for the same instrument, pitch, length and velocity.
        var bass = new SynthVoice(
            new VoiceSettings
            {
                Saw = 1, Unison = 2, DetuneCents = 6,
                Amp = new Adsr(0.002, 0.15, 0.55, 0.05), Cutoff = 260, CutoffEnv = 2400, FilterDecay = 0.08, Resonance = 1.4,
                Drive = 0.6,
            },
            new NoiseSource(seed, 11));
        var stab = new SynthVoice(
            new VoiceSettings
            {
                Saw = 1, Unison = 5, DetuneCents = 16,
                Amp = new Adsr(0.003, 0.3, 0.45, 0.12), Cutoff = 1400, CutoffEnv = 3500, FilterDecay = 0.15,
            },
            new NoiseSource(seed, 12));
        var pad = new SynthVoice(
            new VoiceSettings
            {
                Saw = 0.8, Unison = 3, DetuneCents = 14,
                Amp = new Adsr(0.25, 1.2, 0.8, 0.8), Cutoff = 1700, CutoffEnv = 600, FilterDecay = 1,
            },
            new NoiseSource(seed, 13));
        var lead = new SynthVoice(
            new VoiceSettings
            {
                Square = 0.6, Saw = 0.5, Unison = 2, DetuneCents = 7,
                Amp = new Adsr(0.006, 0.25, 0.75, 0.12), Cutoff = 2400, CutoffEnv = 2500, FilterDecay = 0.3,
                VibratoCents = 18, VibratoRate = 5.5, VibratoDelay = 0.18,
            },
            new NoiseSource(seed, 14));
        var arp = new FmBell(1, 2.5, 0.05, new Adsr(0.002, 0.35, 0, 0.15));
        var kick = new Kick(new NoiseSource(seed, 15));
        var snare = new Snare(new NoiseSource(seed, 16));
        var closedHat = new HiHat(new NoiseSource(seed, 17), decay: 0.03);
        var openHat = new HiHat(new NoiseSource(seed, 18), decay: 0.16, cutoffHz: 6500);
        var crash = new HiHat(new NoiseSource(seed, 19), decay: 0.9, cutoffHz: 4500);
        var riser = new NoiseRiser(new NoiseSource(seed, 20));
        // A stream of its own for the hat levels, drawn in playing order; adding or removing a
        // draw changes the hats that follow.
        var feel = new NoiseSource(seed, 21);

        for (int bar = 0; bar < Bars; bar++)
        {
            double at = bar * 4;
            var (root, chord) = Progression[bar];
            bool lift = bar >= 8;
            // True for bars 7 and 15, the last of each half.
            bool fillBar = bar % 8 == 7;

            foreach (int step in StabSteps)
            {
                for (int k = 0; k < chord.Length; k++)
                {
                    // Spreads the four chord notes from -0.5 to 0.5 across the stereo field.
                    double pan = -0.5 + (k / 3.0);
                    song.Play(stab, at + (step * 0.25), 0.18, chord[k], step == 0 ? 1 : 0.8, new Placement(lift ? 0.12 : 0.16, pan, Echo: 0.2, Ducked: true));
                }
            }

            if (lift)
            {
                for (int k = 0; k < chord.Length; k++)
                {
                    // Held for nearly the whole bar, an octave above the stabs; the 0.8 s release
                    // overlaps the next chord.
                    song.Play(pad, at, 3.9, chord[k] + 12, 0.8, new Placement(0.08, -0.4 + (0.27 * k), Reverb: 0.5, Ducked: true));
                }
            }
            else
            {
                for (int step = 0; step < 16; step++)
                {
                    // Alternate sixteenths jump between left and right.
                    double pan = step % 2 == 0 ? -0.4 : 0.4;
                    song.Play(arp, at + (step * 0.25), 0.2, chord[ArpOrder[step % 8]] + 12, 0.7, new Placement(0.17, pan, Echo: 0.4, Ducked: true));
                }
            }

            for (int beat = 0; beat < 4; beat++)
            {
                double b = at + beat;
                bool lastBeat = fillBar && beat == 3;
                for (int s = 0; s < 4; s++)
                {
                    // The last beat of a fill bar rolls up the octave.
                    int step = lastBeat ? FillBassSteps[s] : BassSteps[s];
                    song.Play(bass, b + (s * 0.25), 0.2, root + step, BassAccents[s], new Placement(0.17, Ducked: true));
                }

                // Bar 7 fills on its last beat only, while bar 15 fills on its last two.
                bool fill = (fillBar && beat == 3) || (bar == Bars - 1 && beat >= 2);
                // The kick drops out on the very last beat. DuckAt stays inside this test so the
                // ducked bus dips only where a kick sounds.
                if (!(bar == Bars - 1 && beat == 3))
                {
                    song.Play(kick, b, 0, 0, 1, new Placement(0.8));
                    song.DuckAt(b);
                }

                if (fill)
                {
                    for (int s = 0; s < 4; s++)
                    {
                        // Counts sixteenths from beat 2, so velocity climbs from 0.35 to 0.91 over
                        // bar 15's two beats. Bar 7 enters at rise 4 and goes from 0.67 to 0.91.
                        double rise = ((beat - 2) * 4) + s;
                        song.Play(snare, b + (s * 0.25), 0, 0, 0.35 + (0.08 * rise), new Placement(0.6, 0.1, Reverb: 0.25));
                    }
                }
                else if (beat % 2 == 1)
                {
                    song.Play(snare, b, 0, 0, 1, new Placement(0.6, -0.08, Reverb: 0.25));
                }

                for (int s = 0; s < 4; s++)
                {
                    // The variation goes into the placement gain, not the velocity, so the hats
                    // still hit the rendered-note cache.
                    double human = 0.9 + (0.2 * feel.NextDouble());
                    if (s == 2)
                    {
                        song.Play(openHat, b + 0.5, 0, 0, 0.5, new Placement(0.18 * human, 0.3));
                    }
                    else
                    {
                        song.Play(closedHat, b + (s * 0.25), 0, 0, 1, new Placement((s == 0 ? 0.11 : 0.065) * human, 0.3));
                    }
                }
            }
        }

        song.Play(crash, 0, 0, 0, 1, new Placement(0.2, -0.3, Reverb: 0.3));
        // Beat 32 is the start of bar 8, where the lift begins.
        song.Play(crash, 32, 0, 0, 1, new Placement(0.2, 0.3, Reverb: 0.3));
        // Held for the whole last bar, so it ends where the loop starts again.
        song.Play(riser, (Bars - 1) * 4, 4, 0, 1, new Placement(0.12, Reverb: 0.3));

        foreach (var (bar, beat, beats, note) in Melody)
        {
            // Holding 90% of the written length releases a note before the next begins, which
            // separates repeated pitches such as the two opening 76s.
            song.Play(lead, (bar * 4) + beat, beats * 0.9, note, 0.9, new Placement(0.42, 0.05, Echo: 0.3, Reverb: 0.3));
        }

        // Runs once, after all notes are placed, because it adds into the dry bus itself. The echo
        // time is three sixteenths, about 0.33 s, and a depth of 0.55 takes the ducked bus down to
        // 0.45 at a kick.
        var mix = song.Mixdown(
            new Echo(song.BeatSeconds * 0.75, 0.3, 4000, 0.45),
            new Reverb(0.8, 0.3, 0.3),
            duckDepth: 0.55,
            duckRecovery: 0.09);
        return Master.Finish(SoundNames.GamePlayMusic, mix, rmsDb: -15, ceilingDb: -1.2, maxSquashDb: 3);
    }
}
