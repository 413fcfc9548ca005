using System.Numerics;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Vantorworks.Tessera;

/// <summary>
/// The 3D scene behind the main menu: the player's vehicle on a slowly turning platform in a dark
/// showroom, lit from the side, framed so it sits to the right of the menu column.
/// </summary>
internal static class MenuBackdrop
{
    public static readonly Color Sky = new(0x10, 0x13, 0x1A);

    public static void Build(Engine engine, int vehicleIndex, int colourIndex)
    {
        var floor = engine.CreateObject("ShowroomFloor");
        floor.AddComponent<MeshRenderer>().Mesh = MeshFactory.Plane(600f, 600f);
        floor.GetComponent<MeshRenderer>()!.Color = new Color(0x1B, 0x1F, 0x28);

        var table = engine.CreateObject("Turntable");
        table.AddComponent<Turntable>();
        var plate = engine.CreateObject("Platform", table.Transform);
        var plateRenderer = plate.AddComponent<MeshRenderer>();
        plateRenderer.Mesh = MeshFactory.Combine(
            "menu/platform",
            (MeshFactory.Cylinder(3.6f, 0.16f, 48), Matrix4x4.CreateTranslation(0f, 0.08f, 0f), new Color(0xFF, 0x8A, 0x1F)),
            (MeshFactory.Cylinder(3.4f, 0.2f, 48), Matrix4x4.CreateTranslation(0f, 0.1f, 0f), new Color(0x2F, 0x38, 0x4B)));

        var index = Math.Clamp(vehicleIndex, 0, VehicleCatalog.Count - 1);
        var meshes = ContentMeshes.For(engine);
        var entry = VehicleCatalog.Get(index);
        var car = engine.CreateObject(entry.Name, table.Transform);
        car.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        car.AddComponent<MeshRenderer>().Mesh = meshes.Body(index, Math.Clamp(colourIndex, 0, 4));
        var wheels = entry.Wheels;
        var wheelMesh = meshes.Wheel(index);
        for (int axle = 0; axle < wheels.Axles.Length; axle++)
        {
            for (int side = 0; side < 2; side++)
            {
                var wheel = engine.CreateObject("Wheel", car.Transform);
                wheel.Transform.LocalPosition = new Vector3(side == 0 ? -wheels.Track : wheels.Track, wheels.Radius, wheels.Axles[axle]);
                wheel.AddComponent<MeshRenderer>().Mesh = wheelMesh;
            }
        }

        var cameraObject = engine.CreateObject("MenuCamera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = new Vector3(-5.9f, 5.2f, -8.9f);
        // Looking down past the horizon: the floor fills the view instead of ending in a hard band.
        cameraObject.Transform.LookAt(new Vector3(-2.6f, 0.7f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 44f;
        camera.FarClip = 200f;
        camera.Background = Sky;

        var sun = engine.CreateObject("MenuLight");
        sun.Transform.Rotation = EulerMath.FromEuler(48f, -40f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1.05f;
        light.Ambient = new Color(0x4A, 0x50, 0x62);
    }
}
