using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Gearfire.Platform.Physics;

/// <summary>Receives the tree's candidates of an overlap query without a collection in between.</summary>
internal readonly struct OverlapSink(PhysicsWorld world, Vector3 center, float radius, List<Collider> results) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => world.CollectOverlap(item, center, radius, results);
}
