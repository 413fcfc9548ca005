/*
 * Checks rays and sphere casts against one randomly placed capsule per case, by comparing them
 * with a reference search. The test reduces the capsule to the segment a to b and a reach,
 * FirstTouch marches along the ray until SegmentDistance falls within that reach, and the engine
 * must report the same distance along with a fitting normal. A radius of 0 in the test data stands
 * for a plain ray. Doubtful casts are flagged by FirstTouch and skipped, and fixed seeds make each
 * run repeat the same casts.
 */
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Tests.Core;

namespace Gearfire.Platform.Tests.Physics;

/// <summary>
/// Rays and sphere casts against turned, offset capsules (static and on bodies) agree with a reference
/// that walks the ray and measures the true distance from the centre to the capsule's segment.
/// </summary>
public sealed class CapsuleSweepTests : IDisposable
{
    private const float Range = 30f;
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(1, false, 0f)]
    [InlineData(2, true, 0f)]
    [InlineData(3, false, 0.6f)]
    [InlineData(4, true, 0.6f)]
    [InlineData(5, false, 2f)]
    public void Casts_at_random_capsules_find_the_first_touch(int seed, bool onBody, float radius)
    {
        var random = new Random(seed);
        var capsule = RandomPlacement.OnTurnedChild<CapsuleCollider>(Engine, random, onBody, "pillar");
        var child = capsule.GameObject;
        capsule.Radius = 0.4f + random.NextSingle();
        // Height counts the round caps, so adding at least 0.5 to twice the radius keeps a
        // straight part between them. The reference needs that, because ClosestOnSegment divides
        // by the segment's squared length.
        capsule.Height = (2f * capsule.Radius) + 0.5f + (3f * random.NextSingle());
        Engine.StepFrames(2);

        var up = Vector3.Transform(Vector3.UnitY, child.Transform.Rotation);
        // Distance from the middle to the centre of each cap. A radius of 0.5 and a height of 3
        // give 1, so the segment is 2 long.
        float half = (capsule.Height * 0.5f) - capsule.Radius;
        var a = child.Transform.Position - (up * half);
        var b = child.Transform.Position + (up * half);
        // A sphere touches the capsule when its centre is within the sum of both radii of the
        // segment, so the sweep becomes a point moving toward a thicker capsule. For a ray the sum
        // is just the capsule's radius.
        float reach = capsule.Radius + radius;
        int hits = 0;
        int misses = 0;
        for (int i = 0; i < 300; i++)
        {
            var origin = child.Transform.Position + RandomPlacement.Vector(random, 8f);
            var direction = Vector3.Normalize(child.Transform.Position + RandomPlacement.Vector(random, 2.5f) - origin);
            float? expected = FirstTouch(origin, direction, a, b, reach, out bool grazing);
            // Worked out apart from FirstTouch, which returns 0 for such a start; the engine's
            // answer then depends on whether it is a ray or a sphere cast.
            bool startsInside = SegmentDistance(origin, a, b) <= reach;
            if (grazing)
            {
                continue;
            }

            RaycastHit hit;
            bool found = radius > 0f
                ? Engine.Physics.SphereCast(origin, radius, direction, Range, PhysicsWorld.AllLayers, out hit)
                : Engine.Physics.Raycast(origin, direction, Range, PhysicsWorld.AllLayers, out hit);
            if (startsInside)
            {
                // A ray from inside meets the capsule at once; a sphere cast leaves out what it starts touching.
                Assert.Equal(radius == 0f, found);
                Assert.True(!found || hit.Distance == 0f, $"cast {i} starts inside");
                continue;
            }

            if (expected is not float distance)
            {
                Assert.False(found, $"cast {i} from {origin} along {direction} should miss");
                misses++;
                continue;
            }

            Assert.True(found, $"cast {i} from {origin} along {direction} should touch at {distance}");
            hits++;
            Assert.Same(capsule, hit.Collider);
            Assert.Equal(distance, hit.Distance, 2e-3f);
            var centreThen = origin + (direction * hit.Distance);
            // A capsule's surface normal points straight away from the nearest point of its
            // segment, on the sides and the caps alike, so one formula serves for both.
            var outward = Vector3.Normalize(centreThen - ClosestOnSegment(centreThen, a, b));
            Assert.Equal(1f, Vector3.Dot(hit.Normal, outward), 1e-3f);
            if (radius > 0f)
            {
                Assert.Equal(radius, Vector3.Distance(centreThen, hit.Point), 3e-3f);
                Assert.Equal(capsule.Radius, SegmentDistance(hit.Point, a, b), 3e-3f);
            }
        }

        // Guards against a run in which nearly every cast is skipped or gives the same answer,
        // which would prove little.
        Assert.True(hits > 30 && misses > 10, $"{hits} hits, {misses} misses");
    }

    /// <summary>Walks the ray in small steps, then halves the last one, to the first point within reach of the segment.</summary>
    private static float? FirstTouch(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float reach, out bool grazing)
    {
        const float Step = 0.01f;
        float closest = float.MaxValue;
        for (float t = 0f; t <= Range; t += Step)
        {
            float d = SegmentDistance(origin + (direction * t), a, b);
            closest = MathF.Min(closest, d);
            if (d <= reach)
            {
                // The touch lies between the previous sample and this one. The loop keeps hi
                // within reach and halves the gap until float precision is used up.
                float lo = MathF.Max(0f, t - Step);
                float hi = t;
                for (int k = 0; k < 30; k++)
                {
                    float mid = 0.5f * (lo + hi);
                    if (SegmentDistance(origin + (direction * mid), a, b) <= reach)
                    {
                        hi = mid;
                    }
                    else
                    {
                        lo = mid;
                    }
                }

                // Entering almost along the surface leaves the touch point ill-defined: either answer is right.
                float dot = MathF.Abs(Vector3.Dot(direction, Vector3.Normalize(origin + (direction * hi) - ClosestOnSegment(origin + (direction * hi), a, b))));
                // The dot product is the sine of the angle between the ray and the surface, so
                // 0.02 leaves out entries flatter than about 1.1 degrees. There a tiny change in
                // distance to the capsule shifts the touch a long way along the ray.
                grazing = dot < 0.02f;
                return hi;
            }
        }

        // The march could step over a brief touch, so a miss that came within 0.02 of the reach is
        // not held against the engine.
        grazing = MathF.Abs(closest - reach) < 0.02f;
        return null;
    }

    private static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // The clamp keeps the point on the segment. For a (0, 0, 0), b (0, 2, 0) and p (1, 3, 0),
        // the fraction is 6 / 4 = 1.5, cut to 1, so b is the nearest point. The ends must differ,
        // or this divides zero by zero.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return a + (ab * t);
    }

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b) => Vector3.Distance(p, ClosestOnSegment(p, a, b));
}
