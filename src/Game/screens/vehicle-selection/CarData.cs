namespace Vantorworks.Tessera.Controllers;

/// <summary>What the garage shows of one vehicle: its three attribute bars (0..1) and its colour variants in colour order.</summary>
[Serializable]
public sealed class CarData
{
    public float carAccelration;
    public float topSpeed;
    public float handling;
    public List<CarColorData> colorList = [];
}
