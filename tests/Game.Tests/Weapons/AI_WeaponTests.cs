/*
 * Checks how an AI gun finds a target, turns to it and fires. Apart from the direct check of
 * LookAtsFor, a test builds a WeaponArena, takes a gun that is still switched off, places the
 * vehicles, enables the gun and then steps the engine. Results are read from CurrentTarget, the
 * pool's count of flying shots, the active tweens and the pose of the gun's base. The arena must
 * come first, since its constructor writes the level and the projectile type into the shared
 * session. GunFacingATargetAt and ShotTimesOverASecond hold the common setups.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Tweening;

namespace Gearfire.Game.Tests.Weapons;

public sealed class AI_WeaponTests
{
    private const float Distance = 20f;

    /// <summary>
    /// The horizontal look-at holds from 0 to 40 degrees and the elevation one only from 6 to 16. A
    /// bearing of 10 therefore allows both, 25 allows one and 41 none, which gives the tween counts
    /// expected in the tests below.
    /// </summary>
    [Theory]
    [InlineData(0f, true, false)]
    [InlineData(5.9f, true, false)]
    [InlineData(5.999f, true, false)]
    [InlineData(6f, true, true)]
    [InlineData(16f, true, true)]
    [InlineData(16.001f, true, false)]
    [InlineData(16.1f, true, false)]
    [InlineData(40f, true, false)]
    [InlineData(40.0001f, false, false)]
    [InlineData(41f, false, false)]
    public void The_bearing_limits_hold_exactly_with_both_ends_inside(float bearing, bool horizontal, bool elevation) =>
        Assert.Equal((horizontal, elevation), AI_Weapon.LookAtsFor(bearing));

    // Away from the limits: the bearing a gun measures from float positions is off by a few millionths of a degree.
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(5f, 1)]
    [InlineData(10f, 2)]
    [InlineData(17f, 1)]
    [InlineData(39f, 1)]
    [InlineData(41f, 0)]
    [InlineData(90f, 0)]
    public void A_step_that_sees_a_target_starts_the_look_ats_its_bearing_allows_and_fires_anyway(float bearing, int lookAts)
    {
        using var arena = new WeaponArena(level: 1);
        var (gun, target) = GunFacingATargetAt(arena, bearing);
        // A step with the gun still off shows that the scene itself starts no tweens, so those
        // counted later come from the gun's one enabled step.
        arena.StepPhysics();
        var tweens = Tweens.For(arena.Engine);
        Assert.Equal(0, tweens.ActiveCount);

        gun.IsEnabled = true;
        arena.StepPhysics();

        Assert.Equal(lookAts, tweens.ActiveCount);
        // The shot is expected in every row, even at 90 degrees where no look-at starts: the
        // limits restrict turning, not firing.
        Assert.Equal(1, arena.Flying(WeaponArena.WeaponNumber));
        Assert.Same(target, gun.CurrentTarget);
    }

    [Theory]
    [InlineData(25f, 1)]
    [InlineData(10f, 2)]
    public void A_target_kept_in_sight_leaves_one_look_at_of_each_kind_running_not_one_per_step(float bearing, int lookAts)
    {
        using var arena = new WeaponArena(level: 1);
        var (gun, target) = GunFacingATargetAt(arena, bearing);
        gun.IsEnabled = true;
        var tweens = Tweens.For(arena.Engine);

        for (int i = 0; i < 60; i++)
        {
            arena.Engine.Step();
            // The lower bound is 0 because a look-at need not have started by the first frames.
            // The upper bound catches a gun that adds a tween per step, which would pass 2 almost
            // at once.
            Assert.InRange(tweens.ActiveCount, 0, lookAts);
        }

        Assert.Same(target, gun.CurrentTarget);
        Assert.Equal(lookAts, tweens.ActiveCount);
    }

    /// <summary>
    /// A bearing of 25 degrees is past the elevation limit, so the horizontal look-at alone has to
    /// supply the pitch as well as the yaw.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    public void The_horizontal_look_at_turns_the_gun_to_the_bearing_and_the_height_of_the_targets_body(float bodyHeight)
    {
        using var arena = new WeaponArena(level: 1);
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        var gun = arena.Gun(car);
        float rad = 25f * EulerMath.Deg2Rad;
        var target = arena.Vehicle("Target", "Enemy", new Vector3(12f * MathF.Sin(rad), 0f, 12f * MathF.Cos(rad)));
        // Only the box moves up; the object's own position stays at y 0, so aiming at the
        // transform would give the wrong height. From a gun at 1.5, a body at 0.5 lies 1 unit down
        // over 12, a forward Y of about -0.083, and one at 2.5 gives +0.083. A level gun misses
        // both by more than the 0.01 tolerance.
        target.GetComponent<BoxCollider>()!.Center = new Vector3(0f, bodyHeight, 0f);
        gun.IsEnabled = true;

        arena.Engine.StepSeconds(1.0);

        // A level gun would fire over a low car (or under a tall one) standing square in front of it.
        var forward = gun.Transform.Forward;
        var wanted = Vector3.Normalize(target.Transform.Position + new Vector3(0f, bodyHeight, 0f) - gun.Transform.Position);
        Assert.Equal(25f, MathF.Atan2(forward.X, forward.Z) * EulerMath.Rad2Deg, 0.5f);
        Assert.Equal(wanted.Y, forward.Y, 0.01f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.01f)]
    [InlineData(0.005f)]
    public void A_gun_fires_at_most_once_per_tenth_of_a_second_however_short_the_physics_step(float fixedStep)
    {
        using var arena = new WeaponArena(level: 1);
        arena.Engine.Time.FixedDeltaTime = fixedStep;
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        var gun = arena.Gun(car);
        var shotTimes = ShotTimesOverASecond(arena, gun);

        // Frames of 1/60 s quantise the 0.1 s allowance, so a second holds 8 to 10 shots.
        Assert.InRange(shotTimes.Count, 8, 10);
        for (int i = 1; i < shotTimes.Count; i++)
        {
            // Six frames of 1/60 s make exactly 0.1 s, so the small slack keeps rounding in the
            // summed times from failing a correct gap.
            Assert.True(shotTimes[i] - shotTimes[i - 1] >= AI_Weapon.FireInterval - 1e-6, $"shots {i - 1} and {i} are {shotTimes[i] - shotTimes[i - 1]:F3} s apart");
        }
    }

    /// <summary>
    /// The expected count is the same as for a gun with default sweeps, so the steps between sweeps
    /// must not cost shots. The three phases cover each offset the sweep can have within its cycle
    /// of three.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_gun_that_sweeps_every_third_step_fires_as_often_at_a_target_in_sight(int phase)
    {
        using var arena = new WeaponArena(level: 1);
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        var gun = arena.Gun(car);
        gun.SweepEvery = 3;
        gun.SweepPhase = phase;
        var shotTimes = ShotTimesOverASecond(arena, gun);

        Assert.InRange(shotTimes.Count, 8, 10);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_target_gone_between_two_sweeps_is_dropped_at_once_and_never_shot_at(int phase)
    {
        using var arena = new WeaponArena(level: 1);
        var (gun, target) = GunFacingATargetAt(arena, 0f);
        gun.SweepEvery = 3;
        gun.SweepPhase = phase;
        gun.IsEnabled = true;
        // Whatever the phase, three steps contain one sweep. Stopping as soon as the target is
        // found leaves the next step between sweeps, which is where the loss has to be noticed.
        for (int i = 0; i < 3 && gun.CurrentTarget == null; i++)
        {
            arena.StepPhysics();
        }

        Assert.Same(target, gun.CurrentTarget);
        target.SetActive(false);
        // Read after the target goes but before the next step, so earlier shots are allowed and
        // any later one fails the test. The 15 steps below span five sweep cycles.
        int fired = gun.ShotsFired;
        arena.StepPhysics();
        Assert.Null(gun.CurrentTarget);

        arena.StepPhysics(15);
        Assert.Equal(fired, gun.ShotsFired);
    }

    /// <summary>
    /// With shots 0.36 s apart, three span 0.72 s and a fourth would need 1.08 s, hence exactly 3
    /// in a second; at 0.26 s, four span 0.78 s and a fifth would need 1.04 s. The 0.02 s row is
    /// held to the 0.1 s floor.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 0.36f, 3, 3)]
    [InlineData(0.25f, 0.26f, 4, 4)]
    [InlineData(0.02f, 0.1f, 8, 10)]
    public void A_gun_given_its_own_interval_keeps_to_it_but_never_fires_faster_than_a_tenth(float interval, float spacing, int least, int most)
    {
        using var arena = new WeaponArena(level: 1);
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        var gun = arena.Gun(car);
        gun.fireInterval = interval;
        var shotTimes = ShotTimesOverASecond(arena, gun);

        // Shots leave on physics steps (0.36 s for a 0.35 s interval), seen on frames of 1/60 s.
        Assert.InRange(shotTimes.Count, least, most);
        for (int i = 1; i < shotTimes.Count; i++)
        {
            // A shot is noticed only at the end of a frame, so an observed gap can be up to one
            // frame shorter than the real one: 0.36 s may read as about 0.343 s.
            Assert.True(shotTimes[i] - shotTimes[i - 1] >= spacing - (1.0 / 60.0) - 1e-6, $"shots {i - 1} and {i} are {shotTimes[i] - shotTimes[i - 1]:F3} s apart");
        }
    }

    /// <summary>
    /// On levels 1 and 4 the gun's name does not matter and either vehicle tag is a target, though
    /// an untagged object is not. On levels 2 and 3 a name containing EGun goes for Player,
    /// PlayerGun or PFGun goes for Enemy, and Turret, which names no side, holds fire.
    /// </summary>
    [Theory]
    [InlineData(1, "PlayerGun_Base", "Enemy", true)]
    [InlineData(1, "PlayerGun_Base", "Player", true)]
    [InlineData(1, "EGun_Base (3)", "Enemy", true)]
    [InlineData(1, "Turret", "Player", true)]
    [InlineData(1, "PlayerGun_Base", "Untagged", false)]
    [InlineData(2, "PlayerGun_Base", "Enemy", true)]
    [InlineData(2, "PlayerGun_Base", "Player", false)]
    [InlineData(2, "PFGun_Base", "Enemy", true)]
    [InlineData(2, "PFGun_Base", "Player", false)]
    [InlineData(2, "EGun_Base", "Player", true)]
    [InlineData(2, "EGun_Base", "Enemy", false)]
    [InlineData(2, "Turret", "Enemy", false)]
    [InlineData(3, "Car7/PFGun_Base", "Enemy", true)]
    [InlineData(3, "PFGun_Base", "Player", false)]
    [InlineData(3, "EGun_Base", "Player", true)]
    [InlineData(3, "EGun_Base", "Enemy", false)]
    [InlineData(3, "Turret", "Player", false)]
    [InlineData(4, "EGun_Base", "Enemy", true)]
    [InlineData(4, "PFGun_Base", "Player", true)]
    [InlineData(4, "Turret", "Enemy", true)]
    public void Team_levels_tell_the_sides_apart_by_the_gun_name_and_a_free_for_all_shoots_any_vehicle(int level, string gunName, string targetTag, bool fires)
    {
        using var arena = new WeaponArena(level);
        var car = arena.Vehicle("Car", gunName.Contains("EGun", StringComparison.Ordinal) ? "Enemy" : "Player", Vector3.Zero);
        var gun = arena.Gun(car, gunName);
        var target = arena.Vehicle("Target", targetTag, new Vector3(0f, 0f, Distance));
        gun.IsEnabled = true;

        arena.Engine.StepSeconds(0.5);

        // Guards the setup: the level is set on the session, and a row proves nothing unless the
        // manager has taken it over.
        Assert.Equal(level, arena.Manager.level);
        Assert.Equal(fires, arena.Flying(WeaponArena.WeaponNumber) > 0);
        Assert.Equal(fires ? target : null, gun.CurrentTarget);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_free_for_all_gun_looks_through_its_own_vehicle_and_shoots_only_another(bool otherBehind, bool fires)
    {
        using var arena = new WeaponArena(level: 1);
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        var hood = arena.Engine.CreateObject("Hood", car.Transform);
        // The hood is a child of the car with its own collider, filling 10.5 to 13.5 units ahead,
        // so it stands between the gun and the other vehicle at 30.
        hood.Transform.LocalPosition = new Vector3(0f, WeaponArena.GunHeight, 12f);
        hood.AddComponent<Gearfire.Platform.Physics.BoxCollider>().Size = new Vector3(3f);
        var gun = arena.Gun(car);
        if (otherBehind)
        {
            arena.Vehicle("Other", "Enemy", new Vector3(0f, 0f, 30f));
        }

        gun.IsEnabled = true;
        arena.Engine.StepSeconds(0.5);

        Assert.Equal(fires, arena.Flying(WeaponArena.WeaponNumber) > 0);
        Assert.Equal(otherBehind ? "Other" : null, gun.CurrentTarget?.Name);
    }

    [Fact]
    public void A_team_mate_in_front_blocks_the_shot_without_resetting_the_gun()
    {
        using var arena = new WeaponArena(level: 3);
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        var gun = arena.Gun(car, "PFGun_Base");
        arena.Vehicle("Mate", "Player", new Vector3(0f, 0f, 15f));
        arena.Vehicle("Foe", "Enemy", new Vector3(0f, 0f, 30f));
        gun.IsEnabled = true;
        arena.StepPhysics();
        // The turn of 3 degrees is a marker: a reset would wipe it out. At 15 units it shifts the
        // aim by only about 0.8, still within the mate's half width of 1, so the mate goes on
        // blocking the foe.
        gun.GunBase!.LocalEulerAngles = new Vector3(0f, 3f, 0f);

        arena.StepPhysics();

        Assert.Equal(0, arena.Flying(WeaponArena.WeaponNumber));
        Assert.Null(gun.CurrentTarget);
        Assert.Equal(3f, gun.GunBase.LocalEulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void A_step_that_hits_nothing_puts_the_base_back_at_once_while_look_ats_run()
    {
        using var arena = new WeaponArena(level: 1);
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        var gun = arena.Gun(car);
        // The pose is set before the gun is switched on and is deliberately not zero, so that a
        // reset to zero cannot pass for a return to the start.
        gun.GunBase!.LocalPosition = new Vector3(0.25f, WeaponArena.GunHeight, 0f);
        gun.GunBase.LocalEulerAngles = new Vector3(0f, 4f, 0f);
        float rad = 12f * EulerMath.Deg2Rad;
        var target = arena.Vehicle("Target", "Enemy", new Vector3(Distance * MathF.Sin(rad), 0f, Distance * MathF.Cos(rad)));
        gun.IsEnabled = true;
        arena.Engine.StepSeconds(0.2);
        var tweens = Tweens.For(arena.Engine);
        Assert.True(tweens.ActiveCount > 0);
        Assert.True(MathF.Abs(EulerMath.DeltaAngle(4f, gun.GunBase.LocalEulerAngles.Y)) > 1f, "the look-ats have turned the gun");

        target.SetActive(false);
        arena.StepPhysics();

        AssertAtStart(gun);
        Assert.Null(gun.CurrentTarget);
        Assert.Equal(0, tweens.ActiveCount);
        // Ten more frames would let a look-at that outlived the reset turn the base away again.
        arena.Engine.StepFrames(10);
        AssertAtStart(gun);
    }

    [Fact]
    public void The_gun_takes_the_match_projectile_type_and_puts_the_crosshair_back()
    {
        using var arena = new WeaponArena(level: 1);
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        var gun = arena.Gun(car);
        var aim = arena.Engine.CreateObject("Aim").AddComponent<Gearfire.Platform.UI.Image>();
        aim.AnchoredPosition = new Vector2(40f, -20f);
        gun.aim = aim;
        gun.IsEnabled = true;
        arena.StepPhysics();
        // Moved only after a first step, so the second step has something to undo, and with no
        // target in the arena fireAllow has to stay true.
        aim.AnchoredPosition = new Vector2(300f, 200f);

        arena.StepPhysics();

        Assert.Equal(WeaponArena.WeaponNumber, gun.FireNumber);
        Assert.Equal(new Vector2(40f, -20f), aim.AnchoredPosition);
        Assert.True(gun.fireAllow);
    }

    private static void AssertAtStart(AI_Weapon gun)
    {
        Assert.Equal(new Vector3(0.25f, WeaponArena.GunHeight, 0f), gun.GunBase!.LocalPosition);
        Assert.Equal(4f, gun.GunBase.LocalEulerAngles.Y, 1e-3f);
        // DeltaAngle wraps around, so a pitch read back as 359.9995 counts as 0.0005 from zero and
        // not as a full turn.
        Assert.Equal(0f, EulerMath.DeltaAngle(0f, gun.GunBase.LocalEulerAngles.X), 1e-3f);
    }

    /// <summary>Frame times at which the gun's shots left over one second with a target straight ahead (one entry per shot).</summary>
    private static List<double> ShotTimesOverASecond(WeaponArena arena, AI_Weapon gun)
    {
        arena.Vehicle("Target", "Enemy", new Vector3(0f, 0f, Distance));
        gun.IsEnabled = true;
        // One frame runs before the baseline is taken, so a shot that leaves in it is not listed.
        arena.Engine.Step();

        var shotTimes = new List<double>();
        int flying = arena.Flying(WeaponArena.WeaponNumber);
        double end = arena.Engine.Time.Time + 1.0;
        while (arena.Engine.Time.Time < end - 1e-6)
        {
            arena.Engine.Step();
            int now = arena.Flying(WeaponArena.WeaponNumber);
            // A rise in the flying count adds one entry per new shot, all with this frame's time.
            // A fall adds none and lowers the baseline for the next frame.
            for (int i = flying; i < now; i++)
            {
                shotTimes.Add(arena.Engine.Time.Time);
            }

            flying = now;
        }

        return shotTimes;
    }

    /// <summary>A switched-off gun on a car at the origin, turned to a target <see cref="Distance"/> away at <paramref name="bearing"/> degrees.</summary>
    private static (AI_Weapon Gun, GameObject Target) GunFacingATargetAt(WeaponArena arena, float bearing)
    {
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        var gun = arena.Gun(car);
        float rad = bearing * EulerMath.Deg2Rad;
        var target = arena.Vehicle("Target", "Enemy", new Vector3(Distance * MathF.Sin(rad), 0f, Distance * MathF.Cos(rad)));
        // The target's position is on the ground, so the gun also tips down, by about 4.3 degrees
        // from 1.5 up and 20 away. Facing it beforehand lets the gun see it at any bearing, even
        // where no look-at may turn it.
        gun.Transform.LookAt(target.Transform.Position);
        return (gun, target);
    }
}
