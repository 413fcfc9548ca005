/*
 * Controls one playback of a slot's sound; each call first checks that the slot's Owner is still
 * this voice, so an old handle leaves a newer voice's playback alone.
 */
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>A one-shot voice on a <see cref="SoundSlot"/>; inert once the slot has gone to a newer voice.</summary>
internal sealed class SoundVoice(SoundSlot slot) : AudioVoice
{
    public override bool IsPlaying => slot.Owner == this && !slot.Paused && Raylib.IsSoundPlaying(slot.Sound);

    public override void SetVolume(float volume)
    {
        if (slot.Owner == this)
        {
            Raylib.SetSoundVolume(slot.Sound, Math.Max(0f, volume));
        }
    }

    public override void SetPitch(float pitch)
    {
        if (slot.Owner == this)
        {
            // Pitch stays above zero: 0 or -1 becomes 0.01, with no upper limit here.
            Raylib.SetSoundPitch(slot.Sound, Math.Max(0.01f, pitch));
        }
    }

    public override void Pause()
    {
        // A sound that has already ended must not be marked paused, or SoundSlot.IsFree would stay
        // false while the flag is set.
        if (slot.Owner == this && !slot.Paused && Raylib.IsSoundPlaying(slot.Sound))
        {
            Raylib.PauseSound(slot.Sound);
            slot.Paused = true;
        }
    }

    public override void Resume()
    {
        if (slot.Owner == this && slot.Paused)
        {
            Raylib.ResumeSound(slot.Sound);
            slot.Paused = false;
        }
    }

    public override void Stop()
    {
        if (slot.Owner == this)
        {
            Raylib.StopSound(slot.Sound);
            slot.Paused = false;
            // With no owner the slot counts as free at once, and later calls on this voice do
            // nothing.
            slot.Owner = null;
        }
    }
}
