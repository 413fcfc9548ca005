using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.Sound;
using Gearfire.Platform.Audio;
using Gearfire.Platform.Core;
using Gearfire.Platform.Vehicles;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The player's engine: one looping source on a child of the car, its pitch and level rising
/// with the revs (speed, plus a little for the throttle held). It holds still while the game
/// is paused, dies away when the engine is stopped (the match decided), and goes quiet with the car.
/// </summary>
public sealed class PlayerEngineSound : Component
{
    public const float IdlePitch = 0.8f;
    public const float TopPitch = 1.9f;
    public const float IdleVolume = 0.3f;
    public const float TopVolume = 0.55f;

    /// <summary>Real seconds the engine takes to die away once stopped.</summary>
    public const float StopSeconds = 0.3f;

    private const float RevUpRate = 2.5f;
    private const float RevDownRate = 1.5f;

    private VehicleController? vehicle;
    private AudioSource? source;
    private Task<CombatSoundBank>? pending;
    private float fade = 1f;
    private float level;

    /// <summary>0 at idle to 1 flat out, smoothed.</summary>
    public float Revs { get; private set; }

    /// <summary>The loop's source (on the child "EngineSound").</summary>
    public AudioSource? Source => source;

    /// <summary>The clips; when none are given the process's shared bank is used once it is made.</summary>
    public CombatSoundBank? Bank { get; set; }

    /// <summary>The mixer whose "SFXVolume" the loop follows; the sound controller's when none is given.</summary>
    public AudioMixer? Mixer { get; set; }

    protected override void Awake()
    {
        vehicle = GetComponent<VehicleController>();
        source = Engine.CreateObject("EngineSound", Transform).AddComponent<AudioSource>();
        source.Loop = true;
        source.MixerParameter = Tessera_SFXController.SFXVolumeParameter;
    }

    protected override void Update()
    {
        if (vehicle == null || source == null)
        {
            return;
        }

        Mixer ??= Tessera_SFXController.Instance?.SoundMixer;
        source.Mixer = Mixer;
        bool paused = CombatSoundPool.IsGamePaused(Engine);
        if (!vehicle.EngineRunning)
        {
            DieAway(paused);
            return;
        }

        if (paused)
        {
            source.Pause();
            return;
        }

        source.UnPause();
        fade = 1f;
        float dt = Time.UnscaledDeltaTime;
        float top = vehicle.Spec.TopSpeed;
        float speed = top > 0f ? Math.Clamp(MathF.Abs(vehicle.Speed) / top, 0f, 1f) : 0f;
        float push = MathF.Abs(vehicle.Throttle);
        float target = Math.Clamp((0.8f * speed) + (0.2f * push), 0f, 1f);
        float rate = target > Revs ? RevUpRate : RevDownRate;
        Revs = MoveTowards(Revs, target, rate * dt);

        if (!source.IsPlaying)
        {
            var clip = ResolveBank()?[CombatSound.EngineLoop];
            if (clip == null)
            {
                return;
            }

            source.Clip = clip;
            fade = 1f;
            source.Play();
        }

        source.Pitch = IdlePitch + ((TopPitch - IdlePitch) * Revs);
        level = (IdleVolume + ((TopVolume - IdleVolume) * Revs)) * (0.85f + (0.15f * push));
        source.Volume = level;
    }

    protected override void OnDisable()
    {
        source?.Stop();
        Revs = 0f;
    }

    private void DieAway(bool paused)
    {
        if (source == null || !source.IsPlaying)
        {
            return;
        }

        // Paused, no fade can run: stop at once rather than hang on a held note.
        fade = paused ? 0f : fade - (Time.UnscaledDeltaTime / StopSeconds);
        if (fade <= 0f)
        {
            source.Stop();
            fade = 1f;
            return;
        }

        source.UnPause();
        source.Volume = level * fade;
    }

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

        return Bank;
    }

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
