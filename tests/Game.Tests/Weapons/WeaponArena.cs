using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Resources;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Weapons;

/// <summary>
/// An empty arena with a match manager of a chosen level, a real projectile pool (types 0 to 2)
/// and helpers for vehicles and guns. Vehicles stand on the ground at y 0 and face +Z.
/// </summary>
internal sealed class WeaponArena : IDisposable
{
    public const int WeaponNumber = 2;
    public const float GunHeight = 1.5f;

    public WeaponArena(int level = 1)
    {
        Host = new TestHost();
        var session = GameManager.Instance;
        session.CurrentLevel = level;
        session.gun_Number = WeaponNumber;
        SaveData.Instance ??= new SaveData();
        SaveData.Instance.tutorialSeen = true;

        Manager = Engine.CreateObject("Manager").AddComponent<Manager>();
        Pool = Engine.CreateObject("Pool").AddComponent<ObjectPool>();
        for (int type = 0; type < 3; type++)
        {
            Pool.itemsToPool.Add(new ObjectPoolItem { name = "type" + type, amountToPool = 4, objectToPool = ShotTemplate("Bullet" + type, pooled: true) });
        }
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public Manager Manager { get; }

    public ObjectPool Pool { get; }

    /// <summary>Shots of one type now in flight.</summary>
    public int Flying(int type) => Pool.itemsToPool[type].pooledObjects.Count(o => o.ActiveSelf);

    public int LiveObjects(string name) => Host.CountObjects(o => o.Name == name && !o.IsDestroyed);

    /// <summary>A trigger shot with a weightless dynamic body; pooled ones carry the pool's return component.</summary>
    public static Template ShotTemplate(string name, bool pooled, bool autoOff = true, bool collider = true) => new(name, e =>
    {
        var go = e.CreateObject(name);
        go.Tag = "bullet";
        if (collider)
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = 0.2f;
            sphere.IsTrigger = true;
        }

        go.AddComponent<Rigidbody>().UseGravity = false;
        if (pooled)
        {
            go.AddComponent<poolObjects>().autoOff = autoOff;
        }

        return go;
    });

    /// <summary>A vehicle: a kinematic body with a 2-unit box, tagged and named.</summary>
    public GameObject Vehicle(string name, string tag, Vector3 position, float yaw = 0f, float size = 2f, int layer = 0)
    {
        var go = Engine.CreateObject(name);
        go.Tag = tag;
        go.Layer = layer;
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return go;
    }

    /// <summary>An AI gun on <paramref name="car"/> whose own object is its base; switched off so a test can finish the scene first.</summary>
    public AI_Weapon Gun(GameObject car, string name = "PlayerGun_Base")
    {
        var gunObject = Mount(car, name);
        var gun = gunObject.AddComponent<AI_Weapon>();
        gun.IsEnabled = false;
        gun.rayCastPoint = gunObject.Transform.Find("Muzzle");
        gun.fire = gunObject.GetComponent<FiringProjectile>();
        gun.GunBase = gunObject.Transform;
        gun.Gun = gunObject.Transform.Find("Barrel");
        gun.car = car.Transform;
        return gun;
    }

    /// <summary>A gun object at gun height on <paramref name="car"/>: "Barrel" and "Muzzle" in front, and a launcher of types 0 to 2.</summary>
    public GameObject Mount(GameObject car, string name)
    {
        var gunObject = Engine.CreateObject(name, car.Transform);
        gunObject.Transform.LocalPosition = new Vector3(0f, GunHeight, 0f);
        var barrel = Engine.CreateObject("Barrel", gunObject.Transform);
        barrel.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var muzzle = Engine.CreateObject("Muzzle", gunObject.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var launcher = gunObject.AddComponent<FiringProjectile>();
        launcher.spawnLocatorMuzzleFlare = muzzle.Transform;
        launcher.randomSeed = 7;
        launcher.bombList = [Row("type0"), Row("type1"), Row("type2")];
        return gunObject;
    }

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have run.</summary>
    public void StepPhysics(int steps = 1)
    {
        long end = Engine.Physics.StepCount + steps;
        while (Engine.Physics.StepCount < end)
        {
            Engine.Step();
        }
    }

    public void Dispose() => Host.Dispose();

    private static FiringProjectile.projectile Row(string name) => new() { name = name, min = 10f, max = 10f };
}
