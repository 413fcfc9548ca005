using Gearfire.Platform.Audio;

namespace Gearfire.Game.Sound;

/// <summary>
/// The arena's sounds, synthesised in code: 44.1 kHz mono one-shots and a seamless engine loop.
/// The same seed always gives the same samples. <see cref="Shared"/> makes them once per process
/// in the background, so the first match never waits on the frame loop.
/// </summary>
public sealed class CombatSoundBank
{
    public const int Count = 8;

    private const int SharedSeed = 1;
    private static readonly Lock Gate = new();
    private static Task<CombatSoundBank>? shared;

    private readonly AudioClip[] clips;

    private CombatSoundBank(AudioClip[] clips) => this.clips = clips;

    /// <summary>The process's bank: started by the first caller, made once.</summary>
    public static Task<CombatSoundBank> Shared
    {
        get
        {
            lock (Gate)
            {
                return shared ??= Task.Run(() => Create(SharedSeed));
            }
        }
    }

    public IReadOnlyList<AudioClip> Clips => clips;

    public AudioClip this[CombatSound sound] => clips[(int)sound];

    public static CombatSoundBank Create(int seed = 1)
    {
        var made = new AudioClip[Count];
        for (int i = 0; i < Count; i++)
        {
            made[i] = Synthesize((CombatSound)i, seed);
        }

        return new CombatSoundBank(made);
    }

    /// <exception cref="ArgumentOutOfRangeException">Not a combat sound.</exception>
    public static AudioClip Synthesize(CombatSound sound, int seed = 1) => sound switch
    {
        CombatSound.RattlerShot => GunShots.Rattler(seed),
        CombatSound.ThumperShot => GunShots.Thumper(seed),
        CombatSound.ArcLancerShot => GunShots.ArcLancer(seed),
        CombatSound.ScattergunShot => GunShots.Scattergun(seed),
        CombatSound.HitMetal => Impacts.Metal(seed),
        CombatSound.HitWall => Impacts.Wall(seed),
        CombatSound.Explosion => Blast.Explosion(seed),
        CombatSound.EngineLoop => EngineHum.Loop(seed),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "not a combat sound"),
    };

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
