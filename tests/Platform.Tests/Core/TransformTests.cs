/*
 * Checks the transform hierarchy against poses worked out by hand: conversion between local and
 * world values, reparenting, Euler angles, look rotations and the refusal of cycles. Tests that
 * need objects create them through the engine of a harness, which is made anew for each test and
 * disposed after it. Vectors are compared by distance and rotations by the angle between them,
 * because float results and equivalent quaternions rarely match component by component.
 */
using System.Numerics;
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tests.Core;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// The largest distance allowed between two vectors. Comparisons of Euler angles pass a looser
    /// 1e-2, as those are in degrees and have been through trigonometry.
    /// </summary>
    private const float Tolerance = 1e-4f;

    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Fact]
    public void World_position_follows_rotated_and_scaled_parents_both_ways()
    {
        var grand = Engine.CreateObject("grand").Transform;
        grand.Position = new Vector3(0, 5, 0);
        grand.LocalEulerAngles = new Vector3(0, 0, 90);
        var parent = Engine.CreateObject("parent", grand).Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = Engine.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // By hand: the child's (1,0,0) is scaled to (2,0,0), yawed by 90 to (0,0,-2), moved to (10,0,-2);
        // rolling by 90 about Z turns (10,0,-2) into (0,10,-2), then up by 5.
        AssertClose(new Vector3(0, 15, -2), child.Position);
        AssertClose(new Vector3(0, 15, -2), parent.TransformPoint(new Vector3(1, 0, 0)));

        // The way back, step by step: take off the 5 to get (0,10,-4), undo the roll for
        // (10,0,-4), subtract the parent's offset for (0,0,-4), undo the yaw for (4,0,0), and
        // halve for (2,0,0).
        child.Position = new Vector3(0, 15, -4);
        AssertClose(new Vector3(2, 0, 0), child.LocalPosition);
        AssertClose(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        // Moving an ancestor moves the cached world values of every descendant.
        grand.Position = new Vector3(0, 0, 0);
        AssertClose(new Vector3(0, 10, -4), child.Position);
    }

    [Fact]
    public void World_rotation_composes_and_can_be_set_through_a_rotated_parent()
    {
        var parent = Engine.CreateObject("parent").Transform;
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = Engine.CreateObject("child", parent).Transform;
        child.LocalEulerAngles = new Vector3(0, 45, 0);

        AssertClose(new Vector3(0, 135, 0), child.EulerAngles, 1e-2f);

        // To face world forward under a parent yawed by 90, the child needs a local yaw of -90,
        // which reads back as 270 because angles are reported from 0 up to 360.
        child.Rotation = Quaternion.Identity;
        AssertClose(Vector3.UnitZ, child.Forward);
        AssertClose(new Vector3(0, 270, 0), child.LocalEulerAngles, 1e-2f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_one(bool worldPositionStays)
    {
        var parent = Engine.CreateObject("parent").Transform;
        parent.Position = new Vector3(3, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = Engine.CreateObject("child").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.EulerAngles = new Vector3(10, 20, 30);
        // Taken before SetParent, since each branch below compares the new pose with one of these.
        var worldBefore = child.Position;
        var rotationBefore = child.Rotation;
        var localBefore = child.LocalPosition;

        child.SetParent(parent, worldPositionStays);

        Assert.Same(parent, child.Parent);
        if (worldPositionStays)
        {
            AssertClose(worldBefore, child.Position);
            AssertSameRotation(rotationBefore, child.Rotation);
            // The world scale stays 1 under a parent scaled by 2, so keeping the world pose covers
            // the scale too: the local scale has to become one half.
            AssertClose(Vector3.One, child.LossyScale);
        }
        else
        {
            AssertClose(localBefore, child.LocalPosition);
            AssertClose(parent.TransformPoint(localBefore), child.Position);
            // Here the local scale of 1 is kept, and the parent's 2 shows through in the world
            // scale.
            AssertClose(new Vector3(2, 2, 2), child.LossyScale);
        }

        // Without a parent, local and world positions are the same thing, whichever way the child
        // was attached before.
        child.SetParent(null, worldPositionStays: true);
        AssertClose(child.Position, child.LocalPosition);
        Assert.Equal(0, parent.ChildCount);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 181f, 5f)]
    [InlineData(45f, 300f, 270f)]
    [InlineData(80f, 0f, 0f)]
    [InlineData(89.75f, 30f, 40f)]
    [InlineData(89.9f, 30f, 20f)]
    [InlineData(89.99f, 120f, 45f)]
    [InlineData(270.1f, 10f, 60f)]
    [InlineData(89.999f, 15f, 25f)]
    [InlineData(90f, 45f, 10f)]
    [InlineData(270f, 200f, 33f)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var angles = EulerMath.ToEuler(q);

        // Rotations are compared first because close to 90 or 270 degrees of X, different angle
        // triples describe the same rotation.
        AssertSameRotation(q, EulerMath.FromEuler(angles));
        // The upper bound lies just below 360, so a full turn has to come back as 0.
        Assert.All([angles.X, angles.Y, angles.Z], a => Assert.InRange(a, 0f, 359.9999f));
        // When the cosine of X nears zero, Y and Z turn about the same axis and the split between
        // them is arbitrary. The limit lies about 0.06 degrees from the pole: 89.9 (cosine 0.0017)
        // must still return its own angles, while 89.99 (0.00017) need only give the same
        // rotation.
        bool nearGimbal = MathF.Abs(MathF.Cos(x * EulerMath.Deg2Rad)) < 1e-3f;
        if (!nearGimbal)
        {
            AssertClose(new Vector3(x, y, z), angles, 1e-2f);
        }
    }

    [Theory]
    [InlineData(5f, 0f, 0f)]
    [InlineData(-3f, 4f, 2f)]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0f, -10f, 0f)]
    [InlineData(0f, 0f, -7f)]
    public void LookAt_points_forward_at_the_target(float tx, float ty, float tz)
    {
        var t = Engine.CreateObject().Transform;
        t.Position = new Vector3(1, 1, 1);
        // The values are offsets from the object, not world points. Two of the cases lie straight
        // above and below it, where the Y axis gives no sideways direction to build a rotation
        // from.
        var target = t.Position + new Vector3(tx, ty, tz);

        t.LookAt(target);

        AssertFinite(t.Rotation);
        AssertClose(Vector3.Normalize(target - t.Position), t.Forward);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void LookRotation_along_the_up_axis_or_towards_nothing_gives_a_valid_rotation(float x, float y, float z)
    {
        var forward = new Vector3(x, y, z);

        var q = Transform.LookRotation(forward, Vector3.UnitY);

        AssertFinite(q);
        Assert.Equal(1f, q.Length(), 1e-4f);
        // A zero vector has no direction to compare, so for that case a finite rotation of unit
        // length is all that is asked.
        if (forward != Vector3.Zero)
        {
            AssertClose(forward, Vector3.Transform(Vector3.UnitZ, q));
        }
    }

    [Fact]
    public void Parenting_to_itself_or_a_descendant_is_refused_and_leaves_the_hierarchy_alone()
    {
        var a = Engine.CreateObject("a").Transform;
        var b = Engine.CreateObject("b", a).Transform;
        var c = Engine.CreateObject("c", b).Transform;

        // c is two levels below a, so looking at direct children would not be enough to catch this
        // cycle.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));

        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
        Assert.Same(a, c.Root);
    }

    [Fact]
    public void Under_a_parent_scaled_to_zero_setting_the_world_position_writes_no_NaN()
    {
        var parent = Engine.CreateObject("parent").Transform;
        parent.LocalScale = Vector3.Zero;
        var child = Engine.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);

        // A scale of zero cannot be divided out, so no local position would give this world
        // position. The local value is expected to stay as it was.
        child.Position = new Vector3(5, 5, 5);

        Assert.Equal(new Vector3(1, 2, 3), child.LocalPosition);
    }

    [Fact]
    public void A_child_takes_its_parents_activity_and_scene()
    {
        var parent = Engine.CreateObject("parent");
        // The parent is made persistent and inactive before the child joins it, so the child can
        // only get both from SetParent.
        Engine.DontDestroyOnLoad(parent);
        parent.SetActive(false);
        var child = Engine.CreateObject("child");

        child.Transform.SetParent(parent.Transform);

        Assert.Same(Engine.Scenes.Persistent, child.Scene);
        Assert.False(child.ActiveInHierarchy);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The cap
        // at 1 keeps a rounding excess from turning Acos into NaN.
        double dot = Math.Min(1.0, Math.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))));
        // The dot product is the cosine of half the angle, so it is doubled: a dot of 0.5 gives
        // 60, and so 120 degrees apart.
        double degrees = 2 * Math.Acos(dot) * 180 / Math.PI;
        Assert.True(degrees < 0.01, $"expected {expected}, got {actual} ({degrees:0.####} degrees apart)");
    }

    private static void AssertFinite(Quaternion q) =>
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), $"not finite: {q}");
}
