using System.Runtime.CompilerServices;

namespace Gearfire.Game.Sound;

/// <summary>Kick drum: a sine swept down from a punchy start to a low body, with a short noise click, lightly saturated.</summary>
internal sealed class Kick(NoiseSource noise, double startHz = 150, double endHz = 48, double decay = 0.28, double click = 0.3) : IInstrument
{
    // Every hit is the same drum, so the first is kept and rescaled: the kick is the dearest sound to render.
    private float[] hit = [];

    public double Tail => decay * 2.5;

    public void Render(Span<float> output, double hz, double gate, double velocity)
    {
        if (hit.Length != output.Length)
        {
            hit = RenderHit(output.Length);
        }

        for (int i = 0; i < output.Length; i++)
        {
            output[i] = (float)(hit[i] * velocity);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] RenderHit(int n)
    {
        const double rate = SoundBank.SampleRate;
        var result = new float[n];
        var clickTone = new OnePole(5000);
        double norm = 1 / Math.Tanh(1.8);
        double sweep = 1;
        double sweepFade = Math.Exp(-1 / (0.035 * rate));
        double body = 1;
        double bodyFade = Math.Exp(-1 / (decay * rate));
        double snap = click;
        double snapFade = Math.Exp(-1 / (0.002 * rate));
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            phase += (endHz + ((startHz - endHz) * sweep)) / rate;
            if (phase >= 1)
            {
                phase -= 1;
            }

            double x = (Osc.Sine(phase) * body) + (clickTone.LowPass(noise.NextBipolar()) * snap);
            result[i] = (float)(Math.Tanh(1.8 * x) * norm);
            sweep *= sweepFade;
            body *= bodyFade;
            snap *= snapFade;
        }

        Drum.Shape(result);
        return result;
    }
}
