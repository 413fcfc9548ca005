using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// The gun mount of one vehicle: its built-in gun copies and one mount point per gun index. In
/// play the match manager's shared gun of the chosen index is moved onto its mount point; in the
/// garage the shared gun models move to whichever vehicle model asked last.
/// </summary>
public sealed class GunSelectionScript : Component
{
    public List<GameObject> carGun = [];
    public List<GameObject> gunPosition = [];

    private GameObject? saveCarGunObject;
    private int gunNo;
    private bool alreadyCall;

    /// <summary>The gun now shown by <see cref="ActiveGun"/>.</summary>
    public GameObject? MountedGun => saveCarGunObject;

    /// <summary>Hides the built-in copy of gun <paramref name="gun_No"/> and mounts the match's shared gun of that index instead.</summary>
    public void DeActiveGun(int gun_No)
    {
        gunNo = gun_No;
        if (gun_No >= 0 && gun_No < carGun.Count)
        {
            carGun[gun_No]?.SetActive(false);
        }

        Log.Info($"GunSelectionScript: mounting gun {gun_No} on '{Name}'");
        setGunNewPosition();
    }

    public void setGunNewPosition()
    {
        if (gunNo < 0 || gunNo >= gunPosition.Count || gunPosition[gunNo] == null)
        {
            Log.Warning($"GunSelectionScript: '{Name}' has no mount point for gun {gunNo} !");
            return;
        }

        var manager = Manager.Instance;
        if (manager == null || gunNo >= manager.allWeaponList.Count || manager.allWeaponList[gunNo] == null)
        {
            Log.Warning($"GunSelectionScript: the match has no gun {gunNo} to mount !");
            return;
        }

        var gun = manager.allWeaponList[gunNo];
        gun.Transform.SetParent(gunPosition[gunNo].Transform, false);
        gun.Transform.LocalPosition = System.Numerics.Vector3.Zero;

        // The owner is set before the gun wakes, so it never sees its own vehicle as a target.
        var weapon = gun.GetComponent<AI_Weapon>() ?? gun.GetComponentInChildren<AI_Weapon>(includeInactive: true);
        if (weapon != null && manager.selectedCar != null)
        {
            weapon.car = manager.selectedCar.Transform;
        }

        gun.SetActive(true);
    }

    /// <summary>The garage: takes down the gun this model showed and mounts the shared model of gun <paramref name="no"/>.</summary>
    public void setGunForUI(int no)
    {
        if (alreadyCall)
        {
            saveCarGunObject?.SetActive(false);
        }
        else
        {
            alreadyCall = true;
        }

        if (no < 0 || no >= gunPosition.Count || gunPosition[no] == null)
        {
            Log.Warning($"GunSelectionScript: '{Name}' has no mount point for gun {no} !");
            return;
        }

        var guns = PlayerSelectionManager.Instance?.AllGuns;
        if (guns == null || no >= guns.Count || guns[no] == null)
        {
            Log.Warning($"GunSelectionScript: the garage has no gun model {no} !");
            return;
        }

        var gun = guns[no];
        gun.Transform.SetParent(gunPosition[no].Transform, false);
        gun.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        gun.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        gun.SetActive(true);
        saveCarGunObject = gun;
    }

    /// <summary>Shows the built-in gun <paramref name="gunNumber"/> and hides every other one.</summary>
    public void ActiveGun(int gunNumber)
    {
        if (gunNumber < 0 || gunNumber >= carGun.Count)
        {
            Log.Warning($"GunSelectionScript: '{Name}' has no gun {gunNumber} !");
            return;
        }

        for (int i = 0; i < carGun.Count; i++)
        {
            carGun[i]?.SetActive(i == gunNumber);
        }

        saveCarGunObject = carGun[gunNumber];
    }
}
