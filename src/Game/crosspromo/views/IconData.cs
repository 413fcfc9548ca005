using Gearfire.Platform.UI;

namespace Vantorworks.Brixa;

/// <summary>The screen elements of the icon tile, wired by its template.</summary>
public sealed class IconData
{
    public Text? Name;
    public Image? Icon;
    public Image? RateStarsFill;
    public Text? RateStarsValue;
    public Button? DownloadBtn;
}
