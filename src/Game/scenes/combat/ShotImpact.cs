using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// On every projectile: passes through the car that fired it, and stops on the static world
/// (walls, cover, ground) with a burst of sparks instead of flying through it. Hits on vehicles
/// are the vehicle's business.
/// </summary>
public sealed class ShotImpact : Component
{
    public Color SparkColour = Color.White;

    private Collider? own;
    private Collider? ignored;
    private poolObjects? pool;
    private Rigidbody? body;

    /// <summary>The car whose gun fired this flight; null when unknown.</summary>
    public GameObject? Shooter { get; private set; }

    protected override void Awake()
    {
        own = GetComponent<Collider>();
        pool = GetComponent<poolObjects>();
        body = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        Shooter = ShotOwnership.Current;
        var shooterCollider = Shooter?.GetComponent<Collider>();
        if (own != null && shooterCollider != null)
        {
            Engine.Physics.IgnoreCollision(own, shooterCollider);
            ignored = shooterCollider;
        }
    }

    protected override void OnDisable()
    {
        if (own != null && ignored != null && !ignored.IsDestroyed)
        {
            Engine.Physics.IgnoreCollision(own, ignored, false);
        }

        ignored = null;
        Shooter = null;
    }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Layer != CombatLayers.World || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        var effects = CombatEffects.Of(Engine);
        if (effects != null)
        {
            var v = body?.Velocity ?? Vector3.Zero;
            var back = v.LengthSquared() > 1e-4f ? -Vector3.Normalize(v) : Vector3.UnitY;
            effects.HitSparks(Transform.Position, back, SparkColour, 5, ImpactSurface.Wall);
        }

        if (pool != null)
        {
            pool.AddBackToPool();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
