using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>The loading icon: a ring that fills and empties as it goes round.</summary>
public sealed class Spinner : Component
{
    public Image? Ring;

    protected override void Update()
    {
        if (Ring != null)
        {
            Ring.FillAmount = 0.15f + (0.7f * MathF.Abs(MathF.Sin((float)Time.UnscaledTime * 2.2f)));
        }
    }
}
