namespace Gearfire.Game.Sound;

/// <summary>Shared shaping for the drums.</summary>
internal static class Drum
{
    /// <summary>A half-millisecond rise and a linear fade over the last fifth, so a hit never starts or ends with a step.</summary>
    public static void Shape(Span<float> hit)
    {
        int rise = Math.Min(hit.Length, (int)(SoundBank.SampleRate * 0.0005));
        for (int i = 0; i < rise; i++)
        {
            hit[i] *= i / (float)rise;
        }

        int from = hit.Length * 4 / 5;
        int fall = hit.Length - 1 - from;
        for (int i = from; i < hit.Length; i++)
        {
            hit[i] *= (hit.Length - 1 - i) / (float)fall;
        }
    }
}
