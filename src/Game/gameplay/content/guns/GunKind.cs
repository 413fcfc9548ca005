/*
 * Selects a gun's turret shape, muzzle point, mount width and projectile mesh.
 */
namespace Gearfire.Game.Gameplay.Content;

public enum GunKind
{
    MachineGun,
    Cannon,
    Plasma,
    Shotgun,
}
