namespace Vantorworks.Tessera;

/// <summary>Unlock state of one vehicle slot.</summary>
public sealed class PlayerData
{
    public bool isUnlocked;

    public PlayerData()
    {
    }

    public PlayerData(bool isUnlocked) => this.isUnlocked = isUnlocked;
}
