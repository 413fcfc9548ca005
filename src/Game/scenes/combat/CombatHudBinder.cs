using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Points the HUD at the player's car once the match manager has picked it: the armour read-out,
/// the radar's centre, the lock mark's gun, the effects' listener and the controls card's name.
/// </summary>
public sealed class CombatHudBinder : Component
{
    public CombatStatusPanel? Status;
    public Radar? Radar;
    public LockMark? Lock;
    public EffectPool? Effects;
    public Text? CarName;
    public IReadOnlyList<AI_Weapon> PlayerGuns = [];

    protected override void Start()
    {
        var manager = Manager.Instance;
        var car = manager?.selectedCar;
        if (manager == null || car == null)
        {
            return;
        }

        var link = car.GetComponent<HealthLink>();
        if (Status != null && link != null)
        {
            Status.PlayerHealth = link;
            Status.PlayerMaxHealth = link.MaxHealth;
        }

        Radar?.Player = car.Transform;
        Effects?.Listener = car.Transform;
        int gun = manager.weaponNumber;
        if (Lock != null && gun >= 0 && gun < PlayerGuns.Count)
        {
            Lock.Weapon = PlayerGuns[gun];
        }

        var look = car.GetComponent<VehicleLook>();
        if (CarName != null && look != null)
        {
            CarName.Content = look.Entry.Name.ToUpperInvariant();
        }
    }
}
