namespace Gearfire.Game.Sound;

/// <summary>Seeded white noise (SplitMix64), so the same seed always gives the same sounds.</summary>
internal sealed class NoiseSource
{
    private ulong state;

    /// <param name="stream">Separates the noise of different instruments made from one seed.</param>
    public NoiseSource(int seed, int stream)
    {
        state = ((ulong)(uint)seed << 32) | (uint)stream;
        state ^= 0x632BE59BD9B4E019UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextBipolar() => (NextDouble() * 2) - 1;

    private ulong Next()
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
