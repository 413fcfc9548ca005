/*
 * Meets the audio contract without sound: Play returns null, so AudioSource holds no voice, skips
 * its volume, pitch and pause calls, and keeps time from the clock.
 */
namespace Gearfire.Platform.Audio;

/// <summary>The headless device, and the fallback where no sound card answers.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReady => false;

    /// <summary>
    /// Null leaves the clip's DeviceHandle unset, so each AudioSource.Play asks again.
    /// </summary>
    public object? Prepare(AudioClip clip, bool streamed) => null;

    public object? Play(object prepared, float volume, bool loop) => null;

    public void SetVolume(object voice, float volume)
    {
    }

    public void SetPitch(object voice, float pitch)
    {
    }

    public void Pause(object voice)
    {
    }

    public void Resume(object voice)
    {
    }

    public void Stop(object voice)
    {
    }

    public bool IsPlaying(object voice) => false;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
