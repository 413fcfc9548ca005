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
    public static readonly Color Sky = ShowroomSet.Sky;

    public static void Build(Engine engine, int vehicleIndex, int colourIndex)
    {
        var table = ShowroomSet.FloorAndTurntable(engine, 3.6f, 48);
        var index = Math.Clamp(vehicleIndex, 0, VehicleCatalog.Count - 1);
        ShowroomSet.Car(engine, VehicleCatalog.Get(index).Name, index, Math.Clamp(colourIndex, 0, Paints.Count - 1), table.Transform);
        ShowroomSet.CameraAndLight(engine, "Menu", new Vector3(-5.9f, 5.2f, -8.9f), new Vector3(-2.6f, 0.7f, 0f), 44f);
    }
}
