using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Blows a car up when the match takes it out: its health spent and the car switched off
/// (eliminated, or about to respawn in team deathmatch). An explosion and a smoking wreck where
/// it stood; nothing when the scene itself is closing.
/// </summary>
public sealed class VehicleFate : Component
{
    public AllHealth? Health;

    /// <summary>Times this car has been destroyed.</summary>
    public int Deaths { get; private set; }

    protected override void OnDisable()
    {
        if (Health == null || Health.health1 > 0 || GameObject.IsDestroyed || GameObject.Scene.IsUnloaded)
        {
            return;
        }

        Deaths++;
        CombatEffects.Of(Engine)?.VehicleDestroyed(GameObject);
    }
}
