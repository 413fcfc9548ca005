using System.Runtime.CompilerServices;

namespace Gearfire.Game.Sound;

/// <summary>
/// Small room reverb: parallel damped combs then series all-passes. The combs are shared; each
/// channel has its own all-pass lengths, which decorrelates left from right and makes the tail wide.
/// </summary>
internal sealed class Reverb(double roomFeedback, double damping, double wet)
{
    private const double AllPassFeedback = 0.5;
    private static readonly int[] CombLengths = [1117, 1193, 1279, 1361];
    private static readonly int[][] AllPassLengths = [[557, 431], [601, 389]];

    /// <summary>Reads the mono send and adds the reverb to <paramref name="output"/>.</summary>
    public void Process(Signal send, Signal output)
    {
        float[] input = send.Channel(0);
        var combed = new float[input.Length];
        Combs(send, combed);
        var tail = new float[input.Length];
        float scale = (float)(wet / CombLengths.Length);
        for (int c = 0; c < output.Channels; c++)
        {
            Array.Copy(combed, tail, tail.Length);
            foreach (int length in AllPassLengths[c])
            {
                AllPass(send, tail, length);
            }

            float[] target = output.Channel(c);
            for (int i = 0; i < target.Length; i++)
            {
                target[i] += tail[i] * scale;
            }
        }
    }

    // The four combs run side by side in one loop: independent feedback chains overlap in the CPU.
    // On a loop they first replay the loop's end (negative steps, unheard), so its tail lands on the start.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Combs(Signal send, float[] sum)
    {
        float[] input = send.Channel(0);
        int n = input.Length;
        var lines = new float[4][];
        for (int k = 0; k < 4; k++)
        {
            lines[k] = new float[CombLengths[k]];
        }

        float[] l0 = lines[0], l1 = lines[1], l2 = lines[2], l3 = lines[3];
        int p0 = 0, p1 = 0, p2 = 0, p3 = 0;
        double s0 = 0, s1 = 0, s2 = 0, s3 = 0;
        double keep = 1 - damping;
        int warm = Warmup.Frames(send, l3.Length, roomFeedback);
        for (int k = -warm, i = Warmup.Start(n, warm); k < n; k++, i = i + 1 == n ? 0 : i + 1)
        {
            double x = input[i];
            double y0 = l0[p0], y1 = l1[p1], y2 = l2[p2], y3 = l3[p3];
            s0 = (y0 * keep) + (s0 * damping);
            s1 = (y1 * keep) + (s1 * damping);
            s2 = (y2 * keep) + (s2 * damping);
            s3 = (y3 * keep) + (s3 * damping);
            l0[p0] = (float)(x + (s0 * roomFeedback));
            l1[p1] = (float)(x + (s1 * roomFeedback));
            l2[p2] = (float)(x + (s2 * roomFeedback));
            l3[p3] = (float)(x + (s3 * roomFeedback));
            p0 = ++p0 == l0.Length ? 0 : p0;
            p1 = ++p1 == l1.Length ? 0 : p1;
            p2 = ++p2 == l2.Length ? 0 : p2;
            p3 = ++p3 == l3.Length ? 0 : p3;
            if (k >= 0)
            {
                sum[i] = (float)(y0 + y1 + y2 + y3);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AllPass(Signal send, float[] data, int length)
    {
        int n = data.Length;
        var line = new float[length];
        int p = 0;
        int warm = Warmup.Frames(send, length, AllPassFeedback);

        // In place: the unheard replay reads the end before the heard pass overwrites it.
        for (int k = -warm, i = Warmup.Start(n, warm); k < 0; k++, i = i + 1 == n ? 0 : i + 1)
        {
            line[p] = (float)(data[i] + (line[p] * AllPassFeedback));
            if (++p == length)
            {
                p = 0;
            }
        }

        for (int i = 0; i < n; i++)
        {
            double x = data[i];
            double b = line[p];
            line[p] = (float)(x + (b * AllPassFeedback));
            if (++p == length)
            {
                p = 0;
            }

            data[i] = (float)(b - x);
        }
    }
}
