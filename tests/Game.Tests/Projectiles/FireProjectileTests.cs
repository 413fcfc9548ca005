/*
 * Checks how a fireProjectile moves its object towards a stored hit point, what activation resets,
 * and that following allocates no memory. Each test creates its own engine with one tracer, which
 * starts at the origin, and steps it frame by frame.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform.Physics;

namespace Gearfire.Game.Tests.Projectiles;

public sealed class FireProjectileTests
{
    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(-3f, 2f, 8f)]
    public void StoredHitPoint_IsApproachedEveryFrameAndReached(float x, float y, float z)
    {
        using var host = new TestHost(shippedResources: false);
        var mover = host.Engine.CreateObject("Tracer").AddComponent<fireProjectile>();
        var point = new Vector3(x, y, z);

        mover.callPoolFire(new RaycastHit { Point = point });
        host.Engine.StepFrames(2);

        Assert.Equal(point, mover.FinalPosition);
        float part = Vector3.Distance(mover.Transform.Position, point);
        // After two frames the tracer must be under way but not there yet. For (-3, 2, 8) the
        // whole distance is √77, about 8.77, so what remains must lie between 0.01 and about 8.76.
        Assert.InRange(part, 0.01f, point.Length() - 0.01f);
        host.Engine.StepFrames(60);
        Assert.True(Vector3.Distance(mover.Transform.Position, point) < 1e-3f);
    }

    [Fact]
    public void Activation_ResetsTheTweenLength()
    {
        using var host = new TestHost(shippedResources: false);
        var mover = host.Engine.CreateObject("Tracer").AddComponent<fireProjectile>();
        mover.speed = 2f;

        mover.GameObject.SetActive(false);
        mover.GameObject.SetActive(true);

        Assert.Equal(0.1f, mover.speed);
    }

    [Fact]
    public void Following_AllocatesNothingPerFrame()
    {
        using var host = new TestHost(shippedResources: false);
        var mover = host.Engine.CreateObject("Tracer").AddComponent<fireProjectile>();
        mover.FinalPosition = new Vector3(0f, 0f, 100f);
        // Ten frames of warm-up keep first-run costs out of the measured 120.
        host.Engine.StepFrames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Engine.StepFrames(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
