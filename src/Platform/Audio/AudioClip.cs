namespace Gearfire.Platform.Audio;

/// <summary>Sound in memory: interleaved signed 16-bit samples.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate, int channels)
{
    public string Name { get; } = name;

    public short[] Samples { get; } = samples;

    public int SampleRate { get; } = sampleRate;

    public int Channels { get; } = channels;

    public float Length => Samples.Length / (float)(SampleRate * Channels);

    /// <summary>The device's prepared copy.</summary>
    public object? DeviceHandle { get; set; }
}
