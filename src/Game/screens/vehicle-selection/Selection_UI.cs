using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera.Controllers;

/// <summary>
/// The garage's interface references: what the controller writes to, and the controls a
/// first-visit guide can point at (the paint row, the buy buttons, the gun tab, Fight).
/// </summary>
[Serializable]
public sealed class Selection_UI
{
    public Text? PlayerName;
    public Text? PlayerInfoText;
    public GameObject? PlayerInfoObject;
    public Text? CoinsAmount;
    public Button? PurchaseButton_Virtual;
    public Text? PurchaseAmount_Virtual;
    public Button? PlayLevel;
    public Button? NextPlayer;
    public Button? PreviousPlayer;

    /// <summary>The vehicle's one-line role under its name.</summary>
    public Text? RoleText;

    /// <summary>"2 / 8" under the turntable.</summary>
    public Text? PageText;

    /// <summary>Shown while the vehicle is owned.</summary>
    public GameObject? OwnedBadge;

    /// <summary>The chosen paint's name over the swatch row.</summary>
    public Text? PaintName;

    /// <summary>Under the paint price when the coins do not reach it.</summary>
    public Text? PaintShortfall;

    /// <summary>Frame around the chosen swatch.</summary>
    public UIElement? SwatchHighlight;

    /// <summary>The row of five paint swatches.</summary>
    public UIElement? SwatchRow;

    public List<Button> SwatchButtons = [];

    public Button? BuyPaintButton;

    public Button? BuyGunButton;

    public Button? GunTabButton;

    public Button? CarTabButton;

    /// <summary>One row per gun, in gun order.</summary>
    public List<Button> GunButtons = [];

    /// <summary>The gun list's price or "OWNED" line, per gun.</summary>
    public List<Text> GunPriceTexts = [];

    /// <summary>The chosen gun's price on its buy button.</summary>
    public Text? GunPrice;

    public UIElement? GunHighlight;
}
