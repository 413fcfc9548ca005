namespace Gearfire.Platform.Audio;

/// <summary>
/// The sound output. Clips are 16-bit PCM made or loaded by the engine; voices play them.
/// A machine without a sound device gets a device whose <see cref="IsReady"/> is false and that plays nothing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    bool IsReady { get; }

    /// <summary>Prepares a clip for playing; returns a handle the device understands (null when silent).</summary>
    object? Prepare(AudioClip clip, bool streamed);

    /// <summary>Starts a voice playing the prepared clip; returns the voice (null when silent).</summary>
    object? Play(object prepared, float volume, bool loop);

    void SetVolume(object voice, float volume);

    /// <summary>Playback rate of a voice: 1 as recorded, 2 an octave up and twice as fast.</summary>
    void SetPitch(object voice, float pitch);

    void Pause(object voice);

    void Resume(object voice);

    void Stop(object voice);

    bool IsPlaying(object voice);

    /// <summary>Called once per frame so streamed voices keep their buffers filled.</summary>
    void Update();
}
