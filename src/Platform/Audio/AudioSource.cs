using Gearfire.Platform.Core;

namespace Gearfire.Platform.Audio;

/// <summary>
/// Plays one clip at a time through the engine's sound device, optionally routed through a mixer
/// parameter. A new Play cuts off what was playing. Without a sound device the source still keeps
/// time, so game logic that asks whether it is playing behaves the same headless.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Clips longer than this are streamed rather than held whole by the device.</summary>
    public const float StreamAbove = 8f;

    public const float MinPitch = 0.25f;
    public const float MaxPitch = 4f;

    private object? voice;
    private double startedAt;
    private double pausedAt = -1;
    private bool playing;
    private float appliedGain = -1f;
    private float pitch = 1f;
    private float appliedPitch = 1f;

    public AudioClip? Clip;
    public bool Loop;
    public AudioMixer? Mixer;

    /// <summary>The mixer parameter this source's level follows.</summary>
    public string? MixerParameter;

    private float volume = 1f;

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Playback rate (1 as recorded, 2 an octave up and twice as fast); a playing clip keeps its place when it changes.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            float p = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
            if (p == pitch)
            {
                return;
            }

            if (playing)
            {
                double now = IsPaused ? pausedAt : Time.UnscaledTime;
                startedAt = now - ((now - startedAt) * pitch / p);
            }

            pitch = p;
        }
    }

    public bool IsPaused => pausedAt >= 0;

    /// <summary>True from Play until Stop or the end of a non-looping clip (paused counts as playing).</summary>
    public bool IsPlaying => playing;

    /// <summary>Seconds into the clip: real time played, times the pitch.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!playing || Clip == null)
            {
                return 0;
            }

            double now = IsPaused ? pausedAt : Time.UnscaledTime;
            double t = (now - startedAt) * pitch;
            return (float)(Loop && Clip.Length > 0 ? t % Clip.Length : Math.Min(t, Clip.Length));
        }
    }

    public void Play()
    {
        StopVoice();
        if (Clip == null)
        {
            playing = false;
            return;
        }

        var device = Engine.Audio;
        Clip.DeviceHandle ??= device.Prepare(Clip, Clip.Length > StreamAbove);
        appliedGain = EffectiveGain();
        voice = Clip.DeviceHandle != null ? device.Play(Clip.DeviceHandle, appliedGain, Loop) : null;
        appliedPitch = pitch;
        if (voice != null && pitch != 1f)
        {
            device.SetPitch(voice, pitch);
        }

        startedAt = Time.UnscaledTime;
        pausedAt = -1;
        playing = true;
        if (Engine.Sound.IsPaused && voice != null)
        {
            device.Pause(voice);
        }
    }

    public void Stop()
    {
        StopVoice();
        playing = false;
        pausedAt = -1;
    }

    public void Pause()
    {
        if (!playing || IsPaused)
        {
            return;
        }

        pausedAt = Time.UnscaledTime;
        if (voice != null)
        {
            Engine.Audio.Pause(voice);
        }
    }

    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        startedAt += Time.UnscaledTime - pausedAt;
        pausedAt = -1;
        if (voice != null && !Engine.Sound.IsPaused)
        {
            Engine.Audio.Resume(voice);
        }
    }

    protected internal override void OnEnable() => Engine.Sound.Add(this);

    protected internal override void OnDisable()
    {
        Engine.Sound.Remove(this);
        Stop();
    }

    /// <summary>Keeps the device's volume and pitch in step with the source and the mixer; ends finished clips.</summary>
    internal void Refresh(bool globallyPaused)
    {
        if (!playing)
        {
            return;
        }

        if (!Loop && !IsPaused && !globallyPaused && Clip != null && (Time.UnscaledTime - startedAt) * pitch >= Clip.Length)
        {
            Stop();
            return;
        }

        if (voice == null)
        {
            return;
        }

        float gain = EffectiveGain();
        if (Math.Abs(gain - appliedGain) > 1e-4f)
        {
            appliedGain = gain;
            Engine.Audio.SetVolume(voice, gain);
        }

        if (pitch != appliedPitch)
        {
            appliedPitch = pitch;
            Engine.Audio.SetPitch(voice, pitch);
        }
    }

    /// <summary>The whole engine's sound was paused or resumed.</summary>
    internal void OnGlobalPause(bool paused)
    {
        if (voice == null || IsPaused)
        {
            return;
        }

        if (paused)
        {
            Engine.Audio.Pause(voice);
        }
        else
        {
            Engine.Audio.Resume(voice);
        }
    }

    /// <summary>The gain heard: the source's volume times the mixer parameter's gain.</summary>
    public float EffectiveGain() => volume * (Mixer?.Gain(MixerParameter) ?? 1f);

    private void StopVoice()
    {
        if (voice != null)
        {
            Engine.Audio.Stop(voice);
            voice = null;
        }
    }
}
