/*
 * Drives a WeaponSystem turret inside a WeaponArena and checks how it fires, reuses shots, scans
 * for enemies and holds or drops its lock. Each test owns an arena, builds the turret with the
 * Turret helper, then advances the arena's engine by frames or seconds and inspects the outcome.
 * Flying counts only active shots, and comparing it with the arena's LiveObjects is what shows
 * reuse. The locked argument decides whether a turret begins with foundEnemy set or begins by
 * scanning.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Resources;
using Gearfire.Platform.Tweening;

namespace Gearfire.Game.Tests.Weapons;

public sealed class WeaponSystemTests
{
    /// <summary>
    /// Templates are given this name, and Flying, LiveObjects and Engine.Find pick shots out by it,
    /// so all of them must agree.
    /// </summary>
    private const string ShotName = "Shot";

    [Fact]
    public void Shots_fired_every_frame_are_put_away_after_their_flight_time_and_fired_again()
    {
        using var arena = new WeaponArena();
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        // Shots without a collider cannot hit the enemy, so only their flight time ends them.
        var turret = Turret(arena, car, WeaponArena.ShotTemplate(ShotName, pooled: false, collider: false), locked: true);
        var enemy = arena.Vehicle("Enemy", "Enemy", new Vector3(0f, WeaponArena.GunHeight, 20f));
        // At about 60 frames a second, half a second of flight keeps some 30 shots in the air,
        // hence the range 28 to 32.
        turret.shotLifetime = 0.5f;

        arena.Engine.StepSeconds(3.0);

        // One shot a frame for 3 s, of which only the last half second's are still flying, and
        // no more were ever made than fly at once.
        Assert.InRange(Flying(arena), 28, 32);
        // Firing for 3 s makes about 180 shots, so a ceiling of 33 objects can only hold if
        // finished ones are fired again.
        Assert.InRange(arena.LiveObjects(ShotName), 28, 33);
        Assert.True(turret.foundEnemy);

        enemy.SetActive(false);
        // Slightly longer than the 0.5 s flight, so even the last shot fired has run out.
        arena.Engine.StepSeconds(0.6);

        Assert.Equal(0, Flying(arena));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_shot_that_meets_a_vehicle_other_than_its_own_is_put_away_at_once(bool inEnemy, bool putAway)
    {
        using var arena = new WeaponArena();
        // The car is large enough for the shot to start in contact with its own vehicle, so the
        // first row shows that this contact does not end it.
        var car = arena.Vehicle("Car", "Player", Vector3.Zero, size: 30f);
        var turret = Turret(arena, car, WeaponArena.ShotTemplate(ShotName, pooled: false), locked: true);
        // Gives the shot a direction while being too far away to be reached in two physics steps.
        var target = arena.Vehicle("Far", "Enemy", new Vector3(0f, 0f, 500f));
        if (inEnemy)
        {
            // As a trigger the box reports the overlap without pushing the shot away.
            arena.Vehicle("Around", "Enemy", new Vector3(0f, 0f, 25f), size: 40f).GetComponent<BoxCollider>()!.IsTrigger = true;
        }

        arena.Engine.Step();
        turret.FireOnEnemy(target);
        // Contacts arise in the physics steps, and the frame after them lets the result show
        // before counting.
        arena.StepPhysics(2);
        arena.Engine.Step();

        Assert.Equal(putAway ? 0 : 1, Flying(arena));
    }

    [Fact]
    public void A_shot_handed_back_by_a_hit_is_put_away_and_is_the_next_to_fly()
    {
        using var arena = new WeaponArena();
        // With autoOff false, the shot comes back through the AddBackToPool call below, which
        // plays the part of a hit.
        var turret = Turret(arena, null, WeaponArena.ShotTemplate(ShotName, pooled: true, autoOff: false), locked: true);
        var target = arena.Vehicle("Far", "Enemy", new Vector3(0f, 0f, 500f));
        arena.Engine.Step();
        turret.FireOnEnemy(target);
        var shot = arena.Engine.Find(ShotName)!;
        arena.Engine.Step();

        shot.GetComponent<poolObjects>()!.AddBackToPool();
        arena.Engine.Step();
        // Inactive but not destroyed is what separates a pooled shot from one thrown away.
        Assert.False(shot.ActiveSelf);
        Assert.False(shot.IsDestroyed);

        turret.FireOnEnemy(target);
        // The same instance is active again and the count stays at one, so the second firing
        // created nothing.
        Assert.True(shot.ActiveSelf);
        Assert.Equal(1, arena.LiveObjects(ShotName));
    }

    /// <summary>
    /// The turns end at 2, 4, 5 and 6 s. The checkpoint at 7.95 s expects the first orientation
    /// again, 6 s after 1.95 s, which shows that the cycle repeats.
    /// </summary>
    [Fact]
    public void The_scan_turns_through_the_four_orientations_in_six_seconds()
    {
        using var arena = new WeaponArena();
        var turret = Turret(arena, null, WeaponArena.ShotTemplate(ShotName, pooled: false), locked: false);
        // Each checkpoint falls just before the end of a step, when the turret has all but arrived.
        (double At, Vector3 Euler)[] checkpoints = [(1.95, new(0f, 45f, 0f)), (3.95, new(0f, -45f, 0f)), (4.95, Vector3.Zero), (5.95, new(10f, 0f, 0f)), (7.95, new(0f, 45f, 0f))];
        double start = arena.Engine.Time.Time;

        foreach (var (at, euler) in checkpoints)
        {
            // Steps to an absolute moment, not by a fixed amount, so rounding to whole frames does
            // not add up from one checkpoint to the next.
            arena.Engine.StepSeconds(start + at - arena.Engine.Time.Time);
            float angle = AngleBetween(turret.Transform.Rotation, EulerMath.FromEuler(euler));
            Assert.True(angle < 2f, $"at {at} s the turret is {angle:F1} degrees off {euler}");
        }
    }

    [Fact]
    public void A_ray_on_something_else_every_frame_keeps_one_scan_running()
    {
        using var arena = new WeaponArena();
        var turret = Turret(arena, null, WeaponArena.ShotTemplate(ShotName, pooled: false), locked: false);
        var wall = arena.Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, WeaponArena.GunHeight, 10f);
        // Wide enough to stay in the ray's path throughout the scan: at 45 degrees the ray meets
        // the front face, 9.5 units away, near x = 9.5, well inside the half width of 30.
        wall.AddComponent<BoxCollider>().Size = new Vector3(60f, 10f, 1f);
        var tweens = Tweens.For(arena.Engine);

        // About 4 s, long enough to cover both wide swings. A scan restarted on each hit would
        // pile up tweens here.
        for (int frame = 0; frame < 240; frame++)
        {
            arena.Engine.Step();
            Assert.True(tweens.ActiveCount <= 1, $"{tweens.ActiveCount} scans at frame {frame}");
        }

        Assert.True(turret.IsScanning);
        Assert.False(turret.foundEnemy);
    }

    [Fact]
    public void An_enemy_leaving_into_empty_space_leaves_the_turret_locked_until_the_ray_meets_something_else()
    {
        using var arena = new WeaponArena();
        var turret = Turret(arena, null, WeaponArena.ShotTemplate(ShotName, pooled: false, collider: false), locked: true);
        // Outlasts the whole test, so no shot becomes free for reuse and any further firing must
        // raise the LiveObjects count.
        turret.shotLifetime = 10f;
        var enemy = arena.Vehicle("Enemy", "Enemy", new Vector3(0f, WeaponArena.GunHeight, 20f));
        arena.Engine.StepFrames(5);
        Assert.True(turret.foundEnemy);

        enemy.SetActive(false);
        arena.Engine.StepSeconds(1.0);
        int shots = arena.LiveObjects(ShotName);
        arena.Engine.StepFrames(10);

        // A ray that meets nothing leaves the lock alone, yet the unchanged shot count shows that
        // the turret has stopped firing.
        Assert.True(turret.foundEnemy);
        Assert.False(turret.IsScanning);
        Assert.Equal(shots, arena.LiveObjects(ShotName));

        // Has no enemy tag, so the ray now meets something else, which is what releases the lock
        // and starts the scan.
        var wall = arena.Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, WeaponArena.GunHeight, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f);
        arena.Engine.StepFrames(2);

        Assert.False(turret.foundEnemy);
        Assert.True(turret.IsScanning);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 10)]
    public void The_manual_variant_tracks_a_locked_enemy_and_fires_only_while_the_button_is_held(bool held, int shots)
    {
        using var arena = new WeaponArena();
        var turret = Turret(arena, null, WeaponArena.ShotTemplate(ShotName, pooled: false, collider: false), locked: true);
        // Set before the first step, because a shot fired automatically in that step would spoil
        // the exact counts of 0 and 10.
        turret.ManualFire = true;
        arena.Vehicle("Enemy", "Enemy", new Vector3(0f, WeaponArena.GunHeight, 20f));
        arena.Engine.Step();

        turret.FireHeld = held;
        arena.Engine.StepFrames(10);

        Assert.Equal(shots, Flying(arena));
        Assert.True(turret.foundEnemy);
    }

    /// <summary>A turret at gun height, on <paramref name="vehicle"/> or standing alone, looking down +Z.</summary>
    private static WeaponSystem Turret(WeaponArena arena, GameObject? vehicle, Template shot, bool locked)
    {
        var go = arena.Engine.CreateObject("Turret", vehicle?.Transform);
        go.Transform.LocalPosition = new Vector3(0f, WeaponArena.GunHeight, 0f);
        var muzzle = arena.Engine.CreateObject("Muzzle", go.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var turret = go.AddComponent<WeaponSystem>();
        turret.raycastPoint = muzzle.Transform;
        turret.fire = shot;
        // Set before the first step, so a locked turret never gets a frame in which to begin
        // scanning.
        turret.foundEnemy = locked;
        return turret;
    }

    private static int Flying(WeaponArena arena) => arena.Host.CountObjects(o => o.Name == ShotName && !o.IsDestroyed && o.ActiveSelf);

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Rounding
        // can lift the dot product just above 1, where Acos would return NaN, hence the cap.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        // The dot product gives the cosine of half the angle: for a 90 degree turn it is 0.707,
        // Acos gives 45 degrees, and doubling restores 90.
        return 2f * MathF.Acos(dot) * EulerMath.Rad2Deg;
    }
}
