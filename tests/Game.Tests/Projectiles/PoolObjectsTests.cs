/*
 * Follows one pooled shot through its life: activation, flight, and return either by timer or by
 * AddBackToPool, which the tests call where a hit would end the flight. Most time checks step just
 * short of the expected return and then just past it. The state left behind matters as much as the
 * return itself, because the same copy flies again.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Physics;

namespace Gearfire.Game.Tests.Projectiles;

public sealed class PoolObjectsTests
{
    [Fact]
    public void HitHalfASecondIn_IsIdleAtOnceAndTheOldTimerSparesTheReusedCopy()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(1, addMore: false));
        // A turned muzzle makes the idle check meaningful, since IsIdle demands that the rotation
        // is back at identity.
        rig.Muzzle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        rig.Launcher.Fire(0);
        var copy = rig.Copies()[0];
        rig.Seconds(0.5);
        Assert.True(copy.ActiveSelf);

        copy.GetComponent<poolObjects>()!.AddBackToPool();

        Assert.True(ProjectileRig.IsIdle(copy));
        // Left-over velocity would add to the push of the next shot.
        Assert.Equal(Vector3.Zero, copy.GetComponent<Rigidbody>()!.Velocity);

        // Reused at 0.5 s: the first flight's return (due at 1.5 s) must not end the second flight.
        rig.Launcher.Fire(0);
        // 0.5 + 1.4 = 1.9 s: past the first flight's 1.5 s, short of the second's end at 2.0 s.
        // The next 0.2 s crosses that end.
        rig.Seconds(1.4);
        Assert.True(copy.ActiveSelf);
        rig.Seconds(0.2);
        Assert.True(ProjectileRig.IsIdle(copy));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void InFlight_ReturnsItselfAfterItsFlightTime(float flightTime)
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(1, template: ProjectileRig.Shot(flightTime)));
        rig.Launcher.Fire(0);
        var copy = rig.Copies()[0];

        // Stops 0.05 s, or three frames, before the return; the later 0.1 s ends three frames
        // after it. For 0.5 s that is frame 27, then frame 33, with the return due at 30.
        rig.Seconds(flightTime - 0.05);
        Assert.True(copy.ActiveSelf);
        Assert.NotEqual(Vector3.Zero, copy.GetComponent<Rigidbody>()!.Velocity);

        rig.Seconds(0.1);
        Assert.True(ProjectileRig.IsIdle(copy));
        Assert.Equal(0f, copy.GetComponent<Rigidbody>()!.AngularDrag);
    }

    [Fact]
    public void AutoOffFalse_KeepsFlyingUntilHit()
    {
        var template = Gearfire.Game.Gameplay.ProjectileTemplates.Create("Slug", 0.1f, Gearfire.Platform.Rendering.Color.Red, 5, autoOff: false);
        using var rig = new ProjectileRig(ProjectileRig.Item(1, template: template));
        rig.Launcher.Fire(0);
        var copy = rig.Copies()[0];

        // Twice the rig's usual 1.5 s flight, so a timer still running would have ended it.
        rig.Seconds(3);
        Assert.True(copy.ActiveSelf);
        copy.GetComponent<poolObjects>()!.AddBackToPool();
        Assert.True(ProjectileRig.IsIdle(copy));
    }

    [Fact]
    public void Activation_KeepsTheColliderOffUntilTheNextFrame()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(1));
        var copy = rig.Pool.GetPooledObject(0, Vector3.UnitZ, Quaternion.Identity)!;
        var collider = copy.GetComponent<BoxCollider>()!;
        var shot = copy.GetComponent<poolObjects>()!;

        // Read before any frame has run, so this is the state that activation itself leaves. One
        // frame later the collider must be both enabled and registered with the physics world.
        Assert.False(collider.Enabled);
        Assert.Same(copy.GetComponent<Rigidbody>(), shot.rb);
        rig.Frames(1);
        Assert.True(collider.Enabled);
        Assert.True(collider.IsInWorld);
    }

    [Fact]
    public void Template_IsATriggerBulletThatFliesStraight()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(1));
        rig.Launcher.Fire(0);
        var copy = rig.Copies()[0];
        var rb = copy.GetComponent<Rigidbody>()!;
        rig.Seconds(0.5);

        Assert.Equal(ProjectileTemplates.BulletTag, copy.Tag);
        Assert.True(copy.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(rb.ContinuousCollision);
        Assert.Equal(10, copy.GetComponent<poolObjects>()!.bullet.damage);

        // 500 N on 1 kg for one 0.02 s step; no gravity, no drag.
        Assert.Equal(new Vector3(0f, 0f, 10f), rb.Velocity, new Vector3Tolerance(1e-3f));
        // Under normal gravity half a second of flight would drop the shot by more than a metre.
        Assert.Equal(0f, copy.Transform.Position.Y, 1e-4f);
    }
}
