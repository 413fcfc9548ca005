namespace Gearfire.Platform.Audio;

/// <summary>
/// Named level parameters that sources are routed through (e.g. "MusicVolume", "SFXVolume").
/// A level is 0 (silent) to 1 (full); the gain heard is level squared, which tracks loudness
/// far better than a straight line, so a slider at half sounds about half as loud.
/// </summary>
public sealed class AudioMixer(string name)
{
    private readonly Dictionary<string, float> levels = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    /// <summary>Declares a parameter with its starting level.</summary>
    public AudioMixer Expose(string parameter, float level = 1f)
    {
        levels[parameter] = Math.Clamp(level, 0f, 1f);
        return this;
    }

    public bool SetFloat(string parameter, float level)
    {
        if (!levels.ContainsKey(parameter))
        {
            return false;
        }

        levels[parameter] = float.IsNaN(level) ? 0f : Math.Clamp(level, 0f, 1f);
        Version++;
        return true;
    }

    public bool GetFloat(string parameter, out float level) => levels.TryGetValue(parameter, out level);

    /// <summary>The linear gain of a parameter (1 for an unknown one).</summary>
    public float Gain(string? parameter) => parameter != null && levels.TryGetValue(parameter, out var l) ? l * l : 1f;

    /// <summary>Changes whenever a level changes, so sources only touch the device when needed.</summary>
    public int Version { get; private set; }
}
