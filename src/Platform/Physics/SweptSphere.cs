using System.Numerics;

namespace Gearfire.Platform.Physics;

/// <summary>
/// A sphere moving along a ray against a box, worked out exactly in the box's own frame. The sphere
/// touches the box where its centre meets the box grown by the radius: three slabs (the box grown
/// along one axis), twelve edge cylinders and eight corner balls, all axis-aligned here, so each
/// test is a few multiplications instead of an iterative convex sweep. An upright capsule is met
/// the same way: its straight part grown by the radius is a cylinder, its ends balls.
/// </summary>
internal static class SweptSphere
{
    /// <summary>How a sweep against one box ended.</summary>
    public enum Result
    {
        Miss,
        Hit,

        /// <summary>The sphere already touches the box where it starts.</summary>
        StartsTouching,
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> for at most <paramref name="maxDistance"/> against the box of
    /// <paramref name="halfExtents"/> centred on the frame's origin. On a hit, <paramref name="distance"/>
    /// is how far the centre travelled and <paramref name="point"/> the touched point on the box.
    /// </summary>
    public static Result AgainstBox(Vector3 origin, Vector3 direction, float radius, Vector3 halfExtents, float maxDistance, out float distance, out Vector3 point)
    {
        distance = 0f;
        point = Vector3.Clamp(origin, -halfExtents, halfExtents);
        float r2 = radius * radius;
        if (Vector3.DistanceSquared(origin, point) <= r2)
        {
            return Result.StartsTouching;
        }

        // Nothing can be touched unless the centre enters the box grown by the radius on every side.
        var grown = halfExtents + new Vector3(radius);
        if (!Slab(origin, direction, -grown, grown, maxDistance, out float entry))
        {
            return Result.Miss;
        }

        // Where the centre enters the grown box beside one face (past the box on one axis at most), the
        // rounded shape is flat there, so that is the touch: most hits end here, without the edges and corners.
        var e = halfExtents;
        var at = origin + (direction * entry);
        var outside = Vector3.Abs(at) - e;
        int axesOut = (outside.X > 0f ? 1 : 0) + (outside.Y > 0f ? 1 : 0) + (outside.Z > 0f ? 1 : 0);
        if (axesOut <= 1)
        {
            distance = entry;
            point = Vector3.Clamp(at, -halfExtents, halfExtents);
            return Result.Hit;
        }

        float best = float.PositiveInfinity;

        // Faces: the box grown along one axis only.
        Consider(ref best, Slab(origin, direction, -new Vector3(e.X + radius, e.Y, e.Z), new Vector3(e.X + radius, e.Y, e.Z), maxDistance, out float t), t);
        Consider(ref best, Slab(origin, direction, -new Vector3(e.X, e.Y + radius, e.Z), new Vector3(e.X, e.Y + radius, e.Z), maxDistance, out t), t);
        Consider(ref best, Slab(origin, direction, -new Vector3(e.X, e.Y, e.Z + radius), new Vector3(e.X, e.Y, e.Z + radius), maxDistance, out t), t);

        // Edges: cylinders along each axis through the four edges parallel to it.
        for (int sa = -1; sa <= 1; sa += 2)
        {
            for (int sb = -1; sb <= 1; sb += 2)
            {
                // Along X, through (y, z) = (±e.Y, ±e.Z).
                Consider(ref best, Cylinder(origin.Y, origin.Z, direction.Y, direction.Z, sa * e.Y, sb * e.Z, origin.X, direction.X, e.X, r2, maxDistance, out t), t);

                // Along Y, through (x, z) = (±e.X, ±e.Z).
                Consider(ref best, Cylinder(origin.X, origin.Z, direction.X, direction.Z, sa * e.X, sb * e.Z, origin.Y, direction.Y, e.Y, r2, maxDistance, out t), t);

                // Along Z, through (x, y) = (±e.X, ±e.Y).
                Consider(ref best, Cylinder(origin.X, origin.Y, direction.X, direction.Y, sa * e.X, sb * e.Y, origin.Z, direction.Z, e.Z, r2, maxDistance, out t), t);
            }
        }

        // Corners.
        for (int corner = 0; corner < 8; corner++)
        {
            var c = new Vector3((corner & 1) != 0 ? e.X : -e.X, (corner & 2) != 0 ? e.Y : -e.Y, (corner & 4) != 0 ? e.Z : -e.Z);
            Consider(ref best, Ball(origin - c, direction, r2, maxDistance, out t), t);
        }

        if (!(best <= maxDistance))
        {
            return Result.Miss;
        }

        distance = best;
        point = Vector3.Clamp(origin + (direction * best), -halfExtents, halfExtents);
        return Result.Hit;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> (0 for a ray) from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> for at most <paramref name="maxDistance"/> against the capsule round the
    /// segment from -<paramref name="halfLength"/> to <paramref name="halfLength"/> on the frame's Y axis.
    /// On a hit, <paramref name="point"/> is the touched point on the capsule and <paramref name="normal"/>
    /// its outward normal there.
    /// </summary>
    public static Result AgainstCapsule(Vector3 origin, Vector3 direction, float radius, float capsuleRadius, float halfLength, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        point = default;
        normal = default;
        float reach = radius + capsuleRadius;
        float r2 = reach * reach;
        var axisPoint = new Vector3(0f, Math.Clamp(origin.Y, -halfLength, halfLength), 0f);
        var fromAxis = origin - axisPoint;
        float apart = fromAxis.LengthSquared();
        if (apart <= r2)
        {
            // The point of the capsule nearest the start (the start itself when inside).
            point = apart <= capsuleRadius * capsuleRadius ? origin : axisPoint + (fromAxis * (capsuleRadius / MathF.Sqrt(apart)));
            return Result.StartsTouching;
        }

        // The first entry into a union of convex parts is the first entry into any of them.
        float best = float.PositiveInfinity;
        Consider(ref best, Cylinder(origin.X, origin.Z, direction.X, direction.Z, 0f, 0f, origin.Y, direction.Y, halfLength, r2, maxDistance, out float t), t);
        Consider(ref best, Ball(origin - new Vector3(0f, halfLength, 0f), direction, r2, maxDistance, out t), t);
        Consider(ref best, Ball(origin + new Vector3(0f, halfLength, 0f), direction, r2, maxDistance, out t), t);
        if (!(best <= maxDistance))
        {
            return Result.Miss;
        }

        var centre = origin + (direction * best);
        var onAxis = new Vector3(0f, Math.Clamp(centre.Y, -halfLength, halfLength), 0f);
        normal = Vector3.Normalize(centre - onAxis);
        point = onAxis + (normal * capsuleRadius);
        distance = best;
        return Result.Hit;
    }

    private static void Consider(ref float best, bool hit, float t)
    {
        if (hit && t < best)
        {
            best = t;
        }
    }

    /// <summary>Where the ray enters the axis-aligned box, within [0, <paramref name="maxDistance"/>].</summary>
    internal static bool Slab(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance, out float enter)
    {
        enter = 0f;
        float exit = maxDistance;
        return Axis(o.X, d.X, min.X, max.X, ref enter, ref exit)
            && Axis(o.Y, d.Y, min.Y, max.Y, ref enter, ref exit)
            && Axis(o.Z, d.Z, min.Z, max.Z, ref enter, ref exit);
    }

    private static bool Axis(float o, float d, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }

        float inv = 1f / d;
        float t0 = (min - o) * inv;
        float t1 = (max - o) * inv;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }

    /// <summary>
    /// The ray against a cylinder whose axis runs along the third coordinate through (<paramref name="ca"/>,
    /// <paramref name="cb"/>) in the other two, between -<paramref name="half"/> and <paramref name="half"/>.
    /// </summary>
    private static bool Cylinder(float oa, float ob, float da, float db, float ca, float cb, float oc, float dc, float half, float r2, float maxDistance, out float t)
    {
        t = 0f;
        float pa = oa - ca;
        float pb = ob - cb;
        float a = (da * da) + (db * db);
        if (a < 1e-12f)
        {
            return false;
        }

        float b = (pa * da) + (pb * db);
        float c = (pa * pa) + (pb * pb) - r2;
        float disc = (b * b) - (a * c);
        if (disc < 0f)
        {
            return false;
        }

        t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        float along = oc + (dc * t);
        return along >= -half && along <= half;
    }

    /// <summary>The ray from <paramref name="p"/> (relative to the ball's centre) against the ball.</summary>
    private static bool Ball(Vector3 p, Vector3 d, float r2, float maxDistance, out float t)
    {
        t = 0f;
        float b = Vector3.Dot(p, d);
        float c = p.LengthSquared() - r2;
        float disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        return t >= 0f && t <= maxDistance;
    }
}
