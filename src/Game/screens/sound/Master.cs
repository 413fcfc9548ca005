using System.Runtime.CompilerServices;
using Gearfire.Platform.Audio;

namespace Gearfire.Game.Sound;

/// <summary>
/// The last stage of every clip: DC removal, an optional fade-out, gain to a target loudness and a
/// soft clipper that keeps peaks under a ceiling, then 16-bit samples.
/// </summary>
internal static class Master
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <param name="rmsDb">Target loudness, dB RMS over the whole clip.</param>
    /// <param name="ceilingDb">No sample reaches this (dBFS, below 0).</param>
    /// <param name="maxSquashDb">How far above the ceiling the loudest peak may be pushed into the clipper to reach the target.</param>
    public static AudioClip Finish(string name, Signal signal, double rmsDb, double ceilingDb, double maxSquashDb, double fadeOutSeconds = 0)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(ceilingDb, 0);
        RemoveDc(signal);
        if (fadeOutSeconds > 0)
        {
            FadeOut(signal, fadeOutSeconds);
        }

        double ceiling = FromDb(ceilingDb);
        double knee = ceiling * 0.7;
        double target = FromDb(rmsDb);
        var (peak, sumSquares) = Measure(signal);
        if (peak <= 0)
        {
            throw new InvalidOperationException($"{name} rendered silent");
        }

        // Clipping lowers the level a little, so the gain is refined on the clipped result; the cap
        // stops a loud transient being squashed more than a few dB.
        double maxGain = ceiling * FromDb(maxSquashDb) / peak;
        double count = signal.Frames * (double)signal.Channels;
        double gain = Math.Min(maxGain, target / Math.Sqrt(sumSquares / count));

        // Only samples that could pass the knee at the largest gain allowed need clipping when measuring.
        float[] loud = Louder(signal, knee / maxGain);
        double quietSquares = sumSquares;
        foreach (float v in loud)
        {
            quietSquares -= v * (double)v;
        }

        for (int round = 0; round < 3; round++)
        {
            double clipped = 0;
            foreach (float v in loud)
            {
                double y = Clip(v * gain, knee, ceiling);
                clipped += y * y;
            }

            double rms = Math.Sqrt(((gain * gain * quietSquares) + clipped) / count);
            gain = Math.Min(maxGain, gain * target / rms);
        }

        int frames = signal.Frames;
        int channels = signal.Channels;
        var samples = new short[frames * channels];
        for (int c = 0; c < channels; c++)
        {
            float[] data = signal.Channel(c);
            for (int i = 0; i < frames; i++)
            {
                double y = Clip(data[i] * gain, knee, ceiling);
                samples[(i * channels) + c] = (short)Math.Round(y * short.MaxValue);
            }
        }

        return new AudioClip(name, samples, SoundBank.SampleRate, channels);
    }

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    /// <summary>Linear below the knee, then bends smoothly towards the ceiling without reaching it.</summary>
    private static double Clip(double x, double knee, double ceiling)
    {
        double a = Math.Abs(x);
        if (a <= knee)
        {
            return x;
        }

        double room = ceiling - knee;
        return Math.CopySign(knee + (room * Math.Tanh((a - knee) / room)), x);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (double Peak, double SumSquares) Measure(Signal signal)
    {
        double peak = 0;
        double sum = 0;
        for (int c = 0; c < signal.Channels; c++)
        {
            foreach (float v in signal.Channel(c))
            {
                peak = Math.Max(peak, Math.Abs(v));
                sum += v * (double)v;
            }
        }

        return (peak, sum);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Louder(Signal signal, double threshold)
    {
        var loud = new List<float>();
        for (int c = 0; c < signal.Channels; c++)
        {
            foreach (float v in signal.Channel(c))
            {
                if (Math.Abs(v) > threshold)
                {
                    loud.Add(v);
                }
            }
        }

        return [.. loud];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RemoveDc(Signal signal)
    {
        const double pole = 0.9995;
        for (int c = 0; c < signal.Channels; c++)
        {
            float[] data = signal.Channel(c);
            int n = data.Length;
            double previousIn = 0;
            double previousOut = 0;

            // A loop first replays its end (negative steps, unheard) so the filter starts settled on it.
            int warm = Warmup.Frames(signal, 1, pole);
            for (int k = -warm, i = Warmup.Start(n, warm); k < n; k++, i = i + 1 == n ? 0 : i + 1)
            {
                double x = data[i];
                double y = x - previousIn + (pole * previousOut);
                previousIn = x;
                previousOut = y;
                if (k >= 0)
                {
                    data[i] = (float)y;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FadeOut(Signal signal, double seconds)
    {
        int n = Math.Min(signal.Frames, (int)(seconds * SoundBank.SampleRate));
        int start = signal.Frames - n;
        for (int c = 0; c < signal.Channels; c++)
        {
            float[] data = signal.Channel(c);
            for (int i = 0; i < n; i++)
            {
                double x = 1 - ((i + 1) / (double)n);
                data[start + i] *= (float)(x * x);
            }
        }
    }
}
