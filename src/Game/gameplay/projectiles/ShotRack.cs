using Gearfire.Platform.Core;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// The shots a launcher or turret keeps for itself, outside the shared pool: a shot is made only
/// when none of its template is idle, put away after its flight or a hit, and flown again later.
/// </summary>
internal sealed class ShotRack
{
    private readonly List<(Template Template, GameObject Shot)> shots = [];

    /// <summary>An idle shot of <paramref name="template"/>, or one made by <paramref name="make"/> (switched off, for the caller to place and switch on).</summary>
    public GameObject Take(Template template, Func<Template, GameObject> make)
    {
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var (kind, shot) = shots[i];
            if (shot.IsDestroyed)
            {
                // The scene let it go (it is closing, or something destroyed it).
                shots.RemoveAt(i);
            }
            else if (!shot.ActiveSelf && kind == template)
            {
                return shot;
            }
        }

        var made = make(template);
        made.SetActive(false);
        shots.Add((template, made));
        return made;
    }

    /// <summary>Ends a shot's flight: back to the start pose when it is a pooled kind, otherwise just switched off.</summary>
    public static void PutAway(GameObject shot)
    {
        if (shot.GetComponent<poolObjects>() is { } pooled)
        {
            pooled.AddBackToPool();
        }
        else
        {
            shot.SetActive(false);
        }
    }
}
