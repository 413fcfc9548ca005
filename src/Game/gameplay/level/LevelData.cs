using Gearfire.Platform.Core;

namespace Vantorworks.Tessera.Controllers;

/// <summary>One level of the game-play scene, authored in the scene.</summary>
public sealed class LevelData
{
    /// <summary>A label for authors only.</summary>
    public string LevelName = string.Empty;
    public GameObject? LevelObject;
    public string LevelBrief = string.Empty;
    public PlayerSpawn PrimaryPlayer = new();
    public bool EnableSecondaryPlayers;
    public PlayerSpawn[] SecondaryPlayers = [];
    public ItemSpawner[] Items = [];
    public ObjectivesInfo[] Objectives = [];
    public bool EnableTimer;
    public int Minutes;
    public int Seconds;
    public bool EnableRewards;
    public RewardData[] LevelRewards = [];
}
