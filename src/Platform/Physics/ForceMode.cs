namespace Gearfire.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the next physics step (re-apply every step for a steady push).</summary>
    Force,

    /// <summary>Units per second squared over the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>Newton-seconds, at once.</summary>
    Impulse,

    /// <summary>Units per second, at once, whatever the mass.</summary>
    VelocityChange,
}
