namespace Vantorworks.Tessera;

/// <summary>Which of a vehicle's five colour variants are owned.</summary>
public sealed class modelChildColor
{
    public bool blueCar;
    public bool YellowCar;
    public bool greenCar;
    public bool redCar;
    public bool whiteCar;
}
