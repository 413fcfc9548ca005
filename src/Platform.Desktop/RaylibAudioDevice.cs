using Gearfire.Platform.Audio;
using Gearfire.Platform.Logging;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Sound through raylib (miniaudio). Without a sound device it stays silent: prepares nothing,
/// returns no voices, and logs that once. Prepared clips live until the device is disposed.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly List<PreparedSound> prepared = [];
    private readonly List<StreamVoice> streams = [];
    private bool disposed;

    public const string NoDeviceMessage = "no sound device: playing silent";

    internal RaylibAudioDevice()
    {
        // Must be set before streams are made: it fixes the size of their buffer halves.
        Raylib.SetAudioStreamBufferSizeDefault(StreamVoice.ChunkFrames);

        // Without a sound card ALSA and raylib each complain at length; one line of ours says it.
        using (AlsaErrorSilencer.Start())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                Raylib.InitAudioDevice();
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }

        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Warning(NoDeviceMessage);
        }
    }

    public bool IsReady { get; }

    /// <summary>Voices fed from <see cref="Update"/> right now (music and loops).</summary>
    public int StreamingVoices => streams.Count;

    public object? Prepare(AudioClip clip, bool streamed)
    {
        if (!IsReady || disposed)
        {
            return null;
        }

        if (clip.Samples.Length == 0 || clip.SampleRate <= 0 || clip.Channels is < 1 or > 2)
        {
            Log.Warning($"sound {clip.Name}: nothing playable ({clip.Samples.Length} samples, {clip.SampleRate} Hz, {clip.Channels} channels)");
            return null;
        }

        var p = new PreparedSound(clip, streamed);
        if (!streamed && !p.CanPlayOneShot)
        {
            Log.Warning($"sound {clip.Name}: the device refused it");
            return null;
        }

        prepared.Add(p);
        return p;
    }

    public object? Play(object prepared, float volume, bool loop)
    {
        if (!IsReady || disposed || prepared is not PreparedSound p)
        {
            return null;
        }

        if (loop || p.Streamed)
        {
            var v = new StreamVoice(p.Clip, volume, loop);
            streams.Add(v);
            return v;
        }

        return p.PlayOneShot(volume);
    }

    public void SetVolume(object voice, float volume) => (voice as AudioVoice)?.SetVolume(volume);

    public void SetPitch(object voice, float pitch) => (voice as AudioVoice)?.SetPitch(pitch);

    public void Pause(object voice) => (voice as AudioVoice)?.Pause();

    public void Resume(object voice) => (voice as AudioVoice)?.Resume();

    public void Stop(object voice) => (voice as AudioVoice)?.Stop();

    public bool IsPlaying(object voice) => voice is AudioVoice v && v.IsPlaying;

    public void Update()
    {
        for (int i = streams.Count - 1; i >= 0; i--)
        {
            var s = streams[i];
            if (!s.Finished)
            {
                s.Feed();
            }

            if (s.Finished)
            {
                streams[i] = streams[^1];
                streams.RemoveAt(streams.Count - 1);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var s in streams)
        {
            s.Stop();
        }

        streams.Clear();
        foreach (var p in prepared)
        {
            p.Unload();
        }

        prepared.Clear();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }
}
