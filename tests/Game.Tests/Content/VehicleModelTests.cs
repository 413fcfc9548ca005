/*
 * Builds the catalogue's vehicles in a headless content host and checks the resulting objects
 * against their catalogue entries. VehicleModels.Build is the way in for each test; the tests then
 * read the parts through VehicleLook, the collider, the rigidbody and the controller. Most checks
 * work on the raw mesh arrays: vertex colours for the paint, triangle winding for the outside,
 * extents for the size. The last test drives a car for some frames and reads the wheel rotations.
 * The host belongs to the test instance and is disposed with it.
 */
using System.Numerics;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Vehicles;

namespace Gearfire.Game.Tests.Content;

public sealed class VehicleModelTests : IDisposable
{
    private readonly ContentHost host = new();

    /// <summary>
    /// Pairs every catalogue index with every paint index, so each combination runs as its own test
    /// case and a failure names the vehicle and the colour.
    /// </summary>
    public static TheoryData<int, int> EveryVariant()
    {
        var data = new TheoryData<int, int>();
        for (int v = 0; v < VehicleCatalog.Count; v++)
        {
            for (int c = 0; c < Paints.Count; c++)
            {
                data.Add(v, c);
            }
        }

        return data;
    }

    /// <summary>
    /// The indexes are written out, unlike in EveryVariant, so a ninth catalogue entry must be
    /// added here by hand to be covered.
    /// </summary>
    public static TheoryData<int> EveryVehicle() => [0, 1, 2, 3, 4, 5, 6, 7];

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(EveryVariant))]
    public void EveryVehicleInEveryPaintBuildsWithItsParts(int vehicle, int colour)
    {
        var entry = VehicleCatalog.Get(vehicle);
        var car = VehicleModels.Build(host.Engine, vehicle, colour);

        var mount = car.Transform.Find(VehicleModels.GunMountName);
        Assert.NotNull(mount);
        Assert.Equal(entry.GunMount, mount.LocalPosition);
        var box = car.GetComponent<BoxCollider>()!;
        Assert.Equal(entry.ColliderSize, box.Size);
        Assert.Equal(entry.ColliderCenter, box.Center);
        Assert.Equal(entry.Spec.Mass, car.GetComponent<Rigidbody>()!.Mass);
        // The controller holds the catalogue's own spec object, not a copy, so changing a spec
        // through one car would change it for all cars of that kind.
        Assert.Same(entry.Spec, car.GetComponent<VehicleController>()!.Spec);

        var look = car.GetComponent<VehicleLook>()!;
        Assert.Equal(entry.Wheels.Count, look.Wheels.Length);
        Assert.Contains(Paints.Of(colour), look.Body.Mesh!.Colors!);
        // The other paints must be absent from the whole body. This also forbids a trim colour
        // that exactly equals one of the paints.
        for (int other = 0; other < Paints.Count; other++)
        {
            if (other != colour)
            {
                Assert.DoesNotContain(Paints.Of(other), look.Body.Mesh.Colors!);
            }
        }

        // Wheels stand on the ground: hub at the radius, tyre bottom at y = 0.
        foreach (var wheel in look.Wheels)
        {
            // The hub height equals the radius and the lowest tyre vertex lies one radius below
            // the hub, so the two add up to ground level. The mesh is compared to two decimals
            // only, the hub to four.
            Assert.Equal(entry.Wheels.Radius, wheel.Transform.LocalPosition.Y, 4);
            Assert.Equal(-entry.Wheels.Radius, wheel.Mesh!.Vertices.Min(p => p.Y), 2);
        }
    }

    [Theory]
    [MemberData(nameof(EveryVehicle))]
    public void PaintsChangeOnlyTheBodyColourAndTrimsGlassAndTyresStay(int vehicle)
    {
        var first = VehicleModels.Build(host.Engine, vehicle, 0).GetComponent<VehicleLook>()!;
        Assert.True(PaintedShare(first.Body.Mesh!, Paints.Of(0)) > 0.25f, "the paint covers a good part of the body");
        for (int colour = 1; colour < Paints.Count; colour++)
        {
            var other = VehicleModels.Build(host.Engine, vehicle, colour).GetComponent<VehicleLook>()!;
            var a = first.Body.Mesh!.Colors!;
            var b = other.Body.Mesh!.Colors!;
            Assert.Equal(a.Length, b.Length);
            for (int i = 0; i < a.Length; i++)
            {
                // Vertices in paint 0 mark the painted area. For colour 3 those must carry paint
                // 3, while all others keep the colour they had in the first build; this needs the
                // same vertex order in both builds.
                Assert.Equal(a[i] == Paints.Of(0) ? Paints.Of(colour) : a[i], b[i]);
            }

            // Wheels carry no body paint, so cars of different colours share one wheel mesh.
            Assert.Same(first.Wheels[0].Mesh, other.Wheels[0].Mesh);
        }
    }

    [Theory]
    [MemberData(nameof(EveryVehicle))]
    public void BodiesFaceOutwardsStayAboveTheGroundAndKeepToABudget(int vehicle)
    {
        var entry = VehicleCatalog.Get(vehicle);
        var look = VehicleModels.Build(host.Engine, vehicle, 2).GetComponent<VehicleLook>()!;
        foreach (var mesh in new[] { look.Body.Mesh!, look.Wheels[0].Mesh! })
        {
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Vertices[mesh.Indices[t]];
                var cross = Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a);
                // The cross product of two edges gives the side the winding faces, and it must
                // agree with the stored normal of the first corner. Triangles with almost no area
                // are skipped, as their cross product has no usable direction.
                if (cross.LengthSquared() > 1e-12f)
                {
                    Assert.True(Vector3.Dot(cross, mesh.Normals[mesh.Indices[t]]) > 0f, $"{mesh.Name}: triangle {t / 3} faces inwards");
                }
            }
        }

        var body = look.Body.Mesh!;
        Assert.True(body.Vertices.Min(p => p.Y) >= 0f);

        // Aerials and stacks may stand above the roof the collider stops at.
        Assert.InRange(body.Vertices.Max(p => p.Y), entry.Size.Y - 0.4f, entry.Size.Y + 1.0f);
        Assert.InRange(body.Vertices.Max(p => MathF.Abs(p.X)), (entry.Size.X * 0.5f) - 0.4f, (entry.Size.X * 0.5f) + 0.05f);
        Assert.InRange(body.Vertices.Max(p => MathF.Abs(p.Z)), (entry.Size.Z * 0.5f) - 0.3f, (entry.Size.Z * 0.5f) + 0.05f);
        // The wheel mesh counts once per wheel, because it is drawn that often even though it is
        // shared.
        int triangles = body.TriangleCount + (look.Wheels[0].Mesh!.TriangleCount * look.Wheels.Length);
        Assert.InRange(triangles, 300, 2500);
    }

    [Fact]
    public void WheelsSpinWithSpeedAndOnlySteeredAxlesTurn()
    {
        // Vehicle 7 has six wheels, so indexes 0, 2 and 4 pick one wheel from each of three axles.
        // The first axle turns by the full steering angle, the second by half and the third not at
        // all: 20 degrees would give 20, 10 and 0.
        var car = VehicleModels.Build(host.Engine, 7, 0);
        car.Transform.Position = new Vector3(0f, 0.05f, 0f);
        var controller = car.GetComponent<VehicleController>()!;
        var wheels = car.GetComponent<WheelVisuals>()!;
        var look = car.GetComponent<VehicleLook>()!;
        controller.Throttle = 1f;
        controller.Steer = 1f;

        host.Engine.StepFrames(40);

        Assert.True(controller.Speed > 1f);
        Assert.NotEqual(0f, wheels.Spin);
        Assert.True(wheels.SteerAngle > 5f);
        float Yaw(int i) => Heading(look.Wheels[i].Transform.LocalRotation);
        Assert.Equal(wheels.SteerAngle, Yaw(0), 1);
        Assert.Equal(wheels.SteerAngle * 0.5f, Yaw(2), 1);
        Assert.Equal(0f, Yaw(4), 1);
    }

    /// <summary>Share of the mesh's surface in <paramref name="paint"/>.</summary>
    private static float PaintedShare(Mesh mesh, Color paint)
    {
        float painted = 0f;
        float total = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            // The cross product's length is twice the triangle's area; the factor cancels out in
            // the final division. A triangle counts as painted by the colour of its first corner.
            float area = Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a).Length();
            total += area;
            painted += mesh.Colors![mesh.Indices[t]] == paint ? area : 0f;
        }

        return painted / total;
    }

    /// <summary>Degrees about +Y of the way a rotation turns the axle (+X), positive to the right.</summary>
    private static float Heading(Quaternion rotation)
    {
        var axle = Vector3.Transform(Vector3.UnitX, rotation);
        // Turning +X by 30 degrees about +Y gives X = 0.87 and Z = -0.5, for which Atan2 returns
        // -30; the minus sign makes it 30 again.
        return -MathF.Atan2(axle.Z, axle.X) * 180f / MathF.PI;
    }
}
