using Gearfire.Platform.Core;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>All of the game's sound: one music source and one effects source through the mixer.</summary>
public sealed class Tessera_SFXController : Component
{
    public static Tessera_SFXController? Instance { get; private set; }

    public void PlayMusicLoop(SoundType audioType) => _ = audioType;

    public void CrossFadeMusicLoop(SoundType audioType) => _ = audioType;

    public void StopMusicLoop()
    {
    }

    public void PauseMusicLoop()
    {
    }

    public void ResumMusicLoop()
    {
    }

    public void PlaySingleSFX(SoundType audioType) => _ = audioType;

    protected override void Awake()
    {
        Instance = this;
        GameManager.SoundController = this;
    }
}
