namespace Gearfire.Game.Sound;

/// <summary>The knobs of a <see cref="SynthVoice"/>: wave mix, unison, envelope, filter, vibrato and bend.</summary>
internal sealed record VoiceSettings
{
    public double Saw { get; init; }

    public double Square { get; init; }

    public double Triangle { get; init; }

    public double Sine { get; init; }

    /// <summary>A sine an octave below, for weight.</summary>
    public double Sub { get; init; }

    public double PulseWidth { get; init; } = 0.5;

    /// <summary>Copies of the oscillators, spread evenly over <see cref="DetuneCents"/> either side.</summary>
    public int Unison { get; init; } = 1;

    public double DetuneCents { get; init; }

    public Adsr Amp { get; init; } = new(0.005, 0.2, 0.7, 0.1);

    /// <summary>Low-pass cutoff in hertz; 0 leaves the voice unfiltered.</summary>
    public double Cutoff { get; init; }

    /// <summary>Hertz added to the cutoff at the note's start (times velocity), falling away over <see cref="FilterDecay"/>.</summary>
    public double CutoffEnv { get; init; }

    public double FilterDecay { get; init; } = 0.2;

    public double Resonance { get; init; } = 0.707;

    public double VibratoCents { get; init; }

    public double VibratoRate { get; init; } = 5.5;

    public double VibratoDelay { get; init; } = 0.2;

    /// <summary>Semitones the pitch glides by, starting <see cref="BendStart"/> seconds in, over <see cref="BendTime"/>.</summary>
    public double BendSemitones { get; init; }

    public double BendStart { get; init; }

    public double BendTime { get; init; } = 0.3;

    /// <summary>Saturation before the envelope; 0 is clean.</summary>
    public double Drive { get; init; }
}
