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
    /// <summary>Builds the stage; returns the colour models per vehicle.</summary>
    public static List<SubCarModelType> Build(Engine engine, PlayerSelectionManager manager)
    {
        var turn = ShowroomSet.FloorAndTurntable(engine, 3.9f, 56);
        turn.DegreesPerSecond = 12f;
        turn.StartDegrees = 215f;
        var table = turn.GameObject;

        var models = new List<SubCarModelType>(VehicleCatalog.Count);
        for (int v = 0; v < VehicleCatalog.Count; v++)
        {
            var entry = VehicleCatalog.Get(v);
            var holder = engine.CreateObject(entry.Name, table.Transform);
            var variants = new GameObject[Paints.Count];
            for (int c = 0; c < Paints.Count; c++)
            {
                variants[c] = Model(engine, entry, v, c, holder.Transform);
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

        ShowroomSet.CameraAndLight(engine, "Garage", new Vector3(-6.6f, 5.2f, -9.9f), new Vector3(-2.9f, 0.75f, 0f), 42f);
        return models;
    }

    /// <summary>One colour model: body, wheels, and a gun mount whose script borrows the shared guns.</summary>
    private static GameObject Model(Engine engine, VehicleEntry entry, int vehicle, int colour, Transform parent)
    {
        var car = ShowroomSet.Car(engine, entry.Name + " (" + Paints.NameOf(colour) + ")", vehicle, colour, parent);
        var mount = engine.CreateObject(VehicleModels.GunMountName, car.Transform);
        mount.Transform.LocalPosition = entry.GunMount;
        var guns = car.AddComponent<GunSelectionScript>();
        guns.gunPosition = [.. Enumerable.Repeat(mount, GunCatalog.Count)];
        car.SetActive(false);
        return car;
    }
}
