using Gearfire.Platform.Audio;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// A voice fed chunk by chunk from the clip's samples: music, and every loop (a gapless wrap
/// inside the chunk, which a restarted sound cannot give). Chunks are copied into raylib's
/// buffers, so nothing has to stay pinned while it plays.
/// </summary>
internal sealed unsafe class StreamVoice : AudioVoice
{
    /// <summary>Frames per buffer half; about 90 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    public const int ChunkFrames = 4096;

    private readonly AudioClip clip;
    private readonly bool loop;
    private readonly short[] chunk;
    private AudioStream stream;
    private int frame;
    private int tailChunks;
    private bool paused;

    public StreamVoice(AudioClip clip, float volume, bool loop)
    {
        this.clip = clip;
        this.loop = loop;
        chunk = new short[ChunkFrames * clip.Channels];
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        Raylib.SetAudioStreamVolume(stream, Math.Max(0f, volume));
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    public bool Finished { get; private set; }

    public override bool IsPlaying => !Finished && !paused;

    /// <summary>Refills whichever buffer halves raylib has played; stops a one-time clip once its end has sounded.</summary>
    public void Feed()
    {
        while (!Finished && Raylib.IsAudioStreamProcessed(stream))
        {
            // The end went out two chunks ago, so it has now been heard.
            if (tailChunks >= 2)
            {
                Stop();
                return;
            }

            Fill();
            fixed (short* p = chunk)
            {
                Raylib.UpdateAudioStream(stream, p, ChunkFrames);
            }
        }
    }

    public override void SetVolume(float volume)
    {
        if (!Finished)
        {
            Raylib.SetAudioStreamVolume(stream, Math.Max(0f, volume));
        }
    }

    public override void SetPitch(float pitch)
    {
        if (!Finished)
        {
            Raylib.SetAudioStreamPitch(stream, Math.Max(0.01f, pitch));
        }
    }

    public override void Pause()
    {
        if (!Finished && !paused)
        {
            Raylib.PauseAudioStream(stream);
            paused = true;
        }
    }

    public override void Resume()
    {
        if (!Finished && paused)
        {
            Raylib.ResumeAudioStream(stream);
            paused = false;
        }
    }

    public override void Stop()
    {
        if (Finished)
        {
            return;
        }

        Finished = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
    }

    private void Fill()
    {
        int channels = clip.Channels;
        int total = clip.Samples.Length / channels;
        int written = 0;
        while (written < ChunkFrames)
        {
            if (frame >= total)
            {
                if (loop && total > 0)
                {
                    frame = 0;
                }
                else
                {
                    chunk.AsSpan(written * channels).Clear();
                    tailChunks++;
                    return;
                }
            }

            int n = Math.Min(ChunkFrames - written, total - frame);
            clip.Samples.AsSpan(frame * channels, n * channels).CopyTo(chunk.AsSpan(written * channels));
            written += n;
            frame += n;
        }
    }
}
