using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Tweening;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// The gun on every vehicle: each physics step (or every <see cref="SweepEvery"/>th) it sweeps a sphere forward from its muzzle, decides
/// by tag, by its own object name and by the level's rule set whether the thing hit is a target,
/// turns towards it with short look-at tweens and fires pooled projectiles at most once per
/// <see cref="FireInterval"/>, or per its own longer <see cref="fireInterval"/>. A step that sees
/// nothing puts the base back to its start pose.
/// </summary>
public sealed class AI_Weapon : Component
{
    public const float SweepRadius = 5f;

    /// <summary>Physics layers 0, 1 and 2: the layers vehicles are on.</summary>
    public const int SweepMask = 7;

    public const float HorizontalAimLimit = 40f;
    public const float ElevationAimMin = 6f;
    public const float ElevationAimMax = 16f;
    public const float AimDuration = 0.5f;
    public const float FireInterval = 0.1f;

    public Vector3 WeapaonBaseRotation;
    public Vector3 WeapaonBasePosition;
    public Vector2 aimInitialPosition;
    public bool fireAllow = true;
    public Transform? rayCastPoint;
    public FiringProjectile? fire;
    public Transform? GunBase;
    public Transform? Gun;
    public Transform? car;
    public Image? aim;
    public int FireNumber;
    public float weaponRange = 500f;

    /// <summary>
    /// Seconds between this gun's shots, on the physics clock; a gun with a slower projectile is given
    /// more by its scene. The fire allowance still comes back <see cref="FireInterval"/> after a shot.
    /// </summary>
    public float fireInterval = FireInterval;

    /// <summary>
    /// Physics steps from one target sweep to the next (1: every step). In between, the gun keeps
    /// engaging the target its last sweep found.
    /// </summary>
    public int SweepEvery = 1;

    /// <summary>Which of the <see cref="SweepEvery"/> steps this gun sweeps on, so many guns spread theirs.</summary>
    public int SweepPhase;

    // Look-at tweens write the rotation every tick in start order, so only the newest of each kind can
    // show: the one it replaces is dropped instead of piling up underneath (one per step in sight).
    private TweenHandle horizontalAim;
    private TweenHandle elevationAim;
    private double nextShotTime;
    private bool reportedNoMuzzle;
    private bool reportedNoLauncher;
    private bool reportedNoManager;

    /// <summary>The target the last physics step engaged, or null: for the HUD's lock marker.</summary>
    public GameObject? CurrentTarget { get; private set; }

    /// <summary>Shots fired so far (counted when fired, whether the launcher had a projectile or not).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The fire allowance is back and this gun's own interval since its last shot is over.</summary>
    public bool ReadyToFire => fireAllow && (fireInterval <= FireInterval || Time.FixedTime + 1e-6 >= nextShotTime);

    /// <summary>Fires one shot and allows the next one <see cref="FireInterval"/> later (<see cref="fireInterval"/> for this gun).</summary>
    public void callFire()
    {
        fireAllow = false;
        ShotsFired++;
        nextShotTime = Time.FixedTime + fireInterval;
        if (fire != null && !fire.IsDestroyed)
        {
            fire.Fire(FireNumber);
        }
        else if (!reportedNoLauncher)
        {
            reportedNoLauncher = true;
            Log.Error($"AI_Weapon: '{Name}' has no launcher set, its shots go nowhere !");
        }

        Invoke(nameof(SetFireAllow), FireInterval);
    }

    public void SetFireAllow() => fireAllow = true;

    /// <summary>Puts the base back to its start pose at once and the crosshair back to its start position.</summary>
    public void ResetWeaponPosition()
    {
        // Look-at tweens still running would turn the gun away again on the next frame.
        Tweens.For(Engine).KillAll(Transform);
        if (GunBase != null)
        {
            GunBase.LocalEulerAngles = WeapaonBaseRotation;
            GunBase.LocalPosition = WeapaonBasePosition;
        }

        if (aim != null)
        {
            aim.AnchoredPosition = aimInitialPosition;
        }
    }

    protected override void Start()
    {
        if (GunBase != null)
        {
            WeapaonBasePosition = GunBase.LocalPosition;
            WeapaonBaseRotation = GunBase.LocalEulerAngles;
        }
        else
        {
            Log.Error($"AI_Weapon: '{Name}' has no GunBase set, it cannot be put back !");
        }

        if (aim != null)
        {
            aimInitialPosition = aim.AnchoredPosition;
        }

        fireAllow = true;
        FireNumber = ReadManager()?.weaponNumber ?? 0;
    }

    protected override void FixedUpdate()
    {
        if (rayCastPoint == null)
        {
            if (!reportedNoMuzzle)
            {
                reportedNoMuzzle = true;
                Log.Error($"AI_Weapon: '{Name}' has no rayCastPoint set, it cannot look for targets !");
            }

            return;
        }

        if (SweepEvery > 1 && (Engine.Physics.StepCount + SweepPhase) % SweepEvery != 0)
        {
            KeepEngaging();
            return;
        }

        // Until the mount sets car, the body the gun sits on stands in for it.
        var vehicle = car ?? WeaponTargeting.BodyOwner(Transform).Transform;
        if (!Engine.Physics.SphereCast(rayCastPoint.Position, SweepRadius, Transform.Forward, weaponRange, SweepMask, out var hit, vehicle.GameObject))
        {
            CurrentTarget = null;
            ResetWeaponPosition();
            return;
        }

        var target = WeaponTargeting.Vehicle(hit);
        int level = ReadManager()?.level ?? 0;

        // A free-for-all gun shoots every vehicle but the one it is on.
        if (target == null || WeaponTargeting.IsSelfOrParent(Transform, target) || WeaponTargeting.IsSelfOrParent(target.Transform, vehicle.GameObject)
            || !WeaponTargeting.IsTarget(Name, target.Tag, level))
        {
            CurrentTarget = null;
            return;
        }

        CurrentTarget = target;
        Aim(vehicle, WeaponTargeting.BodyCentre(target));
        if (ReadyToFire)
        {
            callFire();
        }
    }

    /// <summary>A step between sweeps: fires on at the last target while it is still in the match.</summary>
    private void KeepEngaging()
    {
        var target = CurrentTarget;
        if (target == null)
        {
            return;
        }

        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            CurrentTarget = null;
            return;
        }

        if (ReadyToFire)
        {
            callFire();
        }
    }

    private void Aim(Transform vehicle, Vector3 targetPosition)
    {
        var (horizontal, elevation) = LookAtsFor(WeaponTargeting.Bearing(vehicle.Position, vehicle.Forward, targetPosition));
        if (horizontal)
        {
            // At the body's height, not the gun's own: a gun on a tall car kept level fires over a low one.
            LookTo(ref horizontalAim, targetPosition);
        }

        if (elevation)
        {
            float barrelX = (Gun ?? Transform).Position.X;
            LookTo(ref elevationAim, new Vector3(barrelX, targetPosition.Y, targetPosition.Z));
        }
    }

    /// <summary>Which look-ats a target at <paramref name="bearing"/> degrees gets: both limits count as inside.</summary>
    internal static (bool Horizontal, bool Elevation) LookAtsFor(float bearing) =>
        (bearing <= HorizontalAimLimit, bearing >= ElevationAimMin && bearing <= ElevationAimMax);

    private void LookTo(ref TweenHandle tween, Vector3 point)
    {
        tween.Kill();
        tween = Tweens.For(Engine).LookTo(Transform, point, AimDuration, Vector3.UnitY);
    }

    private Manager? ReadManager()
    {
        var manager = Manager.Instance;
        if (manager == null && !reportedNoManager)
        {
            reportedNoManager = true;
            Log.Error($"AI_Weapon: no match manager in the scene, '{Name}' plays by the free-for-all rules !");
        }

        return manager;
    }
}
