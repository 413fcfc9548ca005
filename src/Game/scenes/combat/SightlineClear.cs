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
    // Only the near part of the line: a car beyond the player's, or right next to it, stays drawn.
    private const float NearShare = 0.8f;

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

        var eye = Camera.Position;
        var target = player.Transform.Position + new Vector3(0f, BodyHeight, 0f);
        var way = target - eye;
        var flatWay = new Vector2(way.X, way.Z);
        float length2 = flatWay.LengthSquared();
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i].Car;
            bool hide = false;
            if (car != player && !car.IsDestroyed && car.ActiveInHierarchy && length2 > 1e-4f)
            {
                hide = Blocks(car.Transform.Position, hidden[i], eye, way, flatWay, length2);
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

        if (Effects is { IsDestroyed: false } effects && length2 > 1e-4f)
        {
            for (int slot = 0; slot < effects.WreckSlots; slot++)
            {
                if (effects.TryGetWreck(slot, out var at, out bool wasHidden))
                {
                    effects.SetWreckHidden(slot, Blocks(at, wasHidden, eye, way, flatWay, length2));
                }
            }
        }
    }

    /// <summary>Whether a body standing at <paramref name="p"/> (upright, car-sized) is in the near part of the sight line.</summary>
    private static bool Blocks(Vector3 p, bool hiddenNow, Vector3 eye, Vector3 way, Vector2 flatWay, float length2)
    {
        // How far the sight line passes from the body, across and above.
        var flat = new Vector2(p.X - eye.X, p.Z - eye.Z);
        float t = Vector2.Dot(flat, flatWay) / length2;
        if (t <= 0f || t >= NearShare)
        {
            return false;
        }

        float across = Vector2.Distance(flat, flatWay * t);
        float lineY = eye.Y + (way.Y * t);
        float above = MathF.Max(0f, MathF.Max(lineY - (p.Y + BodyTop), p.Y + BodyBottom - lineY));
        float width = hiddenNow ? Width + Hysteresis : Width;
        return (across * across) + (above * above) < width * width;
    }
}
