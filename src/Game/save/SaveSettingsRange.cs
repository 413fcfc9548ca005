using Gearfire.Platform.Logging;

namespace Vantorworks.Tessera;

/// <summary>
/// The save's free-to-edit settings (volumes and graphics quality sit outside the digest) brought
/// back into their ranges: an edited "1e39" reads as infinity, which the JSON writer refuses, so
/// it would otherwise break every later save.
/// </summary>
public static class SaveSettingsRange
{
    public const int LowestQuality = 0;
    public const int HighestQuality = 2;

    /// <returns>True when a value had to be changed.</returns>
    public static bool MakeSound(SaveData record, bool warn)
    {
        bool changed = false;
        record.MusicVolume = Volume(record.MusicVolume, nameof(SaveData.MusicVolume), warn, ref changed);
        record.SFXVolume = Volume(record.SFXVolume, nameof(SaveData.SFXVolume), warn, ref changed);
        int quality = Math.Clamp(record.GraphicsQuality, LowestQuality, HighestQuality);
        if (quality != record.GraphicsQuality)
        {
            Report(warn, nameof(SaveData.GraphicsQuality), record.GraphicsQuality.ToString(System.Globalization.CultureInfo.InvariantCulture), quality.ToString(System.Globalization.CultureInfo.InvariantCulture));
            record.GraphicsQuality = quality;
            changed = true;
        }

        return changed;
    }

    private static float Volume(float value, string name, bool warn, ref bool changed)
    {
        // NaN has no nearer end: full volume is what a fresh save has.
        float sound = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        if (sound.Equals(value))
        {
            return value;
        }

        Report(warn, name, value.ToString(System.Globalization.CultureInfo.InvariantCulture), sound.ToString(System.Globalization.CultureInfo.InvariantCulture));
        changed = true;
        return sound;
    }

    private static void Report(bool warn, string name, string was, string now)
    {
        if (warn)
        {
            Log.Warning($"Tessera: the save's {name} was {was}, out of its range; using {now} !");
        }
    }
}
