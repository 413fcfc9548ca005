using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The blue side's base turret in the team arenas: a pedestal with a head that sweeps the approach
/// to the base (its scan looks up the field, away from the player's start) and, while a red car
/// is on its ray, fires light rounds at it. Cover on the ray hides a car from it.
/// </summary>
public static class BaseTurret
{
    // Low enough that its level ray meets the body of the lowest car.
    public const float PedestalHeight = 0.5f;
    public const float HeadHeight = 1.0f;
    public const int ShotDamage = 1;

    /// <summary>Seconds a round flies: at its speed, a little past the end of the turret's ray.</summary>
    public const float RoundFlight = (WeaponSystem.RayLength + 10f) / WeaponSystem.ShotSpeed;

    public static readonly Color Pedestal = new(0x3A, 0x40, 0x4A);
    public static readonly Color Head = new(0x2E, 0x6F, 0xD8);
    public static readonly Color Round = new(0x8F, 0xD3, 0xFF);

    private static readonly Lock Gate = new();
    private static Mesh? pedestalMesh;
    private static Mesh? headMesh;
    private static Mesh? barrelMesh;

    /// <summary>Where the team levels put their turret: beside the blue base, or behind the middle of the blue line.</summary>
    public static Vector2? Place(ArenaLevel arena) => arena.Rules switch
    {
        RuleSet.FlagCapture when arena.CapturePoint is { } basePad => new Vector2(basePad.X - 9f, basePad.Y + 4f),
        RuleSet.TeamDeathmatch => new Vector2(arena.Primary.X, arena.Primary.Z - 6f),
        _ => null,
    };

    public static WeaponSystem Build(Engine engine, Transform parent, Vector2 place, EffectPool effects)
    {
        EnsureMeshes();
        var root = engine.CreateObject("BaseTurret", parent);
        root.Layer = CombatLayers.World;
        root.Transform.Position = new Vector3(place.X, 0f, place.Y);
        var post = engine.CreateObject("TurretPedestal", root.Transform);
        post.Transform.LocalPosition = new Vector3(0f, (PedestalHeight + 0.2f) / 2f, 0f);
        Paint(post, pedestalMesh!, Pedestal);
        root.AddComponent(new BoxCollider { Size = new Vector3(1.6f, PedestalHeight + 0.2f, 1.6f), Center = new Vector3(0f, (PedestalHeight + 0.2f) / 2f, 0f) });

        var head = engine.CreateObject("TurretHead", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, HeadHeight, 0f);
        Paint(head, headMesh!, Head);
        var barrel = engine.CreateObject("TurretBarrel", head.Transform);
        barrel.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.75f);
        Paint(barrel, barrelMesh!, Pedestal);
        var muzzle = engine.CreateObject("TurretMuzzle", head.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0.05f, 1.5f);

        var weapon = head.AddComponent<WeaponSystem>();
        weapon.raycastPoint = muzzle;
        weapon.fire = CombatAssembly.TurretRound;
        var feedback = head.AddComponent<TurretFeedback>();
        feedback.Weapon = weapon;
        feedback.Muzzle = muzzle;
        feedback.Effects = effects;
        return weapon;
    }

    private static void Paint(GameObject go, Mesh mesh, Color colour)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = colour;
    }

    // Made once per process and shared by every turret, like the other content meshes.
    private static void EnsureMeshes()
    {
        lock (Gate)
        {
            pedestalMesh ??= MeshFactory.Cylinder(0.8f, PedestalHeight + 0.2f);
            headMesh ??= MeshFactory.Box(1.1f, 0.6f, 1.2f);
            barrelMesh ??= MeshFactory.Box(0.22f, 0.22f, 1.3f);
        }
    }
}
