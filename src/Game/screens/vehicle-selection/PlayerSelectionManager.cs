using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Vantorworks.Tessera;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// The garage's shared parts: the gun models every vehicle model borrows in turn, and the save's
/// paint and gun ownership lists, seeded for a new player when the scene starts.
/// </summary>
public sealed class PlayerSelectionManager : Singleton<PlayerSelectionManager>
{
    public const int ColourRecords = 8;
    public const int GunRecords = 4;

    /// <summary>One gun model per gun index.</summary>
    public List<GameObject> AllGuns = [];

    /// <summary>Seeds what a new save lacks, then saves.</summary>
    public void Int()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            Log.Warning("PlayerSelectionManager: no save loaded, ownership not seeded !");
            return;
        }

        if (save.isPurchased.Count == 0)
        {
            save.isPurchased.AddRange([true, false, false, false]);
        }

        if (save.isCarPurchased.Count == 0)
        {
            save.isCarPurchased.Add(new modelChildColor { blueCar = true, YellowCar = true, greenCar = true, redCar = true, whiteCar = true });
            for (int i = 1; i < ColourRecords; i++)
            {
                save.isCarPurchased.Add(new modelChildColor());
            }
        }

        // A save from a build with fewer vehicles or guns: the new ones start unowned, so reads never run off the end.
        while (save.isCarPurchased.Count < ColourRecords)
        {
            save.isCarPurchased.Add(new modelChildColor());
        }

        while (save.isPurchased.Count < GunRecords)
        {
            save.isPurchased.Add(false);
        }

        Tessera_SaveSystem.SaveProgress();
    }

    protected override void Start() => Int();
}
