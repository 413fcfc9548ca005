using Gearfire.Platform.Core;

namespace Gearfire.Game.Gameplay;

/// <summary>Destroys a shotgun pellet after its flight time; pellets are made new for every shot and never reused.</summary>
public sealed class PelletLifetime : Component
{
    /// <summary>Flight time used when the pellet's template sets none.</summary>
    public const float DefaultLifetime = 1.5f;

    public float lifetime = DefaultLifetime;

    protected override void Start() => Invoke(nameof(Expire), lifetime);

    private void Expire() => Engine.Destroy(GameObject);
}
