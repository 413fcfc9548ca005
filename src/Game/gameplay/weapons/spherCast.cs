using System.Collections;
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Routines;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// A turret that sweeps a sphere forward each physics step and fires at an enemy in front of it
/// when the fire button goes down, moving the crosshair onto the target. <see cref="FindEnemy"/>
/// runs the same scan on a timer, without the button.
/// </summary>
public sealed class spherCast : Component, IManualFire
{
    public const float SweepRadius = 5f;
    public const float SweepRange = 40f;
    public const float ScanInterval = 0.2f;

    /// <summary>This turret always fires projectile type 1.</summary>
    public const int ProjectileType = 1;

    public Transform? rayCastPoint;
    public bool callFun;
    public Transform? Gun;
    public Image? aim;
    public Vector3 initialWeapaonPosition;
    public Vector3 WeapaonRotation;
    public Vector3 WeapaonPosition;
    public Vector3 initialWeapaonRotation;
    public Vector2 aimInitialPosition;
    public FiringProjectile? fire;

    private readonly WaitForSeconds scanWait = new(ScanInterval);
    private bool fireHeld;
    private bool firePressed;
    private bool reportedNoMuzzle;
    private bool reportedNoLauncher;

    /// <summary>Shots handed to the launcher so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Set by the input component; a press is kept until the next physics step sees it, so a short tap is not lost.</summary>
    public bool FireHeld
    {
        get => fireHeld;
        set
        {
            if (value && !fireHeld)
            {
                firePressed = true;
            }

            fireHeld = value;
        }
    }

    /// <summary>Turns the turret at once to look at the object hit and fires one shot of type 1.</summary>
    public void FireEnemy(RaycastHit hit)
    {
        var target = WeaponTargeting.Tagged(hit, WeaponTargeting.EnemyTag) ?? hit.GameObject;

        // At the body, not the car's origin on the ground under it.
        Transform.LookAt(WeaponTargeting.BodyCentre(target));
        if (fire != null && !fire.IsDestroyed)
        {
            fire.Fire(ProjectileType);
            ShotsFired++;
        }
        else if (!reportedNoLauncher)
        {
            reportedNoLauncher = true;
            Log.Error($"spherCast: '{Name}' has no launcher set, its shots go nowhere !");
        }
    }

    /// <summary>Puts the turret, its barrel and the crosshair back to their start poses.</summary>
    public void ResetWeaponPosition()
    {
        callFun = false;
        if (Gun != null)
        {
            Gun.LocalEulerAngles = initialWeapaonRotation;
            Gun.LocalPosition = initialWeapaonPosition;
        }

        Transform.LocalEulerAngles = WeapaonRotation;
        Transform.LocalPosition = WeapaonPosition;
        if (aim != null)
        {
            aim.AnchoredPosition = aimInitialPosition;
        }
    }

    /// <summary>Scans every 0.2 s and fires at an enemy in front without the button; the scene decides who starts it.</summary>
    public IEnumerator FindEnemy()
    {
        yield return scanWait;
        while (true)
        {
            if (Sweep(out var hit))
            {
                if (WeaponTargeting.Tagged(hit, WeaponTargeting.EnemyTag) != null)
                {
                    Engage(hit);
                }
            }
            else if (callFun)
            {
                ResetWeaponPosition();
            }

            yield return scanWait;
        }
    }

    protected override void Start()
    {
        if (Gun != null)
        {
            initialWeapaonRotation = Gun.LocalEulerAngles;
            initialWeapaonPosition = Gun.LocalPosition;
        }

        WeapaonPosition = Transform.LocalPosition;
        WeapaonRotation = Transform.LocalEulerAngles;
        if (aim != null)
        {
            aimInitialPosition = aim.AnchoredPosition;
        }

        callFun = true;
    }

    protected override void FixedUpdate()
    {
        bool pressed = firePressed;
        firePressed = false;

        // Without a press the sweep only serves to put a turned turret back: once it is home, nothing to look for.
        if (!pressed && !callFun)
        {
            return;
        }

        if (!Sweep(out var hit))
        {
            if (callFun)
            {
                ResetWeaponPosition();
            }

            return;
        }

        if (pressed && WeaponTargeting.Tagged(hit, WeaponTargeting.EnemyTag) != null)
        {
            Engage(hit);
        }
    }

    private bool Sweep(out RaycastHit hit)
    {
        if (rayCastPoint == null)
        {
            if (!reportedNoMuzzle)
            {
                reportedNoMuzzle = true;
                Log.Error($"spherCast: '{Name}' has no rayCastPoint set, it cannot look for enemies !");
            }

            hit = default;
            return false;
        }

        // The turret's own vehicle is not in its way.
        var own = WeaponTargeting.BodyOwner(Transform);
        return Engine.Physics.SphereCast(rayCastPoint.Position, SweepRadius, Transform.Forward, SweepRange, PhysicsWorld.AllLayers, out hit, own);
    }

    private void Engage(RaycastHit hit)
    {
        if (aim != null && WeaponTargeting.MainCamera(Engine) is { } camera)
        {
            var screen = camera.WorldToScreenPoint(hit.Point);
            if (screen.Z > 0f)
            {
                WeaponTargeting.MoveAim(aim, new Vector2(screen.X, screen.Y));
            }
        }

        callFun = true;
        FireEnemy(hit);
    }
}
