namespace Gearfire.Platform.Desktop;

/// <summary>One playing sound as handed to the game by <see cref="RaylibAudioDevice.Play"/>.</summary>
internal abstract class AudioVoice
{
    public abstract bool IsPlaying { get; }

    public abstract void SetVolume(float volume);

    public abstract void SetPitch(float pitch);

    public abstract void Pause();

    public abstract void Resume();

    public abstract void Stop();
}
