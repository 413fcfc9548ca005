using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Vehicles;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Ends the fighting once the match is decided, so that what the end panel says is what the
/// player sees: every gun and cannon stops, turrets go quiet, the AI drivers let go and every car
/// brakes to a stop on a dead engine, so no car is still rolling under the end panel.
/// Shells already in the air still land.
/// </summary>
public sealed class Ceasefire : Component
{
    private readonly List<VehicleController> vehicles = [];

    public Tessera_GameController? Controller;

    /// <summary>True once the ceasefire has been called.</summary>
    public bool Called { get; private set; }

    protected override void Update()
    {
        if (Called)
        {
            return;
        }

        bool decided = Manager.Instance?.IsDecided == true || Controller?.IsOutcomeSettled == true;
        if (decided)
        {
            Call();
        }
    }

    /// <summary>Stops the fight now (the match calls it through <see cref="Update"/>; tests may too).</summary>
    public void Call()
    {
        Called = true;
        SwitchOff<AI_Weapon>();
        SwitchOff<WeaponSystem>();
        SwitchOff<spherCast>();
        SwitchOff<PointBlank>();
        SwitchOff<ManualCannon>();
        SwitchOff<CombatDriving>();
        SwitchOff<AIDriver>();
        SwitchOff<PlayerCarInput>();

        vehicles.Clear();
        Engine.FindObjectsOfType(vehicles);
        foreach (var vehicle in vehicles)
        {
            vehicle.Throttle = 0f;
            vehicle.Steer = 0f;
            vehicle.Handbrake = false;
            vehicle.Brake = 1f;
            vehicle.StopEngine();
        }
    }

    private void SwitchOff<T>()
        where T : Component
    {
        var list = new List<T>();
        Engine.FindObjectsOfType(list);
        foreach (var component in list)
        {
            component.CancelInvoke();
            component.IsEnabled = false;
        }

    }
}
