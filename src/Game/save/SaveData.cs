namespace Vantorworks.Tessera;

/// <summary>
/// All of the player's progress: the live record in <see cref="Instance"/>, written to the save
/// file by <see cref="Tessera_SaveSystem.SaveProgress"/>. The field order is the file's key order.
/// </summary>
public sealed class SaveData
{
    /// <summary>The live record; empty until the session's first InitializeGame.</summary>
    public static SaveData? Instance;

    public List<bool> isPurchased = [];
    public int gameWinCount;
    public List<modelChildColor> isCarPurchased = [];
    public bool tutorialSeen;
    public float MusicVolume = 1f;
    public float SFXVolume = 1f;
    public int GraphicsQuality = 2;
    public int Level = 1;
    public int Coins;
    public int Gems;
    public List<PlayerData> PlayersData = [];
    public int VantorAdsCounter;
    public int VantorAdsConditionalCounter;
    public string? hashOfSaveData;

    /// <summary>A fresh record.</summary>
    public SaveData()
    {
    }

    /// <summary>A fresh record carrying the progress that the digest covers.</summary>
    public SaveData(
        int level,
        int coins,
        List<PlayerData> playersData,
        int vantorAdsCounter,
        int vantorAdsConditionalCounter,
        List<bool> isPurchased,
        bool tutorialSeen,
        int gameWinCount,
        List<modelChildColor> isCarPurchased)
    {
        Level = level;
        Coins = coins;
        PlayersData = playersData;
        VantorAdsCounter = vantorAdsCounter;
        VantorAdsConditionalCounter = vantorAdsConditionalCounter;
        this.isPurchased = isPurchased;
        this.tutorialSeen = tutorialSeen;
        this.gameWinCount = gameWinCount;
        this.isCarPurchased = isCarPurchased;
    }

    /// <summary>
    /// The copy the digest is taken of: everything but the volumes, the graphics quality, the
    /// gems and the digest itself, which may be edited freely. The lists are shared, not copied.
    /// </summary>
    public SaveData SaveObjectCreator() => new(
        Level,
        Coins,
        PlayersData,
        VantorAdsCounter,
        VantorAdsConditionalCounter,
        isPurchased,
        tutorialSeen,
        gameWinCount,
        isCarPurchased);
}
