using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Vehicles;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The fighting style of an AI car, on top of its <see cref="AIDriver"/>. A gun only sees what lies
/// ahead, and not what is already within its sweep's radius, so the car makes passes: it drives
/// straight at its prey, firing, and when it is close it carries on past to a point beyond and
/// turns back for the next pass. The flag and the capture point are driven at, never circled.
/// <para>
/// With <see cref="Targets"/> given (free-for-all, deathmatch, survival) it owns the driver's chase
/// list: the prey is the nearest target, the player's car counted <see cref="PlayerBias"/> times
/// as far (so rivals fight each other too) and whoever shot this car in the last few seconds
/// <see cref="GrudgeFactor"/> times as far. In
/// flag capture the match manager steers the lists, and the passes are made by widening the
/// driver's circle for a moment instead; a car with a <see cref="GuardPost"/> is left out of the
/// manager's lists and keeps the base: it takes on raiders that come near it, picks up a flag
/// lying close by and carries it in, and otherwise waits at its post.
/// </para>
/// </summary>
public sealed class CombatDriving : Component
{
    /// <summary>Closer than this a pass is over: the car drives on past its prey.</summary>
    public const float PassAt = 10f;

    /// <summary>How far beyond the prey the pass runs out.</summary>
    public const float Overshoot = 18f;

    public const float PassSeconds = 2.4f;
    public const float CircleDistance = 8f;
    public const float WideCircle = 15f;
    public const float PatrolThrottle = 0.45f;

    /// <summary>A car held this long with the throttle open backs out: soon enough to get clear before the wedge rescue takes it.</summary>
    public const float StuckSeconds = 0.8f;

    /// <summary>Seconds a hit keeps the shooter in mind.</summary>
    public const float GrudgeSeconds = 4f;

    /// <summary>A recent attacker counts as this share of its distance when the prey is chosen.</summary>
    public const float GrudgeFactor = 0.45f;

    /// <summary>Seconds between choices of prey.</summary>
    public const float ChooseInterval = 0.5f;

    public AIDriver? Driver;

    /// <summary>The cars this one may hunt (the player's is added when <see cref="HuntPlayer"/>); empty: the match manager decides.</summary>
    public List<Transform> Targets = [];

    /// <summary>Also hunts the player's car, once the match manager has placed it.</summary>
    public bool HuntPlayer;

    /// <summary>The player's car counts as this many times its distance when the prey is chosen.</summary>
    public float PlayerBias = 1f;

    /// <summary>This car's hit feedback, whose last attacker it goes after.</summary>
    public HitFeedback? Hits;

    /// <summary>An empty object the car drives to at the end of a pass.</summary>
    public Transform? Waypoint;

    /// <summary>Flag capture: where this car keeps guard, and how far from it it leaves the post to fight.</summary>
    public Transform? GuardPost;
    public float GuardRadius = 22f;

    /// <summary>Half the arena's size (X, Z), to keep the pass's end inside the walls.</summary>
    public System.Numerics.Vector2 Bounds = new(30f, 30f);

    public int Seed = 1;

    private Random random = new(1);
    private float passLeft;
    private float chooseLeft;
    private Transform? player;
    private Transform? prey;

    /// <summary>True while the car runs on past its prey after a pass.</summary>
    public bool Passing => passLeft > 0f;

    /// <summary>The car this one hunts now (its own choice), or null.</summary>
    public Transform? Prey => prey;

    protected override void Awake() => random = new Random(Seed);

    protected override void Start()
    {
        var driver = Driver;
        if (driver == null)
        {
            return;
        }

        driver.IdleThrottle = PatrolThrottle;
        driver.ObstacleMask = CombatLayers.ObstacleMask;
        driver.DetectionMask = CombatLayers.VehicleMask;
        driver.CircleDistance = CircleDistance;
        driver.Bounds = Bounds;
        driver.StuckTime = StuckSeconds;
        Hits ??= GetComponent<HitFeedback>();
        var car = Manager.Instance?.selectedCar;
        if (car != null && car != GameObject)
        {
            player = car.Transform;
            if (HuntPlayer && !Targets.Contains(player))
            {
                Targets.Add(player);
            }
        }

        if (Targets.Count > 0 || GuardPost != null)
        {
            // The prey is chosen here; the driver's own detection would add every car in range.
            driver.TargetTag = string.Empty;
            Choose();
            Follow(driver, prey);
        }
        else
        {
            // Flag capture: the manager names whom to chase (the flag, its carrier, the base);
            // detection would add every car of the tag and the nearest would win over the carrier.
            driver.DetectionRadius = 0.01f;
        }
    }

    protected override void FixedUpdate()
    {
        var driver = Driver;
        if (driver == null)
        {
            return;
        }

        if (GuardPost != null)
        {
            Guard(driver, GuardPost);
            return;
        }

        if (Targets.Count > 0)
        {
            Hunt(driver);
            return;
        }

        var target = driver.CurrentTarget;
        if (target == null)
        {
            passLeft = 0f;
            driver.CircleDistance = CircleDistance;
            return;
        }

        if (target.GameObject.CompareTag(Manager.FlagTag) || target.GameObject.CompareTag(Manager.FinalTag))
        {
            passLeft = 0f;
            driver.CircleDistance = 0f;
            return;
        }

        float distance = System.Numerics.Vector3.Distance(target.Position, Transform.Position);
        if (passLeft > 0f)
        {
            passLeft -= Time.DeltaTime;
        }
        else if (distance < PassAt)
        {
            passLeft = 0.8f + (random.NextSingle() * 0.8f);
        }

        driver.CircleDistance = passLeft > 0f ? WideCircle : CircleDistance;
    }

    private void Hunt(AIDriver driver)
    {
        driver.CircleDistance = 0f;
        if (passLeft > 0f)
        {
            passLeft -= Time.DeltaTime;
            bool arrived = Waypoint == null || System.Numerics.Vector3.Distance(Waypoint.Position, Transform.Position) < 6f;
            if (passLeft > 0f && !arrived && prey != null && prey.GameObject.ActiveInHierarchy)
            {
                return;
            }

            passLeft = 0f;
            chooseLeft = 0f;
        }

        chooseLeft -= Time.DeltaTime;
        if (GuardPost == null && (chooseLeft <= 0f || prey == null || !prey.GameObject.ActiveInHierarchy))
        {
            Choose();
        }

        if (prey == null)
        {
            return;
        }

        if (prey != null && Waypoint != null && System.Numerics.Vector3.Distance(prey.Position, Transform.Position) < PassAt)
        {
            StartPass(prey);
            Follow(driver, Waypoint);
            return;
        }

        Follow(driver, prey);
    }

    private void Guard(AIDriver driver, Transform post)
    {
        var manager = Manager.Instance;
        var flag = manager?.FlagObj;
        var carrier = manager?.flagPlayer;
        bool flagLying = flag != null && flag.ActiveInHierarchy;
        driver.IdleThrottle = PatrolThrottle;
        if (manager != null && carrier == GameObject && !flagLying && manager.FinalPoint != null)
        {
            driver.CircleDistance = 0f;
            Follow(driver, manager.FinalPoint);
            return;
        }

        var postAt = post.Position;
        if (flagLying && System.Numerics.Vector3.Distance(flag!.Transform.Position, postAt) < GuardRadius)
        {
            driver.CircleDistance = 0f;
            passLeft = 0f;
            Follow(driver, flag.Transform);
            return;
        }

        // Only what comes near the base is this car's business; a raider carrying the flag first.
        bool enemyCarrier = !flagLying && carrier != null && carrier.ActiveInHierarchy && Targets.Contains(carrier.Transform);
        if (passLeft <= 0f)
        {
            Choose();
            if (enemyCarrier && System.Numerics.Vector3.Distance(carrier!.Transform.Position, postAt) < GuardRadius * 1.2f)
            {
                prey = carrier.Transform;
            }
            else if (prey != null && System.Numerics.Vector3.Distance(prey.Position, postAt) > GuardRadius)
            {
                prey = null;
            }
        }

        if (prey != null)
        {
            Hunt(driver);
            return;
        }

        driver.CircleDistance = 0f;
        if (System.Numerics.Vector3.Distance(postAt, Transform.Position) > 5f)
        {
            Follow(driver, post);
            return;
        }

        // At the post: stand and let the gun watch the way in.
        driver.ChaseList.Clear();
        driver.IdleThrottle = 0f;
    }

    private void StartPass(Transform target)
    {
        var here = Transform.Position;
        var way = target.Position - here;
        way.Y = 0f;
        if (way.LengthSquared() < 1e-4f)
        {
            way = Transform.Forward with { Y = 0f };
        }

        // A little to one side, so two cars passing each other do not meet head-on again.
        var dir = System.Numerics.Vector3.Normalize(way);
        var side = new System.Numerics.Vector3(dir.Z, 0f, -dir.X) * ((random.NextSingle() * 2f) - 1f) * 6f;
        var end = target.Position + (dir * Overshoot) + side;
        end.X = Math.Clamp(end.X, -Bounds.X + 6f, Bounds.X - 6f);
        end.Z = Math.Clamp(end.Z, -Bounds.Y + 6f, Bounds.Y - 6f);
        Waypoint!.Position = end with { Y = 0f };
        passLeft = PassSeconds * (0.8f + (random.NextSingle() * 0.4f));
    }

    private static void Follow(AIDriver driver, Transform? target)
    {
        var list = driver.ChaseList;
        if (target == null || (list.Count == 1 && list[0] == target))
        {
            return;
        }

        list.Clear();
        list.Add(target);
    }

    private void Choose()
    {
        chooseLeft = ChooseInterval;
        Transform? pick = null;
        var hits = Hits;

        // A recent attacker counts as nearer rather than first in line: the player's gun hits
        // whatever is ahead of it, and a hard grudge would turn every rival on the player at once.
        var attacker = hits?.LastAttacker is { } a && Time.Time - hits.LastHitTime < GrudgeSeconds ? a.Transform : null;
        float best = float.MaxValue;
        var here = Transform.Position;
        for (int i = 0; i < Targets.Count; i++)
        {
            var t = Targets[i];
            if (t == null || t.GameObject.IsDestroyed || !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            float d = System.Numerics.Vector3.Distance(t.Position, here) * (t == player ? PlayerBias : 1f) * (t == attacker ? GrudgeFactor : 1f);
            if (d < best)
            {
                best = d;
                pick = t;
            }
        }

        prey = pick;
    }
}
