using System.Numerics;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The line from the camera to the player's car, and whether something standing in its near part
/// would hide the car: an upright body (a car, a wreck, a round pillar) or a box turned about the
/// vertical (a crate, a wall piece, a ramp). Only the near part counts, so what stands beyond the
/// player's car, or right beside it, is never taken for a blocker.
/// </summary>
public readonly struct SightLine
{
    /// <summary>Share of the line, from the camera, in which a body hides the car.</summary>
    public const float NearShare = 0.8f;

    private readonly Vector3 eye;
    private readonly Vector3 way;
    private readonly Vector2 flatWay;
    private readonly float length2;

    public SightLine(Vector3 eye, Vector3 target)
    {
        this.eye = eye;
        way = target - eye;
        flatWay = new Vector2(way.X, way.Z);
        length2 = flatWay.LengthSquared();
    }

    /// <summary>False when the camera stands right over the car: nothing can be told to be in between.</summary>
    public bool IsSet => length2 > 1e-4f;

    /// <summary>
    /// Whether an upright body of <paramref name="radius"/> standing at <paramref name="foot"/>,
    /// from <paramref name="bottom"/> to <paramref name="top"/> above it, comes within
    /// <paramref name="width"/> of the near part of the line (the first <paramref name="share"/> of it).
    /// </summary>
    public bool PassesUpright(Vector3 foot, float radius, float bottom, float top, float width, float share = NearShare)
    {
        if (!IsSet)
        {
            return false;
        }

        // Where the line passes closest to the body's axis, seen from above, and how far across
        // and above the body it is there.
        var flat = new Vector2(foot.X - eye.X, foot.Z - eye.Z);
        float t = Vector2.Dot(flat, flatWay) / length2;
        if (t <= 0f || t >= share)
        {
            return false;
        }

        float across = MathF.Max(0f, Vector2.Distance(flat, flatWay * t) - radius);
        float lineY = eye.Y + (way.Y * t);
        float above = MathF.Max(0f, MathF.Max(lineY - (foot.Y + top), foot.Y + bottom - lineY));
        return (across * across) + (above * above) < width * width;
    }

    /// <summary>
    /// Whether a box of <paramref name="halfSize"/> centred at <paramref name="centre"/>, turned
    /// about the vertical by the rotation whose inverse is <paramref name="toLocal"/>, comes within
    /// <paramref name="width"/> of the near part of the line (the first <paramref name="share"/> of it).
    /// </summary>
    public bool PassesBox(Vector3 centre, Vector3 halfSize, Quaternion toLocal, float width, float share = NearShare)
    {
        if (!IsSet)
        {
            return false;
        }

        // The near part of the line against the box grown by the width on every side, in the box's own frame.
        var from = Vector3.Transform(eye - centre, toLocal);
        var along = Vector3.Transform(way, toLocal);
        var reach = halfSize + new Vector3(width);
        float enter = 0f;
        float leave = share;
        return Slab(from.X, along.X, reach.X, ref enter, ref leave)
            && Slab(from.Y, along.Y, reach.Y, ref enter, ref leave)
            && Slab(from.Z, along.Z, reach.Z, ref enter, ref leave);
    }

    private static bool Slab(float from, float along, float reach, ref float enter, ref float leave)
    {
        if (MathF.Abs(along) < 1e-6f)
        {
            return MathF.Abs(from) <= reach;
        }

        float a = (-reach - from) / along;
        float b = (reach - from) / along;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter < leave;
    }
}
