using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// On each pooled projectile: keeps its collider off for a moment after launch and hands the
/// projectile back to the pool after its flight time or when it hits.
/// </summary>
public sealed class poolObjects : Component
{
    /// <summary>Delay before the collider is switched on, so a shot cannot hit the vehicle that fired it.</summary>
    public const float ColliderDelay = 0.001f;

    public bulletProperty bullet = new();
    public bool autoOff = true;
    public float autoOffTimer = 1.5f;
    public Rigidbody? rb;

    /// <summary>Switches the projectile's collider back on (called by name after launch).</summary>
    public void setCollider()
    {
        var collider = GetComponent<Collider>();
        if (collider != null && !collider.IsDestroyed)
        {
            collider.Enabled = true;
        }
    }

    /// <summary>Returns the projectile to its pool at once: stopped, at the origin, inactive.</summary>
    public void AddBackToPool()
    {
        // The previous flight's timer must not cut a later flight short.
        CancelInvoke();
        if (IsDestroyed)
        {
            return;
        }

        if (rb != null && !rb.IsDestroyed)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.AngularDrag = 0f;
        }

        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Until the collider is back the shot cannot touch the vehicle that fired it.
        var collider = GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = false;
        }

        CancelInvoke();
        Invoke(nameof(setCollider), ColliderDelay);
        rb = GetComponent<Rigidbody>();
        if (autoOff)
        {
            Invoke(nameof(AddBackToPool), autoOffTimer);
        }
    }

    protected override void OnDisable() => CancelInvoke();
}
