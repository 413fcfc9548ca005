using System.Numerics;
using Gearfire.Game.Controls;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Hud;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Resources;
using Gearfire.Platform.Vehicles;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Builds the combat of one level into the game-play scene, as the match code expects to find it:
/// the projectile pool (one entry per gun type, in type order) and the effects; the garage of
/// every vehicle in five colours, created switched off, for the match manager to pick the
/// player's car from, and the four shared player guns for its gun mount; the AI cars of the
/// level's rule set under the participant root the manager shows; the flag and capture point;
/// the match clock; and the match manager with every list filled. Names are unique, tags and gun
/// names follow the sides, and every car drives on the world layer and sits on the vehicle layer.
/// </summary>
public static class CombatAssembly
{
    /// <summary>Longest level number the manager's per-level lists must cover.</summary>
    public const int ListLength = 12;

    public const string PlayerGunName = "PlayerGun_Base";
    public const string MateGunName = "PFGun_Base";
    public const string OpponentGunName = "EGun_Base";

    /// <summary>
    /// Physics steps between a gun's target sweeps (60 ms at the default step: a car at top speed moves
    /// about a metre meanwhile, and the gun takes half a second to turn anyway).
    /// </summary>
    public const int GunSweepEvery = 3;

    /// <summary>
    /// About how many guns sweep for targets in one physics step. A gun's sweep meets every car in
    /// front of it, so with every gun sweeping as often in a bigger line-up the cost would grow with
    /// the square of the cars: past eight guns each one looks a little less often instead.
    /// </summary>
    public const int GunSweepsPerStep = 3;

    /// <summary>Steps between one gun's target sweeps in a match of <paramref name="guns"/> guns.</summary>
    public static int GunSweepInterval(int guns) => Math.Max(GunSweepEvery, (guns + GunSweepsPerStep - 1) / GunSweepsPerStep);

    /// <summary>Reach of the flag's pick-up zone and of the base's capture zone, metres.</summary>
    public const float FlagRadius = 2.2f;
    public const float CaptureRadius = 3.5f;

    /// <param name="loadout">What the player brings from the store; nothing when not given.</param>
    public static CombatRig Build(Engine engine, ArenaLevel arena, int level, bool survival, Camera camera, MatchLoadout? loadout = null)
    {
        loadout ??= MatchLoadout.None;
        CombatLayers.Configure(engine.Physics);
        var session = GameManager.Instance;
        int weapon = Math.Clamp(session.gun_Number, 0, GunCatalog.Count - 1);
        var entrants = CombatRoster.For(arena, level, session.carColorNumber);
        bool deathmatch = arena.Rules == RuleSet.TeamDeathmatch;

        var root = engine.CreateObject("Combat").Transform;
        var pool = BuildPool(engine, root, weapon, entrants.Count + 1);
        var effects = engine.CreateObject("Effects", root).AddComponent<EffectPool>();
        effects.Capacity = 360;
        effects.WreckCapacity = Math.Max(EffectPool.DefaultWrecks, entrants.Count + 1);

        var playerGuns = new List<AI_Weapon>(GunCatalog.Count);
        var playerCannons = new List<ManualCannon>(GunCatalog.Count);
        var gunHolder = engine.CreateObject("PlayerGuns", root).Transform;
        for (int g = 0; g < GunCatalog.Count; g++)
        {
            var gun = BuildGun(engine, gunHolder, g, PlayerGunName, car: null, delay: 1f, effects, seed: 11 + g);
            playerGuns.Add(gun);
            var cannon = BuildCannon(engine, gun, effects, seed: 31 + g);
            cannon.Reload = loadout.CannonReload(ManualCannon.DefaultReload);
            playerCannons.Add(cannon);
            WeaponRoot(gun).SetActive(false);
        }

        var repairKits = new List<RepairKit>();
        var slots = BuildGarage(engine, root, deathmatch, survival, loadout, repairKits);

        var start = engine.CreateObject("PlayerStart", root);
        start.Transform.Position = new Vector3(arena.Primary.X, 0f, arena.Primary.Z);

        var roots = new[] { Root(engine, root, "FreeForAllCars"), Root(engine, root, "FlagCaptureCars"), Root(engine, root, "DeathmatchCars") };
        var own = arena.Rules switch
        {
            RuleSet.FlagCapture => roots[1],
            RuleSet.TeamDeathmatch => roots[2],
            _ => roots[0],
        };

        var cars = new List<CombatCar>(entrants.Count);
        for (int i = 0; i < entrants.Count; i++)
        {
            cars.Add(BuildCar(engine, own.Transform, entrants[i], effects, seed: 101 + (i * 13), new Vector2(arena.Width / 2f, arena.Depth / 2f)));
        }

        WireTargets(arena, cars);

        // One gun of the player's is in the match at a time, beside every car's own.
        int sweepInterval = GunSweepInterval(cars.Count + 1);
        foreach (var gun in cars.Select(c => c.Weapon).Concat(playerGuns))
        {
            gun.SweepEvery = sweepInterval;
        }

        // Every car of the match, the player's variants included, is put back on one of these when wedged.
        var spots = new List<Vector3>(entrants.Count + 1) { start.Transform.Position };
        spots.AddRange(entrants.Select(e => new Vector3(e.Spawn.X, 0f, e.Spawn.Z)));
        foreach (var car in cars.Select(c => c.Car).Concat(slots.SelectMany(s => s.Variants)))
        {
            if (car.GetComponent<WedgeRescue>() is { } rescue)
            {
                rescue.Spots = spots;
            }
        }

        GameObject? flag = null;
        GameObject? capture = null;
        HudMarker? captureMarker = null;
        GameObject? carrierMark = null;
        if (arena.Rules == RuleSet.FlagCapture)
        {
            (flag, capture, captureMarker, carrierMark) = BuildFlag(engine, root, arena, camera.Transform);
            root.GameObject.AddComponent<FlagWeight>().Flag = flag;
            PostGuard(engine, root, cars, capture, flag);
        }

        // The team arenas give the blue side a turret on the approach to its base.
        if (!survival && BaseTurret.Place(arena) is { } turretPlace)
        {
            BaseTurret.Build(engine, root, turretPlace, effects);
        }

        SurvivalWaves? waves = null;
        if (survival)
        {
            waves = engine.CreateObject("SurvivalWaves", root).AddComponent<SurvivalWaves>();
            waves.Interval = arena.WaveInterval > 0f ? arena.WaveInterval : 30f;
            waves.MaxAlive = arena.MaxRaiders;
            waves.Raiders = [.. cars.Select(c => c.Car)];
            waves.Gates = [.. ArenaLayout.Gates(arena).Select(g => new Vector3(g.X, 0f, g.Z))];
            for (int i = arena.FirstWave; i < cars.Count; i++)
            {
                cars[i].Car.SetActive(false);
                waves.Waiting.Add(cars[i].Car);
            }
        }

        var timer = engine.CreateObject("MatchClock", root).AddComponent<GameTimer>();
        timer.targetTime = arena.TotalSeconds;

        var hud = engine.CreateObject("HudNavigation", root).AddComponent<HudNavigation>();
        hud.Camera = camera;

        var manager = engine.CreateObject("Match", root).AddComponent<Manager>();
        manager.allWeaponList = [.. playerGuns.Select(WeaponRoot)];
        manager.allCarsList = [.. slots.Select(s => new allCarColors
        {
            blueCar = s.Variants[0],
            yellowCar = s.Variants[1],
            greenCar = s.Variants[2],
            redCar = s.Variants[3],
            whiteCar = s.Variants[4],
        })];
        manager.allMainPlayers = [.. Enumerable.Repeat(start, ListLength)];
        manager.HudNav = hud;

        // Survival is played under whatever level number the session carries: one root serves every rule set.
        manager.GamePlayers = survival ? [own, own, own] : [.. roots];
        var carObjects = cars.Select(c => c.Car).ToList();
        manager.FreeForAllPlayers = [start, .. survival || arena.Rules == RuleSet.FreeForAll ? carObjects : []];
        manager.TDMPLayers = [start, .. carObjects];
        if (arena.Rules == RuleSet.FlagCapture && !survival)
        {
            manager.CapturePlayerCar = [.. cars.Where(c => c.Entrant.Side == Side.Mate && c.Car.GetComponent<CombatDriving>()!.GuardPost == null).Select(c => c.Driver)];
            manager.CaptureEnemeyCar = [.. cars.Where(c => c.Entrant.Side == Side.Opponent).Select(c => c.Driver)];
            manager.FlagObj = flag;
            manager.FinalPoint = capture?.Transform;
            manager.finalFlagPoint = captureMarker;
            manager.flagCaptureSprite = carrierMark;
        }

        return new CombatRig
        {
            Arena = arena,
            Level = level,
            Survival = survival,
            Manager = manager,
            Timer = timer,
            Pool = pool,
            Effects = effects,
            HudNavigation = hud,
            Slots = slots,
            PlayerGuns = playerGuns,
            PlayerCannons = playerCannons,
            Cars = cars,
            Flag = flag,
            CapturePoint = capture,
            CaptureMarker = captureMarker,
            Waves = waves,
            Loadout = loadout,
            RepairKits = repairKits,
        };
    }

    /// <summary>The gun's root object (what a mount carries) from its weapon on the turret.</summary>
    public static GameObject WeaponRoot(AI_Weapon weapon) => weapon.Transform.Parent!.GameObject;

    private static GameObject Root(Engine engine, Transform parent, string name)
    {
        var go = engine.CreateObject(name, parent);
        go.SetActive(false);
        return go;
    }

    private static ObjectPool BuildPool(Engine engine, Transform parent, int weapon, int guns)
    {
        var pool = engine.CreateObject("ObjectPool", parent).AddComponent<ObjectPool>();
        for (int g = 0; g < GunCatalog.Count; g++)
        {
            var gun = GunCatalog.Get(g);

            // Every gun of a match fires the player's chosen type: that entry holds a full magazine per gun.
            int amount = g == weapon ? (guns * (int)MathF.Ceiling(gun.FlightTime / MathF.Max(AI_Weapon.FireInterval, gun.FireInterval))) + 8 : 4;
            var item = GunCatalog.PoolItem(g, amount);
            item.objectToPool = Shot(GunCatalog.ProjectileTemplate(g), gun.ProjectileColour);
            pool.itemsToPool.Add(item);
        }

        return pool;
    }

    /// <summary>A projectile template on the projectile layer that stops on the world and passes through its shooter.</summary>
    /// <summary>The base turrets' light round, made new for each shot and gone after its flight or a hit.</summary>
    public static readonly Template TurretRound = Shot(ProjectileTemplates.Create("Turret Round", 0.08f, BaseTurret.Round, BaseTurret.ShotDamage, 0.9f, BaseTurret.RoundFlight), BaseTurret.Round);

    private static Template Shot(Template inner, Color colour) => new(inner.Name, e =>
    {
        var go = e.Instantiate(inner);
        SetLayer(go.Transform, CombatLayers.Projectiles);

        go.AddComponent<ShotImpact>().SparkColour = colour;
        return go;
    });

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children)
        {
            SetLayer(child, layer);
        }
    }

    private static FiringProjectile.projectile[] LauncherRows()
    {
        var rows = new FiringProjectile.projectile[GunCatalog.Count];
        for (int g = 0; g < rows.Length; g++)
        {
            rows[g] = GunCatalog.LauncherRow(g);
            if (rows[g].bombTemplate is { } pellet)
            {
                rows[g].bombTemplate = Shot(pellet, GunCatalog.Get(g).ProjectileColour);
            }
        }

        return rows;
    }

    /// <summary>
    /// A gun model with its weapon on the turret: cadence first, then the weapon, its point-blank
    /// cover, then the flash, so each physics step they run in that order. Every gun gets four pellet muzzles, since the
    /// match's projectile type may be the shotgun whatever the model.
    /// </summary>
    private static AI_Weapon BuildGun(Engine engine, Transform parent, int gunIndex, string kind, Transform? car, float delay, EffectPool effects, int seed)
    {
        var root = GunModels.Build(engine, gunIndex, parent);
        var rig = root.GetComponent<GunRig>()!;
        var turret = rig.Turret.GameObject;
        turret.Name = kind + " " + (car?.GameObject.Name ?? rig.Entry.Name);
        var pellets = rig.Pellets.Length >= FiringProjectile.PelletCount ? rig.Pellets : PelletMuzzles(engine, rig);

        var cadence = turret.AddComponent<GunCadence>();
        cadence.Delay = delay;
        var launcher = turret.AddComponent<FiringProjectile>();
        launcher.spawnLocatorMuzzleFlare = rig.Muzzle;
        launcher.shotgunLocator = pellets;
        launcher.bombList = LauncherRows();
        launcher.randomSeed = seed;
        var weapon = turret.AddComponent<AI_Weapon>();

        // The guns take turns: their seeds differ, so their sweeps fall on different steps.
        weapon.SweepEvery = GunSweepEvery;
        weapon.SweepPhase = seed;
        weapon.rayCastPoint = rig.Muzzle;
        weapon.fire = launcher;
        weapon.GunBase = rig.Turret;
        weapon.Gun = rig.Turret;
        weapon.car = car;
        cadence.Weapon = weapon;
        turret.AddComponent<PointBlank>().Weapon = weapon;
        var feedback = turret.AddComponent<GunFeedback>();
        feedback.Weapon = weapon;
        feedback.Cadence = cadence;
        feedback.Muzzle = rig.Muzzle;
        feedback.Effects = effects;
        return weapon;
    }

    /// <summary>
    /// The player's hand-fired cannon beside the gun: a turret at the gun's height that keeps the
    /// car's heading, snaps onto a rival in front when the button fires it and sends a cannon
    /// shell. Trigger first, then the turret, then the shot's flash, so each step runs in that order.
    /// </summary>
    private static ManualCannon BuildCannon(Engine engine, AI_Weapon gun, EffectPool effects, int seed)
    {
        var gunRoot = WeaponRoot(gun).Transform;
        var cannon = engine.CreateObject("Cannon", gunRoot);
        cannon.Transform.LocalPosition = gun.Transform.Position - gunRoot.Position;
        var muzzle = engine.CreateObject("CannonMuzzle", cannon.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0f, Vector3.Distance(gun.Transform.Position, gun.rayCastPoint!.Position));

        var trigger = cannon.AddComponent<ManualCannon>();
        var launcher = cannon.AddComponent<FiringProjectile>();
        launcher.spawnLocatorMuzzleFlare = muzzle;
        launcher.bombList = LauncherRows();
        launcher.randomSeed = seed;
        var turret = cannon.AddComponent<spherCast>();
        turret.rayCastPoint = muzzle;
        turret.fire = launcher;
        trigger.Turret = turret;
        var shot = cannon.AddComponent<ManualCannonShot>();
        shot.Turret = turret;
        shot.Trigger = trigger;
        shot.Muzzle = muzzle;
        shot.Effects = effects;
        cannon.AddComponent<Fire1Input>().Target = trigger;
        return trigger;
    }

    private static Transform[] PelletMuzzles(Engine engine, GunRig rig)
    {
        var muzzles = new Transform[FiringProjectile.PelletCount];
        for (int i = 0; i < muzzles.Length; i++)
        {
            var m = engine.CreateObject("Pellet" + (i + 1), rig.Turret);
            float yaw = (i % 2 == 0 ? -1f : 1f) * 4f * (MathF.PI / 180f);
            float pitch = (i < 2 ? -1f : 1f) * 3f * (MathF.PI / 180f);
            m.Transform.LocalPosition = rig.Muzzle.LocalPosition;
            m.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
            muzzles[i] = m.Transform;
        }

        return muzzles;
    }

    /// <summary>Every vehicle in every colour, switched off: the match manager picks and shows the player's.</summary>
    private static List<PlayerSlot> BuildGarage(Engine engine, Transform parent, bool deathmatch, bool survival, MatchLoadout loadout, List<RepairKit> repairKits)
    {
        var garage = engine.CreateObject("Garage", parent).Transform;
        var slots = new List<PlayerSlot>(VehicleCatalog.Count);
        for (int v = 0; v < VehicleCatalog.Count; v++)
        {
            var holder = engine.CreateObject("PlayerSlot" + (v + 1), garage);
            var variants = new GameObject[Paints.Count];
            for (int c = 0; c < Paints.Count; c++)
            {
                var car = VehicleModels.Build(engine, v, c, holder.Transform);
                car.Name = "Player " + car.Name;
                car.Tag = Manager.PlayerTag;
                int health = loadout.MaxHealth(deathmatch ? CombatRoster.DeathmatchHealth : VehicleCatalog.Get(v).MaxHealth);
                var (allHealth, _) = Equip(engine, car, health, isPlayer: true, TeamSide.Friend);
                if (loadout.RepairKit)
                {
                    var kit = car.AddComponent<RepairKit>();
                    kit.Health = allHealth;
                    kit.MaxHealth = health;
                    repairKits.Add(kit);
                }

                if (loadout.ChromeFinish)
                {
                    ChromePaint.Apply(car.GetComponent<VehicleLook>()!);
                }

                car.AddComponent<PlayerCarInput>().Bindings = PlayerControls.Find(engine);
                car.AddComponent<PlayerEngineSound>();
                if (survival)
                {
                    var crew = car.AddComponent<RepairCrew>();
                    crew.Health = allHealth;
                    crew.Hits = car.GetComponent<HitFeedback>();
                    crew.MaxHealth = health;
                }

                // The match manager finds the gun mount as the car's first child.
                var look = car.GetComponent<VehicleLook>()!;
                var mount = look.GunMount;
                mount.SetAsFirstSibling();
                var guns = mount.GameObject.AddComponent<GunSelectionScript>();
                guns.gunPosition = [.. Enumerable.Repeat(mount.GameObject, GunCatalog.Count)];
                car.SetActive(false);
                variants[c] = car;
            }

            slots.Add(new PlayerSlot(holder, variants));
        }

        return slots;
    }

    private static CombatCar BuildCar(Engine engine, Transform parent, Entrant entrant, EffectPool effects, int seed, System.Numerics.Vector2 bounds)
    {
        var car = VehicleModels.Build(engine, entrant.Vehicle, entrant.Colour, parent);
        car.Name = entrant.Name;
        car.Tag = entrant.Side == Side.Mate ? Manager.PlayerTag : Manager.EnemyTag;
        car.Transform.Position = new Vector3(entrant.Spawn.X, 0f, entrant.Spawn.Z);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, entrant.Spawn.Heading * (MathF.PI / 180f));
        var (health, link) = Equip(engine, car, entrant.Health, isPlayer: false, entrant.Side == Side.Mate ? TeamSide.Friend : TeamSide.Foe);

        var driver = car.AddComponent<AIDriver>();
        driver.TargetTag = entrant.Side == Side.Mate ? Manager.EnemyTag : Manager.PlayerTag;
        var style = car.AddComponent<CombatDriving>();
        style.Driver = driver;
        style.Seed = seed;
        style.Bounds = bounds;
        style.Waypoint = engine.CreateObject(entrant.Name + " Pass", parent.Parent).Transform;

        string kind = entrant.Side == Side.Mate ? MateGunName : OpponentGunName;
        var mount = car.GetComponent<VehicleLook>()!.GunMount;
        var weapon = BuildGun(engine, mount, entrant.Gun, kind, car.Transform, entrant.FireDelay, effects, seed);
        return new CombatCar(entrant, car, health, link, driver, weapon);
    }

    /// <summary>What every car carries besides the content model: layers, health with its HUD link, hit feedback and its fate.</summary>
    private static (AllHealth Health, HealthLink Link) Equip(Engine engine, GameObject car, int health, bool isPlayer, TeamSide side)
    {
        car.Layer = CombatLayers.Vehicles;
        car.GetComponent<VehicleController>()!.GroundMask = CombatLayers.WorldMask;
        var look = car.GetComponent<VehicleLook>();

        // Before the health, so it sees each projectile while the projectile is still live.
        var feedback = car.AddComponent<HitFeedback>();
        feedback.Look = look;
        feedback.IsPlayer = isPlayer;
        var allHealth = car.AddComponent<AllHealth>();
        var link = HealthLink.Attach(car, health, allHealth);
        car.AddComponent<VehicleFate>().Health = allHealth;
        car.AddComponent<WedgeRescue>();
        TeamMarkers.Attach(engine, car, side);
        return (allHealth, link);
    }

    /// <summary>Whom each AI car hunts from the start; flag capture is steered by the match manager instead.</summary>
    private static void WireTargets(ArenaLevel arena, List<CombatCar> cars)
    {
        if (arena.Rules == RuleSet.FlagCapture)
        {
            return;
        }

        foreach (var me in cars)
        {
            var style = me.Car.GetComponent<CombatDriving>()!;
            switch (me.Entrant.Side)
            {
                case Side.Mate:
                    style.Targets = [.. cars.Where(c => c.Entrant.Side == Side.Opponent).Select(c => c.Car.Transform)];
                    break;
                case Side.Opponent:
                    style.HuntPlayer = true;
                    style.PlayerBias = arena.PlayerBias;
                    style.Targets = [.. cars.Where(c => c.Entrant.Side == Side.Mate).Select(c => c.Car.Transform)];
                    break;
                case Side.Rival:
                    style.HuntPlayer = true;
                    style.PlayerBias = arena.PlayerBias;
                    style.Targets = [.. cars.Where(c => c != me).Select(c => c.Car.Transform)];
                    break;
                default:
                    style.HuntPlayer = true;
                    break;
            }
        }
    }

    /// <summary>
    /// Flag capture: the last team mate keeps the base instead of racing for the flag, on a post
    /// between the base and the flag, so a raider carrying the flag in meets fire head-on.
    /// </summary>
    private static void PostGuard(Engine engine, Transform parent, List<CombatCar> cars, GameObject capture, GameObject flag)
    {
        var guard = cars.LastOrDefault(c => c.Entrant.Side == Side.Mate);
        if (guard == null)
        {
            return;
        }

        var home = capture.Transform.Position;
        var way = flag.Transform.Position - home;
        var post = engine.CreateObject("GuardPost", parent);
        post.Transform.Position = home + (way.LengthSquared() > 1f ? Vector3.Normalize(way) * 10f : Vector3.Zero);
        var style = guard.Car.GetComponent<CombatDriving>()!;
        style.GuardPost = post.Transform;
        style.Targets = [.. cars.Where(c => c.Entrant.Side == Side.Opponent).Select(c => c.Car.Transform)];
    }

    private static (GameObject Flag, GameObject Capture, HudMarker Marker, GameObject CarrierMark) BuildFlag(Engine engine, Transform parent, ArenaLevel arena, Transform camera)
    {
        var at = arena.Flag ?? Vector2.Zero;
        var flagMesh = CombatMeshes.Flag(3.2f);
        var flag = engine.CreateObject("Flag", parent);
        flag.Tag = Manager.FlagTag;
        flag.Transform.Position = new Vector3(at.X, 0f, at.Y);
        var zone = flag.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = FlagRadius;
        zone.Center = new Vector3(0f, 1f, 0f);
        var model = engine.CreateObject("FlagModel", flag.Transform);
        model.AddComponent<MeshRenderer>().Mesh = flagMesh;
        model.AddComponent<FlagBob>();
        flag.AddComponent<levelScript>();
        flag.SetActive(false);

        var home = arena.CapturePoint ?? new Vector2(0f, arena.Primary.Z - 8f);
        var capture = engine.CreateObject("CapturePoint", parent);
        capture.Tag = Manager.FinalTag;
        capture.Transform.Position = new Vector3(home.X, 0f, home.Y);
        var goal = capture.AddComponent<SphereCollider>();
        goal.IsTrigger = true;
        goal.Radius = CaptureRadius;
        goal.Center = new Vector3(0f, 1f, 0f);
        var planted = engine.CreateObject("CapturedFlag", capture.Transform);
        planted.AddComponent<MeshRenderer>().Mesh = flagMesh;
        planted.SetActive(false);
        capture.AddComponent<FinalDestination>().Flag = planted;
        var marker = capture.AddComponent<HudMarker>();
        marker.IsEnabled = false;

        // Shown only once the manager hangs it over a carrier.
        var parked = engine.CreateObject("CarrierMarkHolder", parent);
        parked.SetActive(false);
        var carrierMark = engine.CreateObject("FlagCarrierMark", parked.Transform);
        var small = engine.CreateObject("Model", carrierMark.Transform);
        small.Transform.LocalScale = new Vector3(0.55f);
        small.AddComponent<MeshRenderer>().Mesh = flagMesh;
        carrierMark.AddComponent<spriteRotation>().camera = camera;
        return (flag, capture, marker, carrierMark);
    }
}
