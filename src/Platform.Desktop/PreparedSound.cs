using Gearfire.Platform.Audio;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// A clip made ready for the device. One-shots play from a raylib sound plus aliases that share its
/// samples, so the same shot can overlap itself; streamed clips and loops are fed by a <see cref="StreamVoice"/>.
/// </summary>
internal sealed unsafe class PreparedSound
{
    /// <summary>Overlapping plays of one clip; the oldest is cut when a further one starts.</summary>
    public const int MaxVoices = 8;

    private readonly List<SoundSlot> slots = [];
    private long plays;

    public PreparedSound(AudioClip clip, bool streamed)
    {
        Clip = clip;
        Streamed = streamed;
        if (streamed)
        {
            return;
        }

        // LoadSoundFromWave converts into its own buffer before returning, so pinning the samples suffices.
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (sound.FrameCount > 0)
            {
                slots.Add(new SoundSlot(sound, false));
            }
        }
    }

    public AudioClip Clip { get; }

    public bool Streamed { get; }

    public bool CanPlayOneShot => slots.Count > 0;

    public SoundVoice? PlayOneShot(float volume)
    {
        if (slots.Count == 0)
        {
            return null;
        }

        SoundSlot? slot = null;
        foreach (var s in slots)
        {
            if (s.IsFree)
            {
                slot = s;
                break;
            }
        }

        if (slot == null && slots.Count < MaxVoices)
        {
            slot = new SoundSlot(Raylib.LoadSoundAlias(slots[0].Sound), true);
            slots.Add(slot);
        }

        if (slot == null)
        {
            slot = slots[0];
            foreach (var s in slots)
            {
                if (s.StartedAt < slot.StartedAt)
                {
                    slot = s;
                }
            }
        }

        var voice = new SoundVoice(slot);
        slot.Owner = voice;
        slot.Paused = false;
        slot.StartedAt = ++plays;
        Raylib.SetSoundVolume(slot.Sound, Math.Max(0f, volume));

        // A slot keeps the pitch of its last voice; each play starts as recorded.
        Raylib.SetSoundPitch(slot.Sound, 1f);
        Raylib.PlaySound(slot.Sound);
        return voice;
    }

    public void Unload()
    {
        // Aliases first: they borrow the samples of the first sound.
        for (int i = slots.Count - 1; i >= 0; i--)
        {
            var s = slots[i];
            Raylib.StopSound(s.Sound);
            if (s.IsAlias)
            {
                Raylib.UnloadSoundAlias(s.Sound);
            }
            else
            {
                Raylib.UnloadSound(s.Sound);
            }
        }

        slots.Clear();
    }
}
