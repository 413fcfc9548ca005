using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gearfire.Game.Sound;

/// <summary>
/// A sound being built, one float array per channel. A looping signal is circular: whatever is
/// written past its end continues at its start, so note tails of the last bar ring into the first.
/// </summary>
internal sealed class Signal
{
    private readonly float[][] data;

    public Signal(int frames, int channels, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "mono or stereo only");
        }

        Frames = frames;
        Channels = channels;
        IsLoop = loop;
        data = new float[channels][];
        for (int c = 0; c < channels; c++)
        {
            data[c] = new float[frames];
        }
    }

    public int Frames { get; }

    public int Channels { get; }

    public bool IsLoop { get; }

    public float[] Channel(int channel) => data[channel];

    /// <summary>Mixes a mono source in at a frame (which may be negative or past the end).</summary>
    /// <param name="gainRight">Ignored by a mono signal.</param>
    public void Add(int frame, ReadOnlySpan<float> source, double gainLeft, double gainRight)
    {
        AddTo(data[0], frame, source, (float)gainLeft);
        if (Channels == 2)
        {
            AddTo(data[1], frame, source, (float)gainRight);
        }
    }

    private void AddTo(float[] target, int frame, ReadOnlySpan<float> source, float gain)
    {
        if (!IsLoop)
        {
            int from = Math.Max(0, -frame);
            int to = Math.Min(source.Length, Frames - frame);
            if (to > from)
            {
                MultiplyAdd(target.AsSpan(frame + from, to - from), source[from..to], gain);
            }

            return;
        }

        int pos = ((frame % Frames) + Frames) % Frames;
        int done = 0;
        while (done < source.Length)
        {
            int count = Math.Min(source.Length - done, Frames - pos);
            MultiplyAdd(target.AsSpan(pos, count), source.Slice(done, count), gain);
            done += count;
            pos = 0;
        }
    }

    /// <summary>target += source * gain, several samples at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MultiplyAdd(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int i = 0;
        int width = Vector<float>.Count;
        var g = new Vector<float>(gain);
        for (; i + width <= target.Length; i += width)
        {
            var sum = new Vector<float>(target[i..]) + (new Vector<float>(source[i..]) * g);
            sum.CopyTo(target[i..]);
        }

        for (; i < target.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }
}
