namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// How loud a sound is at a distance from the listener: full inside <see cref="Near"/>, then
/// halving with each doubling of the distance (-6 dB, as in open air), tapered to nothing
/// between <see cref="FadeFrom"/> and <see cref="Far"/> so the arena's far side is silent.
/// </summary>
public static class SoundRollOff
{
    public const float Near = 5f;
    public const float FadeFrom = 40f;
    public const float Far = 60f;

    /// <summary>Below this a sound is not worth a voice.</summary>
    public const float Audible = 0.02f;

    public static float Gain(float distance)
    {
        if (!(distance > Near))
        {
            return 1f;
        }

        if (distance >= Far)
        {
            return 0f;
        }

        float taper = distance <= FadeFrom ? 1f : (Far - distance) / (Far - FadeFrom);
        return Near / distance * taper;
    }
}
