using System.Globalization;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Tessera.Controllers;

namespace Vantorworks.Tessera;

/// <summary>
/// The garage's state marks, refreshed by the controller whenever a choice, an ownership or the
/// coins change: padlocks on unowned paints, "OWNED" on the vehicle and the guns, the frames on
/// the chosen swatch and gun, the open tab, and prices in grey (owned), white or red (too few coins).
/// </summary>
public sealed class GarageMarks : Component
{
    public Selection_UI? Ui;
    public List<GameObject> SwatchPadlocks = [];
    public List<string> VehicleRoles = [];

    /// <summary>Price text per gun ("15000"), shown while the gun is not owned.</summary>
    public List<string> GunPriceLabels = [];

    /// <summary>"1 / 8" per vehicle.</summary>
    public List<string> PageLabels = [];

    /// <summary>"PAINT  ·  BLUE" per colour.</summary>
    public List<string> PaintLabels = [];

    /// <summary>"Red paint owned" / "Red paint not owned yet" per colour, under the bars of an owned vehicle.</summary>
    public List<string> PaintOwnedLabels = [];
    public List<string> PaintMissingLabels = [];
    public Text? PaintStatus;

    public GameObject? CarPriceCoin;
    public GameObject? GunPriceCoin;
    public Text? GunShortfall;

    public Color PriceColor = Color.White;
    public Color OwnedColor = new(0x5C, 0xE0, 0x8A);
    public Color GreyColor = new(0x82, 0x88, 0x96);
    public Color ShortColor = new(0xFF, 0x5A, 0x5A);

    private int lastShort = int.MinValue;
    private int lastGunShort = int.MinValue;

    public void Refresh(Tessera_PlayerSelection garage, bool playable, bool paintOwned, bool gunOwned)
    {
        if (Ui == null)
        {
            return;
        }

        int vehicle = garage.ShownVehicle;
        int colour = garage.ShownColour;
        int gun = garage.ShownGun;
        var (coins, carPrice, paintPrice, gunPrice) = garage.Prices();

        Ui.OwnedBadge?.SetActive(playable);
        Set(Ui.RoleText, At(VehicleRoles, vehicle));
        Set(Ui.PageText, At(PageLabels, vehicle));
        Set(Ui.PaintName, At(PaintLabels, colour));

        if (PaintStatus != null)
        {
            PaintStatus.GameObject.SetActive(playable);
            Set(PaintStatus, paintOwned ? At(PaintOwnedLabels, colour) : At(PaintMissingLabels, colour));
            PaintStatus.Color = paintOwned ? OwnedColor : PriceColor;
        }

        for (int c = 0; c < SwatchPadlocks.Count; c++)
        {
            SwatchPadlocks[c].SetActive(!Tessera_PlayerSelection.IsColourOwned(vehicle, c));
        }

        Frame(Ui.SwatchHighlight, colour >= 0 && colour < Ui.SwatchButtons.Count ? Ui.SwatchButtons[colour] : null);
        Frame(Ui.GunHighlight, gun >= 0 && gun < Ui.GunButtons.Count ? Ui.GunButtons[gun] : null);

        // Prices: grey once owned, red while the coins do not reach them.
        var labels = garage.carBuyPriceList;
        bool carShort = !playable && coins < carPrice;
        bool paintShort = !paintOwned && coins < paintPrice;
        if (labels.Count > 0)
        {
            labels[0].Color = playable ? GreyColor : carShort ? ShortColor : PriceColor;
        }

        if (labels.Count > 1)
        {
            labels[1].Color = paintOwned ? GreyColor : paintShort ? ShortColor : PriceColor;
        }

        // A paint the coins do not reach cannot be bought: the button rests and says what is missing.
        if (Ui.BuyPaintButton != null && paintShort)
        {
            Ui.BuyPaintButton.Interactable = false;
        }

        bool paintSlot = Ui.BuyPaintButton is { GameObject.ActiveSelf: true };
        bool carSlot = Ui.PurchaseButton_Virtual is { GameObject.ActiveSelf: true };
        int shortBy = paintSlot && paintShort ? paintPrice - coins : carSlot && carShort ? carPrice - coins : 0;
        if (shortBy != lastShort && Ui.PaintShortfall != null)
        {
            lastShort = shortBy;
            Ui.PaintShortfall.GameObject.SetActive(shortBy > 0);
            if (shortBy > 0)
            {
                Ui.PaintShortfall.Content = "You need " + shortBy.ToString(CultureInfo.InvariantCulture) + " more coins";
            }
        }

        for (int g = 0; g < Ui.GunPriceTexts.Count; g++)
        {
            bool owned = Tessera_PlayerSelection.IsGunOwned(g);
            var text = Ui.GunPriceTexts[g];
            Set(text, owned ? Tessera_PlayerSelection.OwnedText : At(GunPriceLabels, g));
            text.Color = owned ? OwnedColor : PriceColor;
        }

        bool gunShort = !gunOwned && coins < gunPrice;
        if (Ui.GunPrice != null)
        {
            Set(Ui.GunPrice, gunOwned ? Tessera_PlayerSelection.OwnedText : At(GunPriceLabels, gun));
            Ui.GunPrice.Color = gunOwned ? OwnedColor : gunShort ? ShortColor : PriceColor;
        }

        GunPriceCoin?.SetActive(!gunOwned);
        CarPriceCoin?.SetActive(true);
        int gunShortBy = gunShort ? gunPrice - coins : 0;
        if (gunShortBy != lastGunShort && GunShortfall != null)
        {
            lastGunShort = gunShortBy;
            GunShortfall.GameObject.SetActive(gunShortBy > 0);
            if (gunShortBy > 0)
            {
                GunShortfall.Content = "You need " + gunShortBy.ToString(CultureInfo.InvariantCulture) + " more coins";
            }
        }

        bool gunTab = garage.GunMenuOpen;
        Tab(Ui.CarTabButton, !gunTab);
        Tab(Ui.GunTabButton, gunTab);
    }

    private static string At(List<string> list, int index) => index >= 0 && index < list.Count ? list[index] : string.Empty;

    private static void Set(Text? label, string text)
    {
        if (label != null && !string.Equals(label.Content, text, StringComparison.Ordinal))
        {
            label.Content = text;
        }
    }

    private static void Frame(UIElement? frame, Button? around)
    {
        if (frame == null)
        {
            return;
        }

        frame.GameObject.SetActive(around != null);
        if (around != null && frame.Transform.Parent != around.Transform)
        {
            frame.Transform.SetParent(around.Transform, false);
            frame.SetInsets(-5f, -5f, -5f, -5f);
        }
    }

    private static void Tab(Button? tab, bool open)
    {
        if (tab != null)
        {
            tab.Style = open ? ButtonStyle.Primary : ButtonStyle.Secondary;
        }
    }
}
