using System.Runtime.CompilerServices;

namespace Gearfire.Game.Sound;

/// <summary>
/// A piece being composed: notes placed by beat onto a dry bus, a bus the kick ducks, and mono
/// echo and reverb sends, mixed down to one signal at the end.
/// </summary>
internal sealed class Arrangement
{
    private readonly List<int> duckFrames = [];
    private readonly Dictionary<(IInstrument, double, double, double), float[]> rendered = [];
    private readonly double framesPerBeat;

    private Arrangement(double bpm, int frames, int channels, bool loop)
    {
        framesPerBeat = 60.0 * SoundBank.SampleRate / bpm;
        Dry = new Signal(frames, channels, loop);
        Ducked = new Signal(frames, channels, loop);
        EchoSend = new Signal(frames, 1, loop);
        ReverbSend = new Signal(frames, 1, loop);
    }

    public double BeatSeconds => framesPerBeat / SoundBank.SampleRate;

    private Signal Dry { get; }

    private Signal Ducked { get; }

    private Signal EchoSend { get; }

    private Signal ReverbSend { get; }

    /// <summary>A stereo loop of whole 4/4 bars.</summary>
    /// <exception cref="ArgumentException">The tempo does not give a whole number of frames per beat.</exception>
    public static Arrangement Loop(int bpm, int bars)
    {
        // Whole frames per beat keep every bar the same length, so the loop is exactly its bars long.
        int perMinute = 60 * SoundBank.SampleRate;
        if (perMinute % bpm != 0)
        {
            throw new ArgumentException($"{bpm} BPM does not give whole frames per beat", nameof(bpm));
        }

        return new Arrangement(bpm, bars * 4 * (perMinute / bpm), 2, loop: true);
    }

    /// <summary>A one-shot sound timed in seconds (a beat is one second).</summary>
    public static Arrangement OneShot(double seconds, int channels) =>
        new(60, (int)Math.Round(seconds * SoundBank.SampleRate), channels, loop: false);

    /// <param name="beat">When the note starts; a loop wraps beats past its end (or before its start).</param>
    /// <param name="beats">How long the note is held; its tail rings on after.</param>
    /// <param name="midi">MIDI note number (drums ignore it).</param>
    public void Play(IInstrument instrument, double beat, double beats, int midi, double velocity, Placement place)
    {
        ReadOnlySpan<float> buffer = Render(instrument, beats * BeatSeconds, Pitch.Hz(midi), velocity);

        // Equal-power pan, scaled so a centred note keeps its level in both channels.
        double angle = (Math.Clamp(place.Pan, -1, 1) + 1) * Math.PI / 4;
        double left = Math.Cos(angle) * Math.Sqrt(2) * place.Gain;
        double right = Math.Sin(angle) * Math.Sqrt(2) * place.Gain;
        int at = FrameAt(beat);
        if (Dry.Channels == 1)
        {
            left = place.Gain;
        }

        (place.Ducked ? Ducked : Dry).Add(at, buffer, left, right);
        if (place.Echo > 0)
        {
            EchoSend.Add(at, buffer, place.Gain * place.Echo, 0);
        }

        if (place.Reverb > 0)
        {
            ReverbSend.Add(at, buffer, place.Gain * place.Reverb, 0);
        }
    }

    /// <summary>Renders a note, or reuses it when the same note was played before: riffs and chords repeat a lot.</summary>
    private ReadOnlySpan<float> Render(IInstrument instrument, double gate, double hz, double velocity)
    {
        int length = (int)Math.Ceiling((gate + instrument.Tail) * SoundBank.SampleRate) + 1;
        var key = (instrument, hz, gate, velocity);
        if (rendered.TryGetValue(key, out var known))
        {
            return known;
        }

        var made = new float[length];
        instrument.Render(made, hz, gate, velocity);
        rendered[key] = made;
        return made;
    }

    private int FrameAt(double beat) => (int)Math.Round(beat * framesPerBeat);

    /// <summary>Marks a kick: the ducked bus dips under it.</summary>
    public void DuckAt(double beat) => duckFrames.Add(FrameAt(beat));

    /// <param name="duckDepth">How far the ducked bus dips at a kick (0 none, 1 silent).</param>
    /// <param name="duckRecovery">Seconds (time constant) the ducked bus takes to come back.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Signal Mixdown(Echo? echo, Reverb? reverb, double duckDepth = 0, double duckRecovery = 0.1)
    {
        float[] gain = DuckGain(duckDepth, duckRecovery);
        for (int c = 0; c < Dry.Channels; c++)
        {
            float[] dry = Dry.Channel(c);
            float[] ducked = Ducked.Channel(c);
            for (int i = 0; i < dry.Length; i++)
            {
                dry[i] += ducked[i] * gain[i];
            }
        }

        echo?.Process(EchoSend, Dry);
        reverb?.Process(ReverbSend, Dry);
        return Dry;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] DuckGain(double depth, double recovery)
    {
        int frames = Dry.Frames;
        var dip = new float[frames];
        int fall = SoundBank.SampleRate / 250;
        int window = fall + (int)(recovery * 6 * SoundBank.SampleRate);
        double floor = Math.Exp(-6);

        // The dip starts a few milliseconds early and ramps down, so the bus never steps.
        var shape = new float[window];
        for (int j = 0; j < window; j++)
        {
            shape[j] = (float)(depth * (j < fall
                ? j / (double)fall
                : Math.Max(0, (Math.Exp(-(j - fall) / (recovery * SoundBank.SampleRate)) - floor) / (1 - floor))));
        }

        foreach (int kick in duckFrames)
        {
            int i = kick - fall;
            if (Dry.IsLoop)
            {
                i = ((i % frames) + frames) % frames;
            }

            for (int j = 0; j < window; j++, i++)
            {
                if (i == frames && Dry.IsLoop)
                {
                    i = 0;
                }

                if (i >= 0 && i < frames)
                {
                    dip[i] = Math.Max(dip[i], shape[j]);
                }
            }
        }

        for (int i = 0; i < frames; i++)
        {
            dip[i] = 1 - dip[i];
        }

        return dip;
    }
}
