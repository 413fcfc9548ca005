using System.Numerics;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Vantorworks.Tessera;

/// <summary>
/// The dark showroom the main menu and the garage share: floor, turning platform, a car of the
/// catalogue with its wheels, and the camera and side light that frame it.
/// </summary>
internal static class ShowroomSet
{
    public static readonly Color Sky = new(0x10, 0x13, 0x1A);

    private static readonly Color Floor = new(0x1B, 0x1F, 0x28);
    private static readonly Color Rim = new(0xFF, 0x8A, 0x1F);
    private static readonly Color Deck = new(0x2F, 0x38, 0x4B);

    /// <summary>The floor and a turntable carrying a platform of <paramref name="radius"/> metres; cars go under the turntable.</summary>
    public static Turntable FloorAndTurntable(Engine engine, float radius, int segments)
    {
        var floor = engine.CreateObject("ShowroomFloor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = MeshFactory.Plane(600f, 600f);
        floorRenderer.Color = Floor;

        var table = engine.CreateObject("Turntable");
        var turn = table.AddComponent<Turntable>();
        var plate = engine.CreateObject("Platform", table.Transform);
        string name = "showroom/platform/" + radius.ToString(System.Globalization.CultureInfo.InvariantCulture);
        plate.AddComponent<MeshRenderer>().Mesh = ContentMeshes.For(engine).Get(name, () => MeshFactory.Combine(
            name,
            (MeshFactory.Cylinder(radius, 0.16f, segments), Matrix4x4.CreateTranslation(0f, 0.08f, 0f), Rim),
            (MeshFactory.Cylinder(radius - 0.2f, 0.2f, segments), Matrix4x4.CreateTranslation(0f, 0.1f, 0f), Deck)));
        return turn;
    }

    /// <summary>Vehicle <paramref name="vehicle"/> in paint <paramref name="colour"/>, body and wheels, standing on the platform.</summary>
    public static GameObject Car(Engine engine, string name, int vehicle, int colour, Transform parent)
    {
        var meshes = ContentMeshes.For(engine);
        var entry = VehicleCatalog.Get(vehicle);
        var car = engine.CreateObject(name, parent);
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

        return car;
    }

    /// <summary>
    /// The camera, looking down past the horizon so the floor fills the view instead of ending in
    /// a hard band, and the side light.
    /// </summary>
    public static void CameraAndLight(Engine engine, string prefix, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var cameraObject = engine.CreateObject(prefix + "Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(lookAt);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = 200f;
        camera.Background = Sky;

        var sun = engine.CreateObject(prefix + "Light");
        sun.Transform.Rotation = EulerMath.FromEuler(48f, -40f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1.05f;
        light.Ambient = new Color(0x4A, 0x50, 0x62);
    }
}
