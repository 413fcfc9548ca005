using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Resources;
using Gearfire.Platform.Tweening;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// A turret that scans by turning through four fixed orientations and casts a ray every frame;
/// while an enemy is on the ray it turns to it and fires a shot every frame. Shots are its own:
/// put away after <see cref="shotLifetime"/> or when they meet a vehicle, and fired again.
/// </summary>
public sealed class WeaponSystem : Component, IManualFire
{
    public const float RayLength = 30f;
    public const float ShotSpeed = 500f;
    public const float ShotForce = 3000f;

    public Transform? raycastPoint;
    public Template? fire;
    public Vector3 GunVector1;
    public Vector3 GunVector2;
    public Vector3 GunVector3;
    public Vector3 GunVector4;
    public bool foundEnemy;

    /// <summary>Flight time of one shot before it is put away.</summary>
    public float shotLifetime = WeaponShot.DefaultLifetime;

    /// <summary>The player's variant: while locked it only tracks, and fires while <see cref="FireHeld"/>.</summary>
    public bool ManualFire;

    private readonly Action toNextFun2;
    private readonly Action toNextFun1;
    private readonly Action toNextFun;
    private readonly Action toDetectEnemy;
    private readonly ShotRack shots = new();
    private readonly Func<Template, GameObject> makeShot;
    private TweenHandle scanStep;
    private bool reportedNoMuzzle;
    private bool reportedNoTemplate;

    public WeaponSystem()
    {
        toNextFun2 = nextFun2;
        toNextFun1 = nextFun1;
        toNextFun = nextFun;
        toDetectEnemy = DetectEnemy;
        makeShot = MakeShot;
    }

    public bool FireHeld { get; set; }

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>True while a scan step is turning the turret.</summary>
    public bool IsScanning => scanStep.IsActive;

    /// <summary>Restarts the scan when no enemy is on the ray.</summary>
    public void WeaponInitialize()
    {
        if (!foundEnemy)
        {
            DetectEnemy();
        }
    }

    public void DetectEnemy() => ScanTo(GunVector2, 2f, toNextFun2);

    public void nextFun2() => ScanTo(GunVector4, 2f, toNextFun1);

    public void nextFun1() => ScanTo(GunVector3, 1f, toNextFun);

    public void nextFun() => ScanTo(GunVector1, 1f, toDetectEnemy);

    /// <summary>Turns at once to <paramref name="playerEnemy"/> and fires one shot from the muzzle.</summary>
    public void FireOnEnemy(GameObject playerEnemy)
    {
        // At the body: the car's origin is on the ground, and a ray down there meets the ground first.
        Transform.LookAt(WeaponTargeting.BodyCentre(playerEnemy));
        if (raycastPoint == null || !HasTemplate())
        {
            return;
        }

        ShotsFired++;

        var shot = shots.Take(fire!, makeShot);
        shot.Transform.Position = raycastPoint.Position;
        shot.Transform.Rotation = raycastPoint.Rotation;
        shot.SetActive(true);

        var body = shot.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AngularVelocity = Vector3.Zero;
            body.Velocity = Transform.Forward * ShotSpeed;
            body.AddForce(raycastPoint.Forward * ShotForce);
        }
    }

    protected override void Start()
    {
        GunVector1 = new Vector3(10f, 0f, 0f);
        GunVector2 = new Vector3(0f, 45f, 0f);
        GunVector3 = Vector3.Zero;
        GunVector4 = new Vector3(0f, -45f, 0f);
        if (!foundEnemy)
        {
            DetectEnemy();
        }
    }

    protected override void Update()
    {
        if (raycastPoint == null)
        {
            if (!reportedNoMuzzle)
            {
                reportedNoMuzzle = true;
                Log.Error($"WeaponSystem: '{Name}' has no raycastPoint set, it cannot look for enemies !");
            }

            return;
        }

        // From inside its own vehicle the ray would meet that first.
        var own = WeaponTargeting.BodyOwner(Transform);
        if (!Engine.Physics.Raycast(raycastPoint.Position, Transform.Forward, RayLength, PhysicsWorld.AllLayers, out var hit, own))
        {
            return;
        }

        var enemy = WeaponTargeting.Tagged(hit, WeaponTargeting.EnemyTag);
        if (enemy == null)
        {
            foundEnemy = false;
            DetectEnemy();
            return;
        }

        if (ManualFire && !FireHeld)
        {
            Transform.LookAt(WeaponTargeting.BodyCentre(enemy));
        }
        else
        {
            FireOnEnemy(enemy);
        }

        foundEnemy = true;
    }

    // One scan at a time: a step asked for while another is turning is already under way.
    private void ScanTo(Vector3 worldEuler, float duration, Action then)
    {
        if (foundEnemy || scanStep.IsActive)
        {
            return;
        }

        scanStep = Tweens.For(Engine).RotateTo(Transform, EulerMath.FromEuler(worldEuler), duration, then);
    }

    private GameObject MakeShot(Template template)
    {
        var shot = Engine.Instantiate(template);
        var life = shot.AddComponent<WeaponShot>();
        life.lifetime = shotLifetime;
        life.shooter = WeaponTargeting.BodyOwner(Transform);
        return shot;
    }

    private bool HasTemplate()
    {
        if (fire != null)
        {
            return true;
        }

        if (!reportedNoTemplate)
        {
            reportedNoTemplate = true;
            Log.Error($"WeaponSystem: '{Name}' has no shot template set, it fires nothing !");
        }

        return false;
    }
}
