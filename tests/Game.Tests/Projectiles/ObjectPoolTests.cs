/*
 * Checks how the pool fills itself, hands out copies, grows and refuses. Tests either fire through
 * the launcher or ask the pool directly, then compare the result with the pool's own list of
 * copies, whose order is creation order. A copy counts as taken while it is active, and
 * AddBackToPool on its poolObjects component frees it again.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Resources;

namespace Gearfire.Game.Tests.Projectiles;

public sealed class ObjectPoolTests
{
    [Fact]
    public void StartUp_MakesEveryCopyAsAnIdleChildOfThePool()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(2), ProjectileRig.Item(3));

        Assert.Same(rig.Pool, ObjectPool.SharedInstance);
        Assert.Equal([2, 3], rig.Pool.itemsToPool.Select(i => i.pooledObjects.Count));
        Assert.All(rig.Pool.itemsToPool.SelectMany(i => i.pooledObjects), copy =>
        {
            Assert.False(copy.ActiveSelf);
            Assert.Same(rig.PoolObject.Transform, copy.Transform.Parent);
        });
    }

    [Fact]
    public void ThirdShotWithTwoInFlight_GrowsByAddAmountAndHandsOutTheFirstNewCopy()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(2, addMore: true, addAmount: 3));
        // Two shots take both copies, so the next request finds nothing idle and has to grow the
        // pool.
        rig.Launcher.Fire(0);
        rig.Launcher.Fire(0);
        var muzzle = new Vector3(4f, 1f, -2f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        var third = rig.Pool.GetPooledObject(0, muzzle, turn);

        var copies = rig.Copies();
        // 2 + 3 = 5 copies. Index 2 is the first new one and is handed out; 3 and 4 stay inactive
        // for later shots.
        Assert.Equal(5, copies.Count);
        Assert.Same(copies[2], third);
        Assert.True(third!.ActiveInHierarchy);
        Assert.Equal(muzzle, third.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so this bound allows for rounding
        // only.
        Assert.True(Quaternion.Dot(turn, third.Transform.Rotation) > 0.9999f);
        Assert.False(copies[3].ActiveSelf);
        Assert.False(copies[4].ActiveSelf);

        // Growth goes to the top level of the scene.
        Assert.All(copies.Skip(2), c => Assert.Null(c.Transform.Parent));
    }

    [Fact]
    public void AllInFlightWithoutGrowth_FireFiresNothingAndChangesNothing()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(2, addMore: false));
        rig.Launcher.Fire(0);
        rig.Launcher.Fire(0);
        // Moves both shots off the muzzle, so a copy put back to its start would show in the
        // positions.
        rig.Frames(3);
        // Copies returns the pool's live list; without a snapshot the later comparison would
        // compare the list with itself.
        var copies = rig.Copies().ToArray();
        var before = copies.Select(c => c.Transform.Position).ToArray();
        int objects = rig.SceneObjects.Count();
        // A copy wrongly taken from its flight would jump to x = 50 and break the position check.
        rig.Muzzle.Position = new Vector3(50f, 0f, 0f);

        rig.Launcher.Fire(0);

        Assert.Equal(copies, rig.Copies());
        Assert.Equal(before, copies.Select(c => c.Transform.Position));
        Assert.Equal(objects, rig.SceneObjects.Count());
        Assert.Null(rig.Pool.GetPooledObject(0, Vector3.One, Quaternion.Identity));
        // An exhausted pool is an ordinary outcome and stays silent, unlike an unknown type, which
        // logs an error.
        Assert.Empty(rig.Host.Logs.Entries);
    }

    [Fact]
    public void IdleSearch_TakesTheFirstIdleCopyInCreationOrder()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(3, addMore: false));
        var a = rig.Pool.GetPooledObject(0, Vector3.Zero, Quaternion.Identity)!;
        var b = rig.Pool.GetPooledObject(0, Vector3.Zero, Quaternion.Identity)!;
        a.GetComponent<poolObjects>()!.AddBackToPool();

        // The returned copy comes before the third, never used one, because the search runs from
        // the start of the list. With the first two active again, the next request reaches index
        // 2.
        Assert.Same(a, rig.Pool.GetPooledObject(0, Vector3.Zero, Quaternion.Identity));
        Assert.Same(rig.Copies()[2], rig.Pool.GetPooledObject(0, Vector3.Zero, Quaternion.Identity));
        Assert.NotSame(a, b);
    }

    [Theory]
    [InlineData(3f, 0f, 7f)]
    [InlineData(-20f, 5f, 0.5f)]
    [InlineData(0f, 0f, 0f)]
    public void ReusedCopy_IsAtTheNewMuzzleWhenItBecomesActive(float x, float y, float z)
    {
        // The template is a factory, so each copy the pool makes carries its own probe.
        var probed = new Template("Probed shot", e =>
        {
            var go = e.Instantiate(ProjectileRig.Shot());
            go.AddComponent<EnableProbe>();
            return go;
        });
        using var rig = new ProjectileRig(ProjectileRig.Item(1, addMore: false, template: probed));
        rig.Muzzle.Position = new Vector3(9f, 9f, 9f);
        rig.Launcher.Fire(0);
        rig.Seconds(0.25);
        var copy = rig.Copies()[0];
        copy.GetComponent<poolObjects>()!.AddBackToPool();
        var probe = copy.GetComponent<EnableProbe>()!;
        // Drops what was recorded up to now, leaving only the second activation to judge.
        probe.Positions.Clear();
        var muzzle = new Vector3(x, y, z);
        rig.Muzzle.Position = muzzle;

        rig.Launcher.Fire(0);

        // One entry equal to the muzzle means the copy was moved before it was activated. The body
        // is checked too, since physics would otherwise carry on from the old place.
        Assert.Equal([muzzle], probe.Positions);
        Assert.Equal(muzzle, copy.GetComponent<Gearfire.Platform.Physics.Rigidbody>()!.Position);
    }

    [Fact]
    public void UnknownType_IsLoggedAndYieldsNothing()
    {
        using var rig = new ProjectileRig(ProjectileRig.Item(1));

        // With a single item only type 0 exists; any other index must give null and a log entry,
        // not an exception.
        Assert.Null(rig.Pool.GetPooledObject(4, Vector3.Zero, Quaternion.Identity));
        Assert.True(rig.Host.Logs.Contains(Gearfire.Platform.Logging.LogLevel.Error, "projectile type 4"));
    }
}
