using System.Diagnostics.CodeAnalysis;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.Sound;

/// <summary>
/// The game's eight sounds, synthesised in code. Music is 44.1 kHz stereo and loops end to start
/// without a seam; the effects are mono and the jingles stereo. The same seed always gives the
/// same samples. Making all eight takes a fraction of a second, but call it off the frame loop.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    /// <summary>The resource folder the clips are registered under: "Sounds/MenusMusic" and so on.</summary>
    public const string ResourceFolder = "Sounds";

    private readonly AudioClip[] clips;

    private SoundBank(AudioClip[] clips) => this.clips = clips;

    /// <summary>All eight, in sound-type order.</summary>
    public IReadOnlyList<AudioClip> Clips => clips;

    /// <param name="soundType">The game's sound-type value (GameSplash 0 to VirtualItemPurchased 7).</param>
    /// <exception cref="ArgumentOutOfRangeException">Not a sound type.</exception>
    public AudioClip this[int soundType]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(soundType);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(soundType, clips.Length);
            return clips[soundType];
        }
    }

    /// <exception cref="KeyNotFoundException">Not a sound name.</exception>
    public AudioClip this[string name] =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'");

    public static SoundBank Create(int seed = 1)
    {
        var made = new AudioClip[SoundNames.All.Count];
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = Synthesize(SoundNames.All[i], seed);
        }

        return new SoundBank(made);
    }

    /// <summary>Makes one sound by name.</summary>
    /// <exception cref="ArgumentException">Not a sound name.</exception>
    public static AudioClip Synthesize(string name, int seed = 1) => name switch
    {
        SoundNames.GameSplash => Jingles.Splash(seed),
        SoundNames.MenusMusic => MenuTheme.Create(seed),
        SoundNames.GamePlayMusic => CombatTheme.Create(seed),
        SoundNames.LevelComplete => Jingles.LevelComplete(seed),
        SoundNames.LevelFailed => Jingles.LevelFailed(seed),
        SoundNames.ButtonPressed => UiEffects.ButtonPressed(seed),
        SoundNames.CountDown => UiEffects.CountDown(seed),
        SoundNames.VirtualItemPurchased => UiEffects.VirtualItemPurchased(seed),
        _ => throw new ArgumentException($"No sound named '{name}'", nameof(name)),
    };

    public static string ResourcePath(string name) => ResourceFolder + "/" + name;

    public bool TryGet(string name, [NotNullWhen(true)] out AudioClip? clip)
    {
        int index = SoundNames.IndexOf(name);
        clip = index < 0 ? null : clips[index];
        return clip != null;
    }

    /// <summary>Registers every clip under <see cref="ResourcePath"/>, so <c>Load&lt;AudioClip&gt;("Sounds/MenusMusic")</c> finds it.</summary>
    public void RegisterInto(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var clip in clips)
        {
            resources.Register(ResourcePath(clip.Name), clip);
        }
    }

    /// <summary>Writes every clip as a WAV file named after it into <paramref name="folder"/> (created if missing).</summary>
    public void WriteWaves(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var clip in clips)
        {
            WaveWriter.Write(Path.Combine(folder, clip.Name + ".wav"), clip);
        }
    }
}
