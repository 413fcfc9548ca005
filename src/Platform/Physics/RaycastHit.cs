using System.Numerics;
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Physics;

/// <summary>The first surface a cast met. Only meaningful when the cast returned true.</summary>
public readonly struct RaycastHit
{
    public Collider Collider { get; init; }

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The body the collider belongs to; null for static geometry.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>World point on the surface that was hit.</summary>
    public Vector3 Point { get; init; }

    /// <summary>Surface normal at the hit, pointing back towards the caster.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>How far the ray (or the sphere's centre) travelled before the hit.</summary>
    public float Distance { get; init; }
}
