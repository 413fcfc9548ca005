/*
 * Replaces a sound card with plain objects that serve as handles. Prepare reduces a clip to its
 * name, Play wraps that name in a RecordedVoice, and later calls cast the handle back and change
 * that voice. Tests read Voices or Audible to see what would be heard.
 */
using Gearfire.Platform.Audio;

namespace Gearfire.Game.Tests.Sound;

/// <summary>A sound device that plays nothing but remembers every voice and every call on it.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<RecordedVoice> Voices { get; } = [];

    public bool IsReady => true;

    public IEnumerable<RecordedVoice> Audible => Voices.Where(v => v.Audible);

    public object? Prepare(AudioClip clip, bool streamed) => clip.Name;

    public object? Play(object prepared, float volume, bool loop)
    {
        var v = new RecordedVoice((string)prepared, volume, loop);
        Voices.Add(v);
        return v;
    }

    public void SetVolume(object voice, float volume) => ((RecordedVoice)voice).Volume = volume;

    public void SetPitch(object voice, float pitch) => ((RecordedVoice)voice).Pitch = pitch;

    public void Pause(object voice) => ((RecordedVoice)voice).Paused = true;

    public void Resume(object voice) => ((RecordedVoice)voice).Paused = false;

    public void Stop(object voice) => ((RecordedVoice)voice).Stopped = true;

    /// <summary>
    /// Nothing ends a voice by itself, so a one-shot reports playing until Stop or Pause.
    /// </summary>
    public bool IsPlaying(object voice) => ((RecordedVoice)voice).Audible;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
