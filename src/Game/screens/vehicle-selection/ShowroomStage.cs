using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Vantorworks.Tessera.Controllers;

namespace Vantorworks.Tessera;

/// <summary>
/// The garage's 3D stage: every vehicle in its five paints on one slowly turning platform (only
/// the chosen one shown), each model with a gun mount, the four shared gun models, the camera
/// framing the platform right of the side panel, and the light.
/// </summary>
internal static class ShowroomStage
{
    public static readonly Color Sky = new(0x10, 0x13, 0x1A);

    /// <summary>Builds the stage; returns the colour models per vehicle.</summary>
    public static List<SubCarModelType> Build(Engine engine, PlayerSelectionManager manager)
    {
        var floor = engine.CreateObject("ShowroomFloor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = MeshFactory.Plane(600f, 600f);
        floorRenderer.Color = new Color(0x1B, 0x1F, 0x28);

        var table = engine.CreateObject("Turntable");
        var turn = table.AddComponent<Turntable>();
        turn.DegreesPerSecond = 12f;
        turn.StartDegrees = 215f;
        var plate = engine.CreateObject("Platform", table.Transform);
        plate.AddComponent<MeshRenderer>().Mesh = ContentMeshes.For(engine).Get("garage/platform", () => MeshFactory.Combine(
            "garage/platform",
            (MeshFactory.Cylinder(3.9f, 0.16f, 56), Matrix4x4.CreateTranslation(0f, 0.08f, 0f), new Color(0xFF, 0x8A, 0x1F)),
            (MeshFactory.Cylinder(3.7f, 0.2f, 56), Matrix4x4.CreateTranslation(0f, 0.1f, 0f), new Color(0x2F, 0x38, 0x4B))));

        var meshes = ContentMeshes.For(engine);
        var models = new List<SubCarModelType>(VehicleCatalog.Count);
        for (int v = 0; v < VehicleCatalog.Count; v++)
        {
            var entry = VehicleCatalog.Get(v);
            var holder = engine.CreateObject(entry.Name, table.Transform);
            var variants = new GameObject[Paints.Count];
            for (int c = 0; c < Paints.Count; c++)
            {
                variants[c] = Model(engine, meshes, entry, v, c, holder.Transform);
            }

            models.Add(new SubCarModelType
            {
                blueCar = variants[0],
                yellowCar = variants[1],
                greenCar = variants[2],
                redCar = variants[3],
                whiteCar = variants[4],
            });
        }

        var guns = engine.CreateObject("GarageGuns", manager.Transform);
        for (int g = 0; g < GunCatalog.Count; g++)
        {
            var gun = GunModels.Build(engine, g, guns.Transform);
            gun.SetActive(false);
            manager.AllGuns.Add(gun);
        }

        var cameraObject = engine.CreateObject("GarageCamera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(-6.6f, 5.2f, -9.9f);
        cameraObject.Transform.LookAt(new Vector3(-2.9f, 0.75f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.FarClip = 200f;
        camera.Background = Sky;

        var sun = engine.CreateObject("GarageLight");
        sun.Transform.Rotation = EulerMath.FromEuler(48f, -40f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1.05f;
        light.Ambient = new Color(0x4A, 0x50, 0x62);
        return models;
    }

    /// <summary>One colour model: body, wheels, and a gun mount whose script borrows the shared guns.</summary>
    private static GameObject Model(Engine engine, ContentMeshes meshes, VehicleEntry entry, int vehicle, int colour, Transform parent)
    {
        var car = engine.CreateObject(entry.Name + " (" + Paints.NameOf(colour) + ")", parent);
        car.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        car.AddComponent<MeshRenderer>().Mesh = meshes.Body(vehicle, colour);
        var wheels = entry.Wheels;
        var wheelMesh = meshes.Wheel(vehicle);
        for (int axle = 0; axle < wheels.Axles.Length; axle++)
        {
            for (int side = 0; side < 2; side++)
            {
                var wheel = engine.CreateObject("Wheel", car.Transform);
                wheel.Transform.LocalPosition = new Vector3(side == 0 ? -wheels.Track : wheels.Track, wheels.Radius, wheels.Axles[axle]);
                wheel.AddComponent<MeshRenderer>().Mesh = wheelMesh;
            }
        }

        var mount = engine.CreateObject(VehicleModels.GunMountName, car.Transform);
        mount.Transform.LocalPosition = entry.GunMount;
        var guns = car.AddComponent<GunSelectionScript>();
        guns.gunPosition = [.. Enumerable.Repeat(mount, GunCatalog.Count)];
        car.SetActive(false);
        return car;
    }
}
