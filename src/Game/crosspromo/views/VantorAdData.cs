using Gearfire.Platform.UI;

namespace Vantorworks.Brixa;

/// <summary>The screen elements of a banner, interstitial or native view, wired by its template.</summary>
public sealed class VantorAdData
{
    public Text? Name;
    public Text? PromoText;
    public Image? Icon;

    /// <summary>A blurred-looking copy of the main picture behind the card.</summary>
    public Image? AdBG;

    /// <summary>The main picture, or the video surface.</summary>
    public Image? AdImage;

    /// <summary>The gold star bar; its horizontal fill is the rating.</summary>
    public Image? RateStarsFill;

    public Text? RateStarsValue;
    public Button? CloseBtn;

    /// <summary>The ring around the close button.</summary>
    public Image? CloseFill;

    public Button? DownloadBtn;
}
