using Gearfire.Platform.UI;

namespace Vantorworks.Tessera.Controllers;

/// <summary>One colour swatch control: its chip image and its name label.</summary>
[Serializable]
public sealed class CarTypeProperty
{
    public Image? carImage;
    public Text? carName;
}
