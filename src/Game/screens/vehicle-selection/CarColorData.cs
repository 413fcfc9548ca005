using Gearfire.Platform.Rendering;

namespace Vantorworks.Tessera.Controllers;

/// <summary>One colour variant as its swatch shows it: the chip and the colour's name.</summary>
[Serializable]
public sealed class CarColorData
{
    public Texture? sprite;
    public string name = string.Empty;
}
