using Gearfire.Platform.Core;

namespace Gearfire.Game.Gameplay;

/// <summary>The five colour variants of one vehicle in the game-play scene.</summary>
public sealed class allCarColors
{
    public GameObject? blueCar;
    public GameObject? yellowCar;
    public GameObject? greenCar;
    public GameObject? redCar;
    public GameObject? whiteCar;
}
