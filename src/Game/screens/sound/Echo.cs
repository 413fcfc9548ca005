using System.Runtime.CompilerServices;

namespace Gearfire.Game.Sound;

/// <summary>Feedback delay with a darkening feedback path; on stereo output the repeats bounce left and right.</summary>
internal sealed class Echo(double delaySeconds, double feedback, double dampHz, double wet)
{
    /// <summary>Reads the mono send and adds the repeats to <paramref name="output"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Signal send, Signal output)
    {
        int d = Math.Max(1, (int)Math.Round(delaySeconds * SoundBank.SampleRate));
        var lineL = new float[d];
        var lineR = new float[d];
        var dampL = new OnePole(dampHz);
        var dampR = new OnePole(dampHz);
        float[] input = send.Channel(0);
        float[] outL = output.Channel(0);
        float[] outR = output.Channel(output.Channels - 1);
        bool stereo = output.Channels == 2;
        int n = input.Length;
        int pos = 0;

        // Negative steps replay the loop's end first, unheard, to fill the lines.
        int warm = Warmup.Frames(send, d, feedback);
        for (int k = -warm, i = Warmup.Start(n, warm); k < n; k++, i = i + 1 == n ? 0 : i + 1)
        {
            double l = lineL[pos];
            double r = lineR[pos];
            if (stereo)
            {
                lineL[pos] = (float)(input[i] + (feedback * dampR.LowPass(r)));
                lineR[pos] = (float)(feedback * dampL.LowPass(l));
            }
            else
            {
                lineL[pos] = (float)(input[i] + (feedback * dampL.LowPass(l)));
            }

            if (++pos == d)
            {
                pos = 0;
            }

            if (k >= 0)
            {
                outL[i] += (float)(wet * l);
                if (stereo)
                {
                    outR[i] += (float)(wet * r);
                }
            }
        }
    }
}
