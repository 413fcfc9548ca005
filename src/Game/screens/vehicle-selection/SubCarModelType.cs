using Gearfire.Platform.Core;

namespace Vantorworks.Tessera.Controllers;

/// <summary>The five colour models of one vehicle in the garage, in colour order.</summary>
[Serializable]
public sealed class SubCarModelType
{
    public GameObject? blueCar;
    public GameObject? yellowCar;
    public GameObject? greenCar;
    public GameObject? redCar;
    public GameObject? whiteCar;

    /// <summary>The model of colour <paramref name="colour"/> (0 blue .. 4 white), or null outside that range.</summary>
    public GameObject? Of(int colour) => colour switch
    {
        0 => blueCar,
        1 => yellowCar,
        2 => greenCar,
        3 => redCar,
        4 => whiteCar,
        _ => null,
    };
}
