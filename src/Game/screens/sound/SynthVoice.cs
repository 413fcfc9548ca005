using System.Runtime.CompilerServices;

namespace Gearfire.Game.Sound;

/// <summary>Subtractive voice: mixed oscillators in unison through a low-pass with its own envelope.</summary>
internal sealed class SynthVoice(VoiceSettings settings, NoiseSource noise) : IInstrument
{
    // Pitch, filter and envelope move once per block of this many samples; the oscillators per sample.
    private const int Block = 32;
    private const double Rate = SoundBank.SampleRate;

    private readonly Biquad filter = new();
    private double[] steps = [];

    private enum Wave
    {
        Saw,
        Square,
        Triangle,
        Sine,
    }

    public double Tail => settings.Amp.Release;

    public void Render(Span<float> output, double hz, double gate, double velocity)
    {
        var s = settings;
        int blocks = (output.Length + Block - 1) / Block;
        if (steps.Length < blocks)
        {
            steps = new double[blocks];
        }

        for (int b = 0; b < blocks; b++)
        {
            double t = b * Block / Rate;
            steps[b] = hz * Pitch.Cents(Vibrato(t) + Bend(t)) / Rate;
        }

        // Each wave of each unison copy is summed in its own tight loop, which runs far faster than one loop doing everything.
        output.Clear();
        int voices = Math.Max(1, s.Unison);
        double norm = 1 / Math.Sqrt(voices);
        for (int v = 0; v < voices; v++)
        {
            double spread = voices == 1 ? 0 : ((2.0 * v / (voices - 1)) - 1);
            double ratio = Pitch.Cents(spread * s.DetuneCents);

            // Random start phases stop unison copies starting in step, which would sound like one loud click.
            double start = voices == 1 ? 0 : noise.NextDouble();
            AddWave(output, Wave.Saw, s.Saw * norm, start, ratio);
            AddWave(output, Wave.Square, s.Square * norm, start, ratio);
            AddWave(output, Wave.Triangle, s.Triangle * norm, start, ratio);
            AddWave(output, Wave.Sine, s.Sine * norm, start, ratio);
        }

        AddWave(output, Wave.Sine, s.Sub, 0, 0.5);
        Shape(output, gate, velocity);
    }

    // Sound is made once at start-up, so hot loops are compiled fully optimised at once instead of
    // running through the quick first-tier code that a short-lived method never leaves.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddWave(Span<float> output, Wave wave, double level, double phase, double ratio)
    {
        if (level == 0)
        {
            return;
        }

        double width = settings.PulseWidth;
        for (int b = 0, i = 0; i < output.Length; b++)
        {
            double dt = steps[b] * ratio;
            int end = Math.Min(output.Length, i + Block);

            // One loop per wave keeps the choice out of the per-sample path.
            switch (wave)
            {
                case Wave.Saw:
                    for (; i < end; i++)
                    {
                        phase = Advance(phase, dt);
                        output[i] += (float)(level * Osc.Saw(phase, dt));
                    }

                    break;
                case Wave.Square:
                    for (; i < end; i++)
                    {
                        phase = Advance(phase, dt);
                        output[i] += (float)(level * Osc.Square(phase, dt, width));
                    }

                    break;
                case Wave.Triangle:
                    for (; i < end; i++)
                    {
                        phase = Advance(phase, dt);
                        output[i] += (float)(level * Osc.Triangle(phase));
                    }

                    break;
                default:
                    for (; i < end; i++)
                    {
                        phase = Advance(phase, dt);
                        output[i] += (float)(level * Osc.Sine(phase));
                    }

                    break;
            }
        }
    }

    private static double Advance(double phase, double dt)
    {
        phase += dt;
        return phase >= 1 ? phase - 1 : phase;
    }

    /// <summary>Filter, saturation and envelope, in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Shape(Span<float> output, double gate, double velocity)
    {
        var s = settings;
        var amp = s.Amp;
        bool filtered = s.Cutoff > 0;
        double drive = s.Drive > 0 ? 1 + s.Drive : 0;
        double driveNorm = drive > 0 ? 1 / Math.Tanh(drive) : 1;
        filter.Reset();
        for (int i = 0; i < output.Length;)
        {
            double t = i / Rate;
            if (filtered)
            {
                filter.LowPass(s.Cutoff + (s.CutoffEnv * velocity * Math.Exp(-t / s.FilterDecay)), s.Resonance);
            }

            // The envelope is exact at block edges and straight between them: smooth, and far fewer exponentials.
            double env = amp.Level(t, gate) * velocity;
            double envStep = ((amp.Level(t + (Block / Rate), gate) * velocity) - env) / Block;
            int end = Math.Min(output.Length, i + Block);
            for (; i < end; i++)
            {
                double x = output[i];
                if (filtered)
                {
                    x = filter.Process(x);
                }

                if (drive > 0)
                {
                    x = Math.Tanh(x * drive) * driveNorm;
                }

                output[i] = (float)(x * env);
                env += envStep;
            }
        }
    }

    private double Vibrato(double t)
    {
        double since = t - settings.VibratoDelay;
        if (settings.VibratoCents == 0 || since <= 0)
        {
            return 0;
        }

        // Fades in, as a player's vibrato does, rather than starting at full depth.
        return settings.VibratoCents * Math.Min(1, since / 0.3) * Math.Sin(2 * Math.PI * settings.VibratoRate * since);
    }

    private double Bend(double t)
    {
        if (settings.BendSemitones == 0 || t <= settings.BendStart)
        {
            return 0;
        }

        double x = Math.Min(1, (t - settings.BendStart) / settings.BendTime);
        return settings.BendSemitones * 100 * x * x * (3 - (2 * x));
    }
}
