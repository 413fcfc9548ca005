namespace Vantorworks.Tessera;

/// <summary>The save's vehicle-slot records, one per slot the build offers.</summary>
public static class PlayerSlots
{
    /// <summary>
    /// An empty list gets <paramref name="count"/> records, the first unlocked; a shorter one is
    /// topped up with locked ones; a longer one stays. True when records were added.
    /// </summary>
    public static bool Seed(SaveData? save, int count)
    {
        if (save == null || save.PlayersData.Count >= count)
        {
            return false;
        }

        bool empty = save.PlayersData.Count == 0;
        while (save.PlayersData.Count < count)
        {
            save.PlayersData.Add(new PlayerData(empty && save.PlayersData.Count == 0));
        }

        return true;
    }
}
