/*
 * Tests sphere casts and rays against boxes by setting the engine's answer beside one found
 * another way. The random test compares with FirstTouch, which marches along the ray and measures
 * with DistanceToBox, while Box builds the target and Pose hands its geometry to the reference.
 * Another test works out its distances by hand, and the last runs the same queries twice, before
 * and after extra colliders are added, and expects equal answers. The random generators have fixed
 * seeds, so a failing cast can be repeated as long as the order of the random draws is kept.
 */
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Tests.Core;
using static Gearfire.Platform.Tests.Physics.PhysicsScene;

namespace Gearfire.Platform.Tests.Physics;

/// <summary>
/// Sphere casts against turned, offset boxes (static and on bodies) agree with a reference that walks
/// the ray and measures the true distance from the sphere's centre to the box.
/// </summary>
public sealed class BoxSweepTests : IDisposable
{
    /// <summary>
    /// Used by both the engine's cast and the reference FirstTouch, which must agree on it for
    /// their distances to be comparable.
    /// </summary>
    private const float Radius = 0.6f;
    private const float Range = 30f;
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Sphere_casts_at_random_boxes_find_the_first_touch(int seed, bool onBody)
    {
        var random = new Random(seed);
        var box = Box(random, onBody);
        Engine.StepFrames(2);
        // Read after the frames have run, so the reference measures against the transform the box
        // has when the casts are made.
        var (center, rotation, half) = Pose(box);
        int hits = 0;
        int misses = 0;
        for (int i = 0; i < 300; i++)
        {
            var origin = center + RandomPlacement.Vector(random, 8f);
            // Aims at a point scattered around the box's centre, not at the centre itself, so that
            // the run holds both hits and misses.
            var aim = center + RandomPlacement.Vector(random, 2.5f) - origin;
            var direction = Vector3.Normalize(aim);
            float? expected = FirstTouch(origin, direction, center, rotation, half, out bool grazing, out bool startsTouching);
            if (grazing)
            {
                continue;
            }

            bool found = Engine.Physics.SphereCast(origin, Radius, direction, Range, PhysicsWorld.AllLayers, out var hit);
            // A sphere that already touches the box at its start is left out by the cast, so it
            // counts as a miss here, although the reference reports a touch at distance 0 for it.
            if (expected is not float distance || startsTouching)
            {
                Assert.False(found, $"cast {i} from {origin} along {direction} should miss");
                misses++;
                continue;
            }

            Assert.True(found, $"cast {i} from {origin} along {direction} should touch at {distance}");
            hits++;
            Assert.Same(box, hit.Collider);
            Assert.Equal(distance, hit.Distance, 2e-3f);

            // The touched point is on the box's surface, one radius from the centre at the touch.
            var centreThen = origin + (direction * hit.Distance);
            Assert.Equal(Radius, Vector3.Distance(centreThen, hit.Point), 3e-3f);
            // DistanceToBox is zero inside the box as well as on its surface. Together with the
            // radius check above, this pins the point to the surface, since a deeper point would
            // lie more than one radius from the centre.
            Assert.Equal(0f, DistanceToBox(hit.Point, center, rotation, half), 3e-3f);
            // Two unit vectors have a dot product of 1 only when they point the same way, so the
            // normal must run from the touched point toward the sphere's centre.
            Assert.Equal(1f, Vector3.Dot(hit.Normal, Vector3.Normalize(centreThen - hit.Point)), 1e-3f);
        }

        // Keeps the test from passing on nothing: skimming casts are skipped without being
        // counted, and a bad change to the placement could leave only one kind of answer.
        Assert.True(hits > 50 && misses > 10, $"{hits} hits, {misses} misses");
    }

    [Fact]
    public void The_nearest_of_several_boxes_wins_whatever_their_order()
    {
        for (int i = 0; i < 4; i++)
        {
            // Created from far to near, at z 20, 16, 12 and 8, so a cast that kept the first
            // collider it was given would return box0 and fail.
            StaticBox(Engine, new Vector3(0, 0, 20 - (4 * i)), new Vector3(2, 2, 1), name: "box" + i);
        }

        var sphere = Engine.CreateObject("sphere").AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.Transform.Position = new Vector3(0, 0, 6);
        Engine.StepFrames(2);

        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, Range, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(sphere, hit.Collider);
        // The target's centre is at 6 and both radii are 0.5, so the spheres touch after 6 - 0.5 -
        // 0.5 = 5.
        Assert.Equal(5f, hit.Distance, 1e-2f);

        // No step runs between this and the next cast, so disabling must take effect on queries at
        // once. The next in line is box3, whose near face is at 7.5, touched when the cast
        // sphere's centre is at 7.
        sphere.Enabled = false;
        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, Range, PhysicsWorld.AllLayers, out hit));
        Assert.Equal("box3", hit.GameObject.Name);
        Assert.Equal(7f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Casts_and_rays_for_the_few_colliders_of_their_layers_find_what_the_tree_walk_finds()
    {
        // A gun looking for cars across an arena: eight turned boxes, two of them on moving bodies,
        // and a few rounded shapes, among a hundred and fifty boxes of a layer the cast leaves out.
        const int Cars = 1;
        const int World = 3;
        var random = new Random(11);
        for (int i = 0; i < 150; i++)
        {
            var wall = StaticBox(Engine, RandomPlacement.Vector(random, 40f), new Vector3(1f + (4f * random.NextSingle()), 2f, 1f + (4f * random.NextSingle())), World);
            wall.Transform.Rotation = RandomPlacement.Rotation(random);
        }

        var cars = new List<BoxCollider>();
        for (int i = 0; i < 8; i++)
        {
            // Only the first two boxes ride on bodies; the other six are static.
            var car = Box(random, onBody: i < 2);
            car.GameObject.Layer = Cars;
            // The box sits on a child object, so the parent is moved, which keeps the child's own
            // offset and turn.
            car.Transform.Parent!.Position = RandomPlacement.Vector(random, 30f);
            cars.Add(car);
        }

        // Lists the eight boxes first and then gains the four round shapes below, so that rays can
        // be aimed at each in turn. The casts further down aim at the boxes only and meet the
        // round ones by chance of their width.
        var targets = cars.Select(c => c.Transform).ToList();
        for (int i = 0; i < 4; i++)
        {
            var round = Engine.CreateObject("round");
            targets.Add(round.Transform);
            round.Layer = Cars;
            round.Transform.Position = RandomPlacement.Vector(random, 30f);
            round.Transform.Rotation = RandomPlacement.Rotation(random);
            if (i % 2 == 0)
            {
                round.AddComponent<SphereCollider>().Radius = 0.5f + random.NextSingle();
            }
            else
            {
                var capsule = round.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f + random.NextSingle();
                capsule.Height = 3f;
            }
        }

        Engine.StepFrames(2);
        var casts = new List<(Vector3 Origin, Vector3 Direction)>();
        for (int i = 0; i < 300; i++)
        {
            var origin = RandomPlacement.Vector(random, 35f);
            // The aim may miss a box's centre by a wide margin because the cast sphere has a
            // radius of 5. The rays further down have no width, so they are scattered by 1.5
            // instead of 12.
            var aim = cars[i % cars.Count].Transform.Position + RandomPlacement.Vector(random, 12f) - origin;
            casts.Add((origin, Vector3.Normalize(aim)));
        }

        // ToList runs the queries now, while the layer holds few colliders. Left lazy, they would
        // run only when read, after the triggers are added, and both sides of the comparison would
        // come from the same kind of search.
        var direct = casts.Select(c => Cast(c.Origin, c.Direction)).ToList();
        // ToList matters here too: the directions draw on the random generator, so enumerating the
        // query again would give other rays than the ones first cast.
        var rays = casts.Select((c, i) => (c.Origin, Direction: Vector3.Normalize(targets[i % targets.Count].Position + RandomPlacement.Vector(random, 1.5f) - c.Origin))).ToList();
        var directRays = rays.Select(r => Ray(r.Origin, r.Direction)).ToList();
        // The comparison below also passes when both searches find nothing, so these counts make
        // sure that enough real hits, on boxes and on rounded shapes, are being compared.
        Assert.True(direct.Count(r => r.Hit != null) > 100, "enough casts meet a car to compare");
        Assert.True(direct.Count(r => r.Hit is SphereCollider or CapsuleCollider) > 5, "some casts meet a rounded shape");
        Assert.True(directRays.Count(r => r.Hit != null) > 100, "enough rays meet a car to compare");
        Assert.True(directRays.Count(r => r.Hit is SphereCollider or CapsuleCollider) > 5, "some rays meet a rounded shape");

        // Enough far-off triggers on the same layer to send every cast through the tree; triggers never
        // count as hits, so the answers must not change.
        for (int i = 0; i < 80; i++)
        {
            var trigger = StaticBox(Engine, new Vector3(i * 3f, 1000f, 0f), Vector3.One, Cars);
            trigger.IsTrigger = true;
        }

        Engine.StepFrames(2);
        for (int i = 0; i < casts.Count; i++)
        {
            var walked = Cast(casts[i].Origin, casts[i].Direction);
            // A miss comes back from the local functions as null with distance 0, so these two
            // checks compare misses as well as hits.
            Assert.Same(direct[i].Hit, walked.Hit);
            Assert.Equal(direct[i].Distance, walked.Distance, 1e-4f);
            var walkedRay = Ray(rays[i].Origin, rays[i].Direction);
            Assert.Same(directRays[i].Hit, walkedRay.Hit);
            Assert.Equal(directRays[i].Distance, walkedRay.Distance, 1e-4f);
        }

        (Collider? Hit, float Distance) Cast(Vector3 origin, Vector3 direction) =>
            Engine.Physics.SphereCast(origin, 5f, direction, 500f, 1 << Cars, out var hit) ? (hit.Collider, hit.Distance) : (null, 0f);

        (Collider? Hit, float Distance) Ray(Vector3 origin, Vector3 direction) =>
            Engine.Physics.Raycast(origin, direction, 500f, 1 << Cars, out var hit) ? (hit.Collider, hit.Distance) : (null, 0f);
    }

    /// <summary>
    /// Builds the box on a child object and gives it a random size from 0.5 up to 3.5 by 2.5 by
    /// 4.5. The draws come from the caller's generator, so adding one here shifts the random values
    /// that follow.
    /// </summary>
    private BoxCollider Box(Random random, bool onBody)
    {
        var box = RandomPlacement.OnTurnedChild<BoxCollider>(Engine, random, onBody, "box");
        box.Size = new Vector3(0.5f + (3f * random.NextSingle()), 0.5f + (2f * random.NextSingle()), 0.5f + (4f * random.NextSingle()));
        return box;
    }

    /// <summary>
    /// Takes the object's position as the middle of the box and half its Size as the extent, so it
    /// fits only a collider with no Center offset on an unscaled object.
    /// </summary>
    private static (Vector3 Center, Quaternion Rotation, Vector3 Half) Pose(BoxCollider box) =>
        (box.Transform.Position, box.Transform.Rotation, box.Size * 0.5f);

    /// <summary>Walks the ray in small steps, then halves the last one, to the first point within the radius.</summary>
    private static float? FirstTouch(Vector3 origin, Vector3 direction, Vector3 center, Quaternion rotation, Vector3 half, out bool grazing, out bool startsTouching)
    {
        const float Step = 0.01f;
        // Reported apart from the returned distance because the cast treats a touch at the start
        // differently from one met on the way.
        startsTouching = DistanceToBox(origin, center, rotation, half) <= Radius;
        grazing = false;
        float closest = float.MaxValue;
        for (float t = 0f; t <= Range; t += Step)
        {
            float d = DistanceToBox(origin + (direction * t), center, rotation, half);
            closest = MathF.Min(closest, d);
            if (d <= Radius)
            {
                // The touch lies between the last point outside and this one, the first within the
                // radius. When the very first point is within it, both ends are 0 and the result
                // is 0.
                float lo = MathF.Max(0f, t - Step);
                float hi = t;
                // Each pass keeps hi within the radius and halves the gap. Thirty passes shrink
                // 0.01 to about 1e-11, past what a float can resolve, so the error left comes from
                // rounding.
                for (int k = 0; k < 30; k++)
                {
                    float mid = 0.5f * (lo + hi);
                    if (DistanceToBox(origin + (direction * mid), center, rotation, half) <= Radius)
                    {
                        hi = mid;
                    }
                    else
                    {
                        lo = mid;
                    }
                }

                // A ray that only skims the surface is left out: either answer is right.
                grazing = MathF.Abs(closestAhead(origin, direction, hi) - Radius) < 1e-3f;
                return hi;
            }
        }

        // A near miss is as doubtful as a skim: the march samples only every 0.01 and could step
        // over a brief touch. With a radius of 0.6, a closest distance of 0.61 is left out and one
        // of 0.65 counts as a clear miss.
        grazing = MathF.Abs(closest - Radius) < 0.02f;
        return null;

        // Finds how near the centre comes to the box within one unit after the touch, in steps of
        // 0.002. If that stays within 0.001 of the radius, the sphere hardly sinks in, and the
        // caller marks the cast as grazing.
        float closestAhead(Vector3 o, Vector3 d, float from)
        {
            float least = float.MaxValue;
            for (float t = from; t <= MathF.Min(Range, from + 1f); t += 0.002f)
            {
                least = MathF.Min(least, DistanceToBox(o + (d * t), center, rotation, half));
            }

            return least;
        }
    }

    private static float DistanceToBox(Vector3 point, Vector3 center, Quaternion rotation, Vector3 half)
    {
        // Undoing the rotation puts the point in the box's own frame, where the faces line up with
        // the axes and each axis can be measured by itself.
        var local = Vector3.Transform(point - center, Quaternion.Inverse(rotation));
        // Axes on which the point lies between the faces count as zero. With half (1, 1, 1) and
        // local (3, -0.5, 2), the differences are (2, -0.5, 1), clamped to (2, 0, 1), and the
        // distance is about 2.24. A point inside gives 0.
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.Length();
    }
}
