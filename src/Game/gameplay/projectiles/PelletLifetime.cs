using Gearfire.Platform.Core;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// Puts a shotgun pellet away after its flight time (handed back like a pooled shot when it is one),
/// so its launcher can fly it again; each flight starts its own clock.
/// </summary>
public sealed class PelletLifetime : Component
{
    /// <summary>Flight time used when the pellet's template sets none.</summary>
    public const float DefaultLifetime = 1.5f;

    public float lifetime = DefaultLifetime;

    protected override void OnEnable() => Invoke(nameof(Expire), lifetime);

    protected override void OnDisable() => CancelInvoke();

    private void Expire() => ShotRack.PutAway(GameObject);
}
