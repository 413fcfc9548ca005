using System.Collections;
using Gearfire.Platform;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Routines;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>
/// All of the game's sound: one music source and one effects source, both routed through a
/// mixer with the levels "MusicVolume" and "SFXVolume" (0..1). Lives for the whole run; a
/// later copy removes itself at once.
/// </summary>
public sealed class Tessera_SFXController : PersistentSingleton<Tessera_SFXController>
{
    public const string MusicVolumeParameter = "MusicVolume";
    public const string SFXVolumeParameter = "SFXVolume";


    /// <summary>Seconds of each half of a cross-fade.</summary>
    public float SoundFadeDuration = 0.5f;

    public AudioClip? SplashScreen;
    public AudioClip? MenusMusic;
    public AudioClip? GamePlayMusic;

    /// <summary>Volume of the music source when the menu music starts.</summary>
    public float MenusMusicVolume = 0.9f;

    /// <summary>Volume every fade ends on.</summary>
    public float GamePlayVolume = 0.8f;

    public AudioClip? LevelComplete;
    public AudioClip? LevelFailed;
    public AudioClip? CountDown;
    public AudioClip? ButtonPress;
    public AudioClip? VirtualItemPurchase;

    public AudioSource? BGAudioSource;
    public AudioSource? SFXAudioSource;
    public AudioMixer? SoundMixer;

    private Routine? fade;
    private bool fadingOut;

    public enum FadeType
    {
        In = 0,
        Out = 1,
    }


    /// <summary>Menu music is already playing: set by the first menu-music request, cleared by a stop or a cross-fade to game-play music.</summary>
    public bool Initialized { get; private set; }

    /// <summary>The track the music source is on or fading to; null while the music is stopped.</summary>
    public SoundType? CurrentMusic { get; private set; }

    /// <summary>A cross-fade is running.</summary>
    public bool IsFading => fade is { IsDone: false };

    /// <summary>The clips have been handed over (they are made in the background at start-up).</summary>
    public bool HasClips => MenusMusic != null && ButtonPress != null;

    public void PlayMusicLoop(SoundType audioType)
    {
        switch (audioType)
        {
            case SoundType.GamePlayMusic:
                bool wasFading = IsFading;
                StopFade();
                if (wasFading)
                {
                    // Where the interrupted fade would have ended.
                    SetMusicSourceVolume(GamePlayVolume);
                }

                CurrentMusic = SoundType.GamePlayMusic;
                StartMusic(GamePlayMusic);
                break;
            case SoundType.MenusMusic:
                // The arena asks for menu music on its first frame; it must not replace the game-play track.
                if (Initialized || CurrentMusic == SoundType.GamePlayMusic)
                {
                    return;
                }

                StopFade();
                Initialized = true;
                CurrentMusic = SoundType.MenusMusic;
                SetMusicSourceVolume(MenusMusicVolume);
                StartMusic(MenusMusic);
                break;
        }
    }

    public void CrossFadeMusicLoop(SoundType audioType)
    {
        AudioClip? target;
        switch (audioType)
        {
            case SoundType.GamePlayMusic:
                target = GamePlayMusic;
                Initialized = false;
                break;
            case SoundType.MenusMusic:
                target = MenusMusic;
                break;
            default:
                return;
        }

        StopFade();
        CurrentMusic = audioType;
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Warning("Tessera: the sound controller is inactive, so the music cannot fade !");
            return;
        }

        fade = StartCoroutine(FadeSwitchAudio(SoundFadeDuration, FadeType.Out, target));
    }

    public void StopMusicLoop()
    {
        Initialized = false;
        CurrentMusic = null;
        StopFade();
        BGAudioSource?.Stop();
    }

    public void PauseMusicLoop() => BGAudioSource?.Pause();

    public void ResumMusicLoop() => BGAudioSource?.UnPause();

    /// <summary>Plays one effect; the effects source plays one at a time, so it cuts off the one before.</summary>
    public void PlaySingleSFX(SoundType audioType)
    {
        var source = SFXAudioSource;
        if (source == null)
        {
            return;
        }

        switch (audioType)
        {
            case SoundType.GameSplash:
                source.Clip = SplashScreen;
                break;
            case SoundType.LevelComplete:
                source.Clip = LevelComplete;
                break;
            case SoundType.LevelFailed:
                source.Clip = LevelFailed;
                break;
            case SoundType.ButtonPressed:
                source.Clip = ButtonPress;
                break;
            case SoundType.CountDown:
                source.Clip = CountDown;
                break;
            case SoundType.VirtualItemPurchased:
                source.Clip = VirtualItemPurchase;
                break;
            default:
                // The music types change no clip: the effect source replays what it has.
                break;
        }

        source.Play();
    }

    public void SetMusicVolume(float volume) => SetLevel(MusicVolumeParameter, volume);

    public void SetSFXVolume(float volume) => SetLevel(SFXVolumeParameter, volume);

    /// <summary>Both mixer levels from the save record.</summary>
    public void LoadDefaultVolumes()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            Log.Warning("Tessera: no save data is loaded, so the stored volumes cannot be applied !");
            return;
        }

        SetMusicVolume(save.MusicVolume);
        SetSFXVolume(save.SFXVolume);
    }

    public void Initialize() => LoadDefaultVolumes();

    /// <summary>
    /// Moves the music volume from its start (1 for Out, 0 for In) to <see cref="GamePlayVolume"/>
    /// over <paramref name="timer"/> seconds of real time, so it runs while the game is paused.
    /// An Out fade then switches to <paramref name="audio"/> and fades it in.
    /// </summary>
    public IEnumerator FadeSwitchAudio(float timer, FadeType fadeType, AudioClip? audio)
    {
        fadingOut = fadeType == FadeType.Out;
        float start = fadingOut ? 1f : 0f;
        float step = timer > 0f ? 1f / timer : float.PositiveInfinity;
        float progress = 0f;
        while (progress <= 1f)
        {
            progress += step * Time.UnscaledDeltaTime;
            SetMusicSourceVolume(start + ((GamePlayVolume - start) * Math.Min(progress, 1f)));

            // One step a frame: real frame time drives it, whatever the time scale.
            yield return null;
        }

        if (fadeType != FadeType.Out)
        {
            yield break;
        }

        fadingOut = false;
        StartMusic(audio);
        yield return FadeSwitchAudio(SoundFadeDuration, FadeType.In, audio);
    }

    /// <summary>The clips have arrived: music asked for before they did starts now.</summary>
    public void OnClipsReady()
    {
        if (CurrentMusic is not { } wanted || fadingOut || BGAudioSource is not { } music || music.Clip != null)
        {
            return;
        }

        StartMusic(wanted == SoundType.GamePlayMusic ? GamePlayMusic : MenusMusic);
    }


    protected override void Awake()
    {
        if (!TakeInstance())
        {
            return;
        }

        GameManager.SoundController = this;
        EnsureSources();
    }

    protected override void OnDestroy()
    {
        ReleaseInstance();

        if (GameManager.SoundController == this)
        {
            GameManager.SoundController = null;
        }
    }

    /// <summary>A controller set up without its sources or mixer gets the standard ones.</summary>
    private void EnsureSources()
    {
        SoundMixer ??= new AudioMixer("SoundMixer").Expose(MusicVolumeParameter).Expose(SFXVolumeParameter);
        BGAudioSource ??= CreateSource("BGAudioSource", MusicVolumeParameter, loop: true);
        SFXAudioSource ??= CreateSource("SFXAudioSource", SFXVolumeParameter, loop: false);
    }

    private AudioSource CreateSource(string name, string parameter, bool loop)
    {
        var source = Engine.CreateObject(name, Transform).AddComponent<AudioSource>();
        source.Mixer = SoundMixer;
        source.MixerParameter = parameter;
        source.Loop = loop;
        return source;
    }

    private void StartMusic(AudioClip? clip)
    {
        var music = BGAudioSource;
        if (music == null)
        {
            return;
        }

        // A paused source stays paused: the game-play screen resumes it itself.
        bool paused = music.IsPaused;
        music.Clip = clip;
        music.Play();
        if (paused)
        {
            music.Pause();
        }
    }

    private void SetMusicSourceVolume(float volume)
    {
        if (BGAudioSource != null)
        {
            BGAudioSource.Volume = volume;
        }
    }

    private void SetLevel(string parameter, float volume)
    {
        if (SoundMixer == null || !SoundMixer.SetFloat(parameter, volume))
        {
            Log.Warning($"Tessera: the sound mixer has no level \"{parameter}\" !");
        }
    }

    private void StopFade()
    {
        if (fade != null)
        {
            StopCoroutine(fade);
            fade = null;
        }

        fadingOut = false;
    }
}
