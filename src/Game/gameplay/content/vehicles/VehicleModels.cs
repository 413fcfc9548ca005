using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Vehicles;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>
/// Builds a ready-to-drive vehicle: the painted body as one mesh ("Body"), wheel meshes that spin
/// and steer ("Wheel FL", "Wheel FR", ... front to rear), a "GunMount" on the roof, a box collider
/// from ride height to roof, a rigid body and a <see cref="VehicleController"/> with the catalogue's
/// tuning. The object's origin is on the ground under the middle of the car, facing +Z.
/// </summary>
public static class VehicleModels
{
    public const string BodyName = "Body";
    public const string GunMountName = "GunMount";

    public static GameObject Build(Engine engine, int vehicleIndex, int colourIndex, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var entry = VehicleCatalog.Get(vehicleIndex);
        _ = Paints.Of(colourIndex);
        var meshes = ContentMeshes.For(engine);
        var root = engine.CreateObject(entry.Name + " (" + Paints.NameOf(colourIndex) + ")", parent);

        var body = engine.CreateObject(BodyName, root.Transform);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = meshes.Body(vehicleIndex, colourIndex);

        var layout = entry.Wheels;
        var wheelMesh = meshes.Wheel(vehicleIndex);
        var wheels = new Transform[layout.Count];
        var renderers = new MeshRenderer[layout.Count];
        var shares = new float[layout.Count];
        for (int axle = 0; axle < layout.Axles.Length; axle++)
        {
            for (int side = 0; side < 2; side++)
            {
                int i = (axle * 2) + side;
                var wheel = engine.CreateObject(WheelName(axle, layout.Axles.Length, side), root.Transform);
                wheel.Transform.LocalPosition = new Vector3(side == 0 ? -layout.Track : layout.Track, layout.Radius, layout.Axles[axle]);
                renderers[i] = wheel.AddComponent<MeshRenderer>();
                renderers[i].Mesh = wheelMesh;
                wheels[i] = wheel.Transform;
                shares[i] = layout.Steer[axle];
            }
        }

        var mount = engine.CreateObject(GunMountName, root.Transform);
        mount.Transform.LocalPosition = entry.GunMount;

        root.AddComponent(new BoxCollider { Size = entry.ColliderSize, Center = entry.ColliderCenter });
        root.AddComponent(new Rigidbody { Mass = entry.Spec.Mass });
        var controller = (VehicleController)root.AddComponent(new VehicleController { Spec = entry.Spec });
        root.AddComponent(new VehicleLook
        {
            Entry = entry,
            VehicleIndex = vehicleIndex,
            ColourIndex = colourIndex,
            Body = bodyRenderer,
            PaintedBody = bodyRenderer.Mesh,
            CharredBody = meshes.CharredBody(vehicleIndex),
            Wheels = renderers,
            GunMount = mount.Transform,
        });
        root.AddComponent(new WheelVisuals
        {
            Controller = controller,
            Body = body.Transform,
            Wheels = wheels,
            SteerShare = shares,
            Radius = layout.Radius,
        });
        return root;
    }

    /// <summary>"Wheel FL" .. "Wheel RR"; a middle axle is "M".</summary>
    public static string WheelName(int axle, int axles, int side) =>
        "Wheel " + (axle == 0 ? "F" : axle == axles - 1 ? "R" : "M") + (side == 0 ? "L" : "R");
}
