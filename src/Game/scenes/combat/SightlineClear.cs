using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Keeps the player's car in sight behind a crowd: another car that stands in the line between
/// the camera and the player's car, in the near part of it, is not drawn until it moves out of
/// the way. Shots still hit it and it still drives; only its meshes are left out. Burnt-out
/// wrecks of the match's effects are treated the same way.
/// </summary>
public sealed class SightlineClear : Component
{
    // How close the sight line may pass a car before the car hides the player's; a little wider
    // (the hysteresis) to come back than to go, so a car at the edge does not flicker.
    private const float Width = 1.8f;
    private const float BodyHeight = 1.2f;
    private const float BodyBottom = 0.2f;
    private const float BodyTop = 2.4f;
    private const float Hysteresis = 0.4f;

    // Each mesh's own state when its car was hidden: parts switched off for other reasons stay off.
    private readonly List<(GameObject Car, List<MeshRenderer> Meshes, List<bool> WasOn)> cars = [];
    private readonly List<bool> hidden = [];

    public Transform? Camera;

    /// <summary>The match's effects, whose wrecks are hidden like cars.</summary>
    public EffectPool? Effects;

    /// <summary>Cars that may come between the camera and the player's (the player's own is skipped).</summary>
    public void Watch(IEnumerable<GameObject> others)
    {
        foreach (var car in others)
        {
            var meshes = new List<MeshRenderer>();
            car.GetComponentsInChildren(meshes, includeInactive: true);
            cars.Add((car, meshes, new List<bool>(meshes.Count)));
            hidden.Add(false);
        }
    }

    /// <summary>True when <paramref name="car"/> is left out of the picture now.</summary>
    public bool IsHidden(GameObject car)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            if (cars[i].Car == car)
            {
                return hidden[i];
            }
        }

        return false;
    }

    protected override void LateUpdate()
    {
        var player = Manager.Instance?.selectedCar;
        if (Camera == null || player == null || player.IsDestroyed)
        {
            return;
        }

        var line = new SightLine(Camera.Position, player.Transform.Position + new Vector3(0f, BodyHeight, 0f));
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i].Car;
            bool hide = false;
            if (car != player && !car.IsDestroyed && car.ActiveInHierarchy)
            {
                hide = Blocks(line, car.Transform.Position, hidden[i]);
            }

            if (hide != hidden[i])
            {
                hidden[i] = hide;
                var (_, meshes, wasOn) = cars[i];
                if (hide)
                {
                    wasOn.Clear();
                    foreach (var mesh in meshes)
                    {
                        wasOn.Add(mesh.IsEnabled);
                        mesh.IsEnabled = false;
                    }
                }
                else
                {
                    for (int m = 0; m < meshes.Count && m < wasOn.Count; m++)
                    {
                        meshes[m].IsEnabled = wasOn[m];
                    }
                }
            }
        }

        if (Effects is { IsDestroyed: false } effects && line.IsSet)
        {
            for (int slot = 0; slot < effects.WreckSlots; slot++)
            {
                if (effects.TryGetWreck(slot, out var at, out bool wasHidden))
                {
                    effects.SetWreckHidden(slot, Blocks(line, at, wasHidden));
                }
            }
        }
    }

    /// <summary>Whether a car-sized body standing at <paramref name="p"/> is in the near part of the sight line.</summary>
    private static bool Blocks(in SightLine line, Vector3 p, bool hiddenNow) =>
        line.PassesUpright(p, 0f, BodyBottom, BodyTop, hiddenNow ? Width + Hysteresis : Width);
}
