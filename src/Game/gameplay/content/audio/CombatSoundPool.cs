using System.Numerics;
using Gearfire.Game.Sound;
using Gearfire.Platform;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Vantorworks.Tessera;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// The arena's effect voices: a few sources made at start on this object's children, shared by
/// every gun, hit and blast of the scene. Sounds fade with distance from the listener, the same
/// sound cannot restart within its gap (a dozen machine guns would be noise), and when every
/// voice is busy the one with least left to say is cut. All of it runs through the mixer's
/// "SFXVolume", holds still while the game is paused, and stops with the scene.
/// </summary>
public sealed class CombatSoundPool : Component
{
    public const int DefaultVoices = 10;

    /// <summary>The game counts as paused at time scales below this (its pause scale is 0.01).</summary>
    public const float PausedBelowTimeScale = 0.1f;

    private readonly double[] lastStart = new double[CombatSoundBank.Count];
    private readonly float[] lastGain = new float[CombatSoundBank.Count];
    private PooledVoice[] voices = [];
    private AudioMixer? mixer;
    private Task<CombatSoundBank>? pending;
    private Random random = new(7177);
    private long starts;
    private bool reportedFailure;
    private CombatSoundBank? prepared;

    /// <summary>Voices made at start; set before the object wakes.</summary>
    public int VoiceCount { get; set; } = DefaultVoices;

    /// <summary>Seed of the pitch spread.</summary>
    public int Seed { get; set; } = 7177;

    /// <summary>Distances are taken from here; without one, from the first camera; without that, everything is near.</summary>
    public Transform? Listener { get; set; }

    /// <summary>The clips; when none are given the process's shared bank is used once it is made.</summary>
    public CombatSoundBank? Bank { get; set; }

    /// <summary>The mixer whose "SFXVolume" the voices follow; the sound controller's when none is given.</summary>
    public AudioMixer? Mixer
    {
        get => mixer;
        set
        {
            mixer = value;
            foreach (var v in voices)
            {
                v.Source.Mixer = value;
            }
        }
    }

    public bool IsPaused { get; private set; }

    public int Voices => voices.Length;

    public int BusyVoices
    {
        get
        {
            int n = 0;
            foreach (var v in voices)
            {
                n += v.Busy ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The game's pause as the arena's sound hears it: the engine's sound pause, or time all but stopped.</summary>
    public static bool IsGamePaused(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Sound.IsPaused || engine.Time.TimeScale < PausedBelowTimeScale;
    }

    /// <summary>The source of voice <paramref name="index"/> (for inspection).</summary>
    public AudioSource VoiceSource(int index) => voices[index].Source;

    /// <summary>Plays a one-shot heard from <paramref name="at"/>, scaled by <paramref name="volume"/>.</summary>
    public CueOutcome Play(CombatSound sound, Vector3 at, float volume = 1f)
    {
        if (!CombatCues.IsOneShot(sound) || voices.Length == 0)
        {
            return CueOutcome.NoClip;
        }

        if (IsGamePaused(Engine))
        {
            return CueOutcome.Paused;
        }

        var bank = ResolveBank();
        if (bank == null)
        {
            return CueOutcome.NoClip;
        }

        var cue = CombatCues.Of(sound);
        float gain = Math.Clamp(volume, 0f, 1f) * cue.Volume * SoundRollOff.Gain(DistanceTo(at));
        if (!(gain >= SoundRollOff.Audible))
        {
            return CueOutcome.TooFar;
        }

        int slot = (int)sound;
        double now = Time.Time;
        if (now - lastStart[slot] < cue.MinGap && gain < lastGain[slot] * 2f)
        {
            return CueOutcome.TooSoon;
        }

        var outcome = CueOutcome.Played;
        var voice = FreeVoice();
        if (voice == null)
        {
            voice = WeakestVoice();
            if (gain <= voice.Remaining)
            {
                return CueOutcome.Crowded;
            }

            outcome = CueOutcome.Stole;
        }

        var source = voice.Source;
        source.Clip = bank[sound];
        source.Volume = gain;
        source.Pitch = 1f + (cue.PitchJitter * ((random.NextSingle() * 2f) - 1f));
        source.Play();
        voice.Sound = sound;
        voice.Gain = gain;
        voice.Started = ++starts;
        lastStart[slot] = now;
        lastGain[slot] = gain;
        return outcome;
    }

    /// <summary>Silences every voice at once.</summary>
    public void StopAll()
    {
        foreach (var v in voices)
        {
            v.Source.Stop();
        }
    }

    protected override void Awake()
    {
        random = new Random(Seed);
        Array.Fill(lastStart, double.NegativeInfinity);
        int n = Math.Max(1, VoiceCount);
        voices = new PooledVoice[n];
        for (int i = 0; i < n; i++)
        {
            var source = Engine.CreateObject("Voice", Transform).AddComponent<AudioSource>();
            source.MixerParameter = Tessera_SFXController.SFXVolumeParameter;
            source.Mixer = mixer;
            voices[i] = new PooledVoice(source);
        }
    }

    protected override void Update()
    {
        if (ResolveBank() is { } bank && bank != prepared)
        {
            Prepare(bank);
        }

        if (mixer == null && Tessera_SFXController.Instance?.SoundMixer is { } shared)
        {
            Mixer = shared;
        }

        bool paused = IsGamePaused(Engine);
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        foreach (var v in voices)
        {
            if (paused)
            {
                v.Source.Pause();
            }
            else
            {
                v.Source.UnPause();
            }
        }
    }

    protected override void OnDisable() => StopAll();

    private CombatSoundBank? ResolveBank()
    {
        if (Bank != null || !SoundSynthesis.Wanted)
        {
            return Bank;
        }

        pending ??= CombatSoundBank.Shared;
        if (pending.IsCompletedSuccessfully)
        {
            Bank = pending.Result;
        }
        else if (pending.IsFaulted && !reportedFailure)
        {
            reportedFailure = true;
            Log.Error($"the arena's sounds could not be made, so combat runs silent: {pending.Exception?.GetBaseException()}");
        }

        return Bank;
    }

    /// <summary>Hands the one-shots to the device now, so the first shot of a match does not load its clip mid-fight.</summary>
    private void Prepare(CombatSoundBank bank)
    {
        prepared = bank;
        var device = Engine.Audio;
        foreach (var clip in bank.Clips)
        {
            clip.DeviceHandle ??= device.Prepare(clip, clip.Length > AudioSource.StreamAbove);
        }
    }

    private float DistanceTo(Vector3 at)
    {
        if (Listener is { GameObject.IsDestroyed: false } listener)
        {
            return Vector3.Distance(listener.Position, at);
        }

        var cameras = Engine.Renderer.Cameras;
        return cameras.Count > 0 ? Vector3.Distance(cameras[0].Transform.Position, at) : 0f;
    }

    private PooledVoice? FreeVoice()
    {
        foreach (var v in voices)
        {
            if (!v.Busy)
            {
                return v;
            }
        }

        return null;
    }

    private PooledVoice WeakestVoice()
    {
        var weakest = voices[0];
        float least = weakest.Remaining;
        for (int i = 1; i < voices.Length; i++)
        {
            var v = voices[i];
            float left = v.Remaining;
            if (left < least || (left == least && v.Started < weakest.Started))
            {
                weakest = v;
                least = left;
            }
        }

        return weakest;
    }
}
