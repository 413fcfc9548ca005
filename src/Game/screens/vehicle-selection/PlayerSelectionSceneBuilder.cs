/*
 * Builds the garage scene in one pass and hands it over by reference. Catalogue data is first
 * copied into lists on the controller and GarageMarks, then each control is created and stored in
 * those two objects or in the controller's SelectionUI, where GarageMarks.Refresh finds it later.
 * The lists are tied together by index alone (vehicle, paint or gun), so the loops must append in
 * catalogue order. Catalogue has to run before the showroom loop, which walks the Players array it
 * fills, and the paging and swatch controls must exist before the first-visit tour points at them.
 * Clicks go straight to controller methods; no purchase is decided here.
 */
using System.Globalization;
using System.Numerics;
using Gearfire.Game.Controls;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera.Controllers;

namespace Vantorworks.Tessera;

/// <summary>
/// The garage: the chosen vehicle turning on the platform in its paint with its gun, the side
/// panel with the vehicle tab (name, role, bars, lock and buy) or the gun tab (the gun list and
/// its buy button), the paint swatches under the car, paging arrows, coins and gems, Back and Fight.
/// All prices, names and bars come from the vehicle and gun catalogues the arena uses.
/// </summary>
public sealed class PlayerSelectionSceneBuilder(Engine engine) : ISceneBuilder
{
    private const float PanelWidth = 470f;
    /// <summary>
    /// The usable width inside the side panel: PanelWidth less a margin of 24 on both sides, 470 -
    /// 48 = 422. Change it together with PanelWidth, or rows and buttons leave the panel's right
    /// margin.
    /// </summary>
    private const float Inner = 422f;
    private const float SwatchWidth = 70f;
    private const float SwatchGap = 14f;
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Color Wash = new(0x0C, 0x0F, 0x15, 0xD8);
    /// <summary>
    /// The order is a contract: VehicleMenu adds one fill image per entry to carAttributeList, so
    /// index 0 is acceleration, 1 top speed and 2 handling. The strings also become part of the
    /// label objects' names.
    /// </summary>
    private static readonly string[] BarNames = ["ACCELERATION", "TOP SPEED", "HANDLING"];

    /// <summary>Name of the garage's first-visit tour (its seen flag in the stored settings).</summary>
    public const string TutorialName = "Garage";

    /// <summary>
    /// Derived with nameof, so renaming the Scenes member renames the scene here as well.
    /// </summary>
    public string Name => nameof(Scenes.PlayerSelection);

    /// <summary>
    /// There is no yield in the body, so this is an ordinary method and not an iterator: everything
    /// is built during the call itself, before the caller looks at the returned sequence.
    /// </summary>
    public IEnumerable<float> Build(Scene target)
    {
        GameServices.Ensure(engine);

        // The shared parts first: they seed the save's ownership lists before the controller starts reading them.
        var manager = engine.CreateObject("PlayerSelectionManager").AddComponent<PlayerSelectionManager>();
        var controllerObject = engine.CreateObject("PlayerSelectionController");
        var controller = controllerObject.AddComponent<Tessera_PlayerSelection>();
        var marks = controllerObject.AddComponent<GarageMarks>();
        controller.PreviousScene = Scenes.LevelSelection;
        controller.NextScene = Scenes.GamePlay;
        controller.EnableLoadingScreen = true;
        // Fills Players, the price lists and the label lists before any control exists. The loop
        // below takes its length from Players, so it cannot move above this call.
        Catalogue(controller, marks);

        // The stage gets the manager because that holds the shared gun models. The result is
        // indexed by vehicle and needs at least one entry per element of Players, otherwise the
        // loop that follows runs off its end.
        controller.MainCarModel = ShowroomStage.Build(engine, manager);
        for (int v = 0; v < controller.Players.Length; v++)
        {
            controller.Players[v].PlayerObject = controller.MainCarModel[v].blueCar;
        }

        var theme = UiSystem.For(engine).Theme;
        var ui = controller.SelectionUI;
        // GarageMarks.Refresh returns at once while Ui is null, so without this link no badge,
        // price colour or highlight would ever change. It is the controller's own SelectionUI
        // object, so controls assigned to it further down reach the marks too.
        marks.Ui = ui;
        var canvas = UiBuilder.Canvas(engine, "PlayerSelectionCanvas");
        Header(canvas, theme);
        (controller.coinsText, controller.gemsText) = MenuCounters.Build(canvas);
        // One label under two names: the controller's coinsText and the UI's CoinsAmount are the
        // same Text, so writing through either changes the single counter on screen.
        ui.CoinsAmount = controller.coinsText;

        // The number given to PressTab and the slot number agree for both tabs: 0 is the vehicle
        // tab, 1 the gun tab. The slot only sets position and first style; the click passes its
        // own literal, so change them as a pair.
        var carTab = Tab(canvas, "Vehicle", () => controller.PressTab(0), 0, "CarTabButton");
        var gunTab = Tab(canvas, "Gun", () => controller.PressTab(1), 1, "GunTabButton");
        controller.carSelectionMenuButton = carTab;
        controller.gunSelectionMenuButton = gunTab;
        ui.CarTabButton = carTab;
        ui.GunTabButton = gunTab;

        var side = UiBuilder.Panel(canvas, Vector2.Zero, Vector2.Zero, default, default, Wash, "SidePanel");
        side.SetAnchor(UiKit.TopLeft, new Vector2(48f, 196f), new Vector2(PanelWidth, 408f));
        side.CornerRadius = 14f;
        side.OutlineColor = theme.Outline;
        side.OutlineWidth = 2f;
        // Both menus are stretched over the same side panel and would cover each other if shown
        // together. GunMenu returns its root inactive, so the garage opens on the vehicle tab.
        controller.carSelectionMenu = VehicleMenu(side, controller, marks, theme).GameObject;
        controller.gunSelectionMenu = GunMenu(side, controller, marks, theme).GameObject;

        // Paging sets ui.NextPlayer and Swatches sets ui.SwatchRow. The tour below passes both on
        // with the null-forgiving operator, so these calls have to stay ahead of it.
        Paging(canvas, controller, theme);
        Swatches(canvas, controller, marks, theme);

        var back = UiBuilder.Button(canvas, "Back", controller.BackButton, default, null, ButtonStyle.Secondary, "BackButton");
        back.SetAnchor(UiKit.BottomLeft, new Vector2(64f, -40f), new Vector2(150f, 56f));
        var fight = UiBuilder.Button(canvas, "Fight", controller.NextButton, default, null, ButtonStyle.Primary, "NextButton");
        fight.SetAnchor(UiKit.BottomRight, new Vector2(-64f, -40f), new Vector2(220f, 60f));
        fight.Label!.FontSize = 30f;
        controller.nextButton = fight;
        ui.PlayLevel = fight;
        var hint = UiKit.Corner(canvas, "A / D  page      Arrows / Tab  move      Enter  choose      Esc  back", 15f, new Vector2(0.5f, 1f), new Vector2(-30f, -58f), new Vector2(620f, 22f), theme.TextMuted, "Hint");
        hint.Shadow = true;
        BoundHintText.Attach(hint, ControlHints.Garage);

        // The first time in the garage: where the other cars, the paints, the guns and the way on are.
        ScreenTutorial.FirstVisit(canvas, TutorialName,
        [
            new(ui.NextPlayer!, "MORE CARS", "Eight cars, from the quick Dune Hopper to the heavy Goliath. Page with the arrows, A / D or the shoulder buttons."),
            new(ui.SwatchRow!, "PAINT", "Every car comes in five paints. Buy a paint once and it is yours for good."),
            new(gunTab, "GUNS", "Choose the gun on the roof. Each one finds its target and fires by itself."),
            new(fight, "FIGHT", "Into the arena with the car, paint and gun you see here."),
        ]);
        // An empty sequence: the work is already done, which leaves the caller no values to step
        // through.
        return [];
    }

    /// <summary>The scene data: the catalogues' names, prices, lock texts, bars and paints.</summary>
    private static void Catalogue(Tessera_PlayerSelection controller, GarageMarks marks)
    {
        // One chip texture per paint, shared by all vehicles. With eight vehicles and five paints
        // the colour lists hold 40 entries but refer to only five textures.
        var chips = new Texture[Paints.Count];
        for (int c = 0; c < Paints.Count; c++)
        {
            chips[c] = SwatchChips.Chip(Paints.Of(c), Paints.NameOf(c));
            marks.PaintLabels.Add("PAINT  \u00b7  " + Paints.NameOf(c).ToUpperInvariant());
            marks.PaintOwnedLabels.Add(Paints.NameOf(c) + " paint owned");
            marks.PaintMissingLabels.Add(Paints.NameOf(c) + " paint not owned yet");
        }

        // Filled locally and assigned to the controller once complete. The array index is the
        // catalogue's vehicle index, the same one used by cars, carPricelist, VehicleRoles and
        // PageLabels.
        var players = new PlayerAttributes[VehicleCatalog.Count];
        for (int v = 0; v < VehicleCatalog.Count; v++)
        {
            var entry = VehicleCatalog.Get(v);
            players[v] = new PlayerAttributes
            {
                PlayerName = entry.Name,
                PlayerInfo = entry.LockedInfo,
                PurchaseType = entry.PurchaseType,
                VirtualItemPrice = entry.Price,
                LevelRequired = entry.LevelRequired,
            };
            // Despite its name this list holds what a paint costs on each vehicle. The price of
            // the vehicle itself travels in VirtualItemPrice above.
            controller.carPricelist.Add(entry.ColourPrice);
            var car = new CarData { carAccelration = entry.AccelerationBar, topSpeed = entry.TopSpeedBar, handling = entry.HandlingBar };
            for (int c = 0; c < Paints.Count; c++)
            {
                car.colorList.Add(new CarColorData { sprite = chips[c], name = Paints.NameOf(c) });
            }

            controller.cars.Add(car);
            marks.VehicleRoles.Add(entry.Role);
            // Indexes start at 0 but the player counts from 1: with eight vehicles, v = 0 gives
            // "VEHICLE  1 / 8" and v = 7 gives "VEHICLE  8 / 8".
            marks.PageLabels.Add("VEHICLE  " + (v + 1).ToString(CultureInfo.InvariantCulture) + " / " + VehicleCatalog.Count.ToString(CultureInfo.InvariantCulture));
        }

        controller.Players = players;
        for (int g = 0; g < GunCatalog.Count; g++)
        {
            var gun = GunCatalog.Get(g);
            // The number is kept for comparing and paying, and its text form is prepared
            // separately in GunPriceLabels. Both lists are read by gun index, so a gun must be
            // added to both in the same pass.
            controller.priceList.Add(gun.Price);
            controller.gunNames.Add(gun.Name);
            marks.GunPriceLabels.Add(gun.Price.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void Header(Canvas canvas, UiTheme theme)
    {
        // The anchors run from x 0 to x 1, so the size's width of 0 adds nothing and the band
        // stays as wide as the canvas. With the pivot at zero it hangs down 120 from the top edge,
        // and the 3-high stripe starts exactly at that 120.
        var band = UiBuilder.Panel(canvas, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 120f), new Color(0x18, 0x1C, 0x26, 0xF0), "HeaderBand");
        band.Pivot = Vector2.Zero;
        band.CornerRadius = 0f;
        var stripe = UiBuilder.Panel(canvas, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 120f), new Vector2(0f, 3f), theme.Accent.Fade(0.6f), "HeaderStripe");
        stripe.Pivot = Vector2.Zero;
        stripe.CornerRadius = 0f;
        UiKit.Corner(canvas, "THE GARAGE", 18f, UiKit.TopLeft, new Vector2(64f, 26f), new Vector2(600f, 28f), theme.Accent, "Caption");
        var title = UiKit.Corner(canvas, "Choose Your Ride", 46f, UiKit.TopLeft, new Vector2(62f, 52f), new Vector2(700f, 60f), theme.Text, "Title");
        title.Shadow = true;
    }

    private static Button Tab(Canvas canvas, string text, Action onClick, int slot, string name)
    {
        // Slot 0 starts as the open tab, matching the menu that is visible first. From then on
        // GarageMarks.Refresh sets both styles from the controller's GunMenuOpen.
        var tab = UiBuilder.Button(canvas, text, onClick, default, null, slot == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary, name);
        // Tabs step by 172 with a width of 160, leaving a gap of 12: slot 0 covers x 48 to 208 and
        // slot 1 covers 220 to 380.
        tab.SetAnchor(UiKit.TopLeft, new Vector2(48f + (slot * 172f), 138f), new Vector2(160f, 44f));
        tab.Label!.FontSize = 22f;
        return tab;
    }

    /// <summary>
    /// Builds the vehicle tab's contents. Texts that depend on the chosen vehicle are created
    /// empty; GarageMarks.Refresh writes the role and the paint status, looking up the role by
    /// vehicle index and the status by colour index.
    /// </summary>
    private static UIElement VehicleMenu(Panel side, Tessera_PlayerSelection controller, GarageMarks marks, UiTheme theme)
    {
        var ui = controller.SelectionUI;
        var menu = UiBuilder.Stretch(side, 0f, "CarSelectionMenu");
        var name = UiKit.Corner(menu, string.Empty, 38f, UiKit.TopLeft, new Vector2(24f, 16f), new Vector2(300f, 50f), theme.Text, "PlayerName");
        name.Shadow = true;
        name.WordWrap = false;
        ui.PlayerName = name;
        // The badge ends 20 short of the panel's right edge and is 112 wide, so it spans x 338 to
        // 450. The name box ends at 24 + 300 = 324, and with word wrap off the name keeps to one
        // line beside it.
        ui.OwnedBadge = Badge(menu).GameObject;
        ui.RoleText = UiKit.Corner(menu, string.Empty, 19f, UiKit.TopLeft, new Vector2(24f, 66f), new Vector2(Inner, 28f), theme.TextMuted, "RoleText");
        var rule = UiBuilder.Panel(menu, Vector2.Zero, Vector2.Zero, default, default, theme.Outline, "Divider");
        rule.SetAnchor(UiKit.TopLeft, new Vector2(24f, 106f), new Vector2(Inner, 2f));
        rule.CornerRadius = 0f;

        for (int i = 0; i < BarNames.Length; i++)
        {
            // Rows start at 126, 168 and 210. The track sits 7 lower than its label because a
            // 12-high bar centred on a 26-high label needs (26 - 12) / 2 = 7, and it ends at 186 +
            // 260 = 446, the inner right margin.
            float y = 126f + (i * 42f);
            UiKit.Corner(menu, BarNames[i], 16f, UiKit.TopLeft, new Vector2(24f, y), new Vector2(160f, 26f), theme.TextMuted, BarNames[i] + "Label");
            var track = UiBuilder.Panel(menu, Vector2.Zero, Vector2.Zero, default, default, theme.PanelRaised, "Bar" + i);
            track.SetAnchor(UiKit.TopLeft, new Vector2(186f, y + 7f), new Vector2(260f, 12f));
            track.CornerRadius = 6f;
            // The fill covers the whole track and is cut horizontally by its fill amount, so a bar
            // value from 0 to 1 can be shown without resizing the image.
            var fill = UiBuilder.Image(track, null, default, null, theme.Accent, name: "Fill");
            fill.SetInsets(0f, 0f, 0f, 0f);
            fill.FillMethod = ImageFillMethod.Horizontal;
            fill.RaycastTarget = false;
            controller.carAttributeList.Add(fill);
        }

        // Locked: the padlock and what opens the vehicle.
        var info = UiBuilder.Panel(menu, Vector2.Zero, Vector2.Zero, default, default, theme.PanelRaised, "PlayerInfoObject");
        info.SetAnchor(UiKit.TopLeft, new Vector2(24f, 256f), new Vector2(Inner, 56f));
        info.CornerRadius = 10f;
        info.OutlineColor = theme.Accent.Fade(0.5f);
        info.OutlineWidth = 2f;
        var padlock = UiBuilder.Image(info, MenuIcons.Padlock(), default, null, name: "Padlock");
        padlock.SetAnchor(Left, new Vector2(10f, 0f), new Vector2(44f, 44f));
        padlock.RaycastTarget = false;
        var infoText = UiBuilder.Label(info, string.Empty, 20f, default, null, TextAlign.Left, theme.Text, "PlayerInfoText");
        infoText.SetInsets(64f, 0f, 12f, 0f);
        ui.PlayerInfoObject = info.GameObject;
        ui.PlayerInfoText = infoText;

        // Owned: whether the chosen paint is, in the same place.
        var status = UiKit.Corner(menu, string.Empty, 19f, UiKit.TopLeft, new Vector2(24f, 256f), new Vector2(Inner, 56f), theme.TextMuted, "PaintStatus");
        status.Align = TextAlign.Center;
        marks.PaintStatus = status;

        // The car and paint buttons share one slot at (24, 322), so at most one should be active.
        // GarageMarks.Refresh checks which is active to choose the shortfall it reports,
        // preferring the paint.
        var buyCar = BuyButton(menu, "Buy car", "PurchaseButton_Virtual", new Vector2(24f, 322f), out var carPrice, out var carCoin);
        ui.PurchaseButton_Virtual = buyCar;
        ui.PurchaseAmount_Virtual = carPrice;
        marks.CarPriceCoin = carCoin;
        var buyPaint = BuyButton(menu, "Buy paint", "BuyPaintButton", new Vector2(24f, 322f), out var paintPrice, out _);
        // AskSelfCarBuy is wired to the paint button, whatever its name suggests.
        buyPaint.OnClick.AddListener(controller.AskSelfCarBuy);
        ui.BuyPaintButton = buyPaint;
        controller.buyCarButton.Add(buyCar);
        controller.buyCarButton.Add(buyPaint);
        // Index 0 is the car price and index 1 the paint price; GarageMarks.Refresh colours the
        // labels by these positions. The buyCarButton list above keeps the same order.
        controller.carBuyPriceList.Add(carPrice);
        controller.carBuyPriceList.Add(paintPrice);

        var shortfall = UiKit.Corner(menu, string.Empty, 17f, UiKit.TopLeft, new Vector2(24f, 382f), new Vector2(Inner, 22f), new Color(0xFF, 0x5A, 0x5A), "Shortfall");
        shortfall.Align = TextAlign.Center;
        // Hidden until coins are missing. GarageMarks starts its remembered shortfall at
        // int.MinValue, so its first Refresh with this label set differs from any real amount and
        // sets the visibility, even when the shortfall is 0.
        shortfall.GameObject.SetActive(false);
        ui.PaintShortfall = shortfall;
        return menu;
    }

    private static UIElement GunMenu(Panel side, Tessera_PlayerSelection controller, GarageMarks marks, UiTheme theme)
    {
        var ui = controller.SelectionUI;
        var menu = UiBuilder.Stretch(side, 0f, "GunSelectionMenu");
        UiKit.Corner(menu, "MOUNTED GUN", 16f, UiKit.TopLeft, new Vector2(24f, 16f), new Vector2(300f, 24f), theme.Accent, "GunCaption");
        for (int g = 0; g < GunCatalog.Count; g++)
        {
            var gun = GunCatalog.Get(g);
            // A copy for the click handler. The lambda captures the variable and not its value,
            // and a for loop has a single g, so without the copy every row would call PressGun
            // with GunCatalog.Count.
            int index = g;
            var row = UiBuilder.Button(menu, string.Empty, () => controller.PressGun(index), default, null, ButtonStyle.Secondary, "Gun" + (g + 1));
            // Rows are 58 high at steps of 66. Four guns end at 48 + 198 + 58 = 304, ten above the
            // buy button at 314; a fifth would reach 370 and cover it.
            row.SetAnchor(UiKit.TopLeft, new Vector2(24f, 48f + (g * 66f)), new Vector2(Inner, 58f));
            row.CornerRadius = 10f;
            var gunName = UiBuilder.Label(row, gun.Name, 21f, default, null, TextAlign.Left, theme.Text, "GunName");
            gunName.SetAnchor(UiKit.TopLeft, new Vector2(16f, 5f), new Vector2(260f, 28f));
            gunName.RaycastTarget = false;
            var role = UiBuilder.Label(row, gun.Role, 14f, default, null, TextAlign.Left, theme.TextMuted, "GunRole");
            role.SetAnchor(UiKit.TopLeft, new Vector2(16f, 32f), new Vector2(300f, 20f));
            role.WordWrap = false;
            role.RaycastTarget = false;
            var price = UiBuilder.Label(row, string.Empty, 18f, default, null, TextAlign.Right, theme.Text, "GunPrice");
            price.SetAnchor(Right, new Vector2(-14f, 0f), new Vector2(110f, 28f));
            price.RaycastTarget = false;
            // GunButtons and GunPriceTexts grow together, so index g names the same gun in both.
            // GarageMarks.Refresh writes either the price or the owned text into the price label,
            // which is why it starts empty.
            ui.GunButtons.Add(row);
            ui.GunPriceTexts.Add(price);
        }

        var frame = Highlight(menu, theme, "GunHighlight");
        ui.GunHighlight = frame;

        var buyGun = BuyButton(menu, "Buy gun", "BuyGunButton", new Vector2(24f, 314f), out var gunPrice, out var gunCoin);
        buyGun.OnClick.AddListener(controller.AskGunPurchase);
        controller.gunPurchaseButton = buyGun;
        ui.BuyGunButton = buyGun;
        ui.GunPrice = gunPrice;
        marks.GunPriceCoin = gunCoin;
        var shortfall = UiKit.Corner(menu, string.Empty, 17f, UiKit.TopLeft, new Vector2(24f, 376f), new Vector2(Inner, 22f), new Color(0xFF, 0x5A, 0x5A), "GunShortfall");
        shortfall.Align = TextAlign.Center;
        shortfall.GameObject.SetActive(false);
        marks.GunShortfall = shortfall;
        // Switched off last, once the whole menu is in place, so that it does not lie over the
        // vehicle menu when the garage opens.
        menu.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>A buy button: its caption on the left, the coin and the price on the right.</summary>
    private static Button BuyButton(UIElement parent, string caption, string name, Vector2 position, out Text price, out GameObject coin)
    {
        var theme = UiSystem.For(parent.Engine).Theme;
        var button = UiBuilder.Button(parent, caption, null, default, null, ButtonStyle.Primary, name);
        button.SetAnchor(UiKit.TopLeft, position, new Vector2(Inner, 58f));
        button.Label!.Align = TextAlign.Left;
        button.Label.FontSize = 25f;
        button.Label.SetInsets(22f, 0f, 150f, 0f);
        var pill = UiBuilder.Panel(button, Vector2.Zero, Vector2.Zero, default, default, new Color(0x0C, 0x0F, 0x15, 0xC0), "PricePill");
        pill.SetAnchor(Right, new Vector2(-8f, 0f), new Vector2(156f, 42f));
        // Half of the height of 42, which makes the pill's ends full half circles.
        pill.CornerRadius = 21f;
        // The pill and its contents ignore the pointer, so a click on the price still lands on the
        // button beneath.
        pill.RaycastTarget = false;
        var icon = UiBuilder.Image(pill, GameIcons.Coin(), default, null, name: "Coin");
        icon.SetAnchor(Left, new Vector2(6f, 0f), new Vector2(30f, 30f));
        icon.RaycastTarget = false;
        price = UiBuilder.Label(pill, string.Empty, 22f, default, null, TextAlign.Right, theme.Text, "Price");
        // The left inset of 40 keeps a long price off the coin, which ends at 6 + 30 = 36.
        price.SetInsets(40f, 0f, 14f, 0f);
        price.RaycastTarget = false;
        price.Shadow = true;
        coin = icon.GameObject;
        return button;
    }

    private static Panel Badge(UIElement parent)
    {
        var badge = UiBuilder.Panel(parent, Vector2.Zero, Vector2.Zero, default, default, new Color(0x1E, 0x4A, 0x30), "OwnedBadge");
        badge.SetAnchor(UiKit.TopRight, new Vector2(-20f, 26f), new Vector2(112f, 32f));
        badge.CornerRadius = 16f;
        badge.OutlineColor = UiKit.SuccessStripe;
        badge.OutlineWidth = 2f;
        badge.RaycastTarget = false;
        var tick = UiBuilder.Image(badge, MenuIcons.Tick(), default, null, name: "Tick");
        tick.SetAnchor(Left, new Vector2(5f, 0f), new Vector2(24f, 24f));
        tick.RaycastTarget = false;
        var text = UiBuilder.Label(badge, Tessera_PlayerSelection.OwnedText, 16f, default, null, TextAlign.Left, UiKit.Success, "OwnedText");
        text.SetInsets(34f, 0f, 6f, 0f);
        return badge;
    }

    private static void Paging(Canvas canvas, Tessera_PlayerSelection controller, UiTheme theme)
    {
        var ui = controller.SelectionUI;
        // The arrows lie at x -90 and 580, whose midpoint is 245, the same x on which the paint
        // name and swatch row are centred. Moving one of these groups means moving the others.
        ui.PreviousPlayer = Arrow(canvas, false, controller.SelectPrevious, new Vector2(-90f, -20f), "PreviousButton");
        ui.NextPlayer = Arrow(canvas, true, controller.SelectNext, new Vector2(580f, -20f), "NextPlayerButton");
        // Starts 24 to the right of the gun tab, which ends at x 380, and shares the tabs' middle
        // line: 148 + 12 and 138 + 22 are both 160.
        var page = UiKit.Corner(canvas, string.Empty, 16f, UiKit.TopLeft, new Vector2(404f, 148f), new Vector2(200f, 24f), theme.TextMuted, "PageText");
        ui.PageText = page;
    }

    private static Button Arrow(Canvas canvas, bool right, Action onClick, Vector2 offset, string name)
    {
        var button = UiBuilder.Button(canvas, string.Empty, onClick, offset, new Vector2(60f, 60f), ButtonStyle.Secondary, name);
        button.CornerRadius = 30f;
        var icon = UiBuilder.Image(button, MenuIcons.Chevron(right), default, new Vector2(40f, 40f), name: "Chevron");
        icon.RaycastTarget = false;
        return button;
    }

    private static void Swatches(Canvas canvas, Tessera_PlayerSelection controller, GarageMarks marks, UiTheme theme)
    {
        var ui = controller.SelectionUI;
        // Gaps lie only between swatches, hence one fewer than the paints. Five paints give 5 * 70
        // + 4 * 14 = 406; the last swatch then starts at 4 * 84 = 336 and ends exactly at 406.
        float width = (Paints.Count * SwatchWidth) + ((Paints.Count - 1) * SwatchGap);
        var paintName = UiBuilder.Label(canvas, string.Empty, 17f, new Vector2(245f, 140f), new Vector2(width, 26f), TextAlign.Center, theme.Text, "PaintName");
        paintName.Shadow = true;
        ui.PaintName = paintName;
        // A bare element that draws nothing of its own. It gives the swatches a common origin and
        // gives the tour one target covering the whole row.
        var row = canvas.Engine.CreateObject("SwatchRow", canvas.Transform).AddComponent<UIElement>();
        row.SetAnchor(UiKit.Middle, new Vector2(245f, 200f), new Vector2(width, 86f));
        ui.SwatchRow = row;
        var padlock = MenuIcons.Padlock();
        for (int c = 0; c < Paints.Count; c++)
        {
            // Copied for the same reason as the gun index: each handler must keep its own colour
            // after the loop has moved on.
            int colour = c;
            var swatch = UiBuilder.Button(row, string.Empty, () => controller.PressSwatch(colour), default, null, ButtonStyle.Secondary, "Swatch" + Paints.NameOf(c));
            swatch.SetAnchor(UiKit.TopLeft, new Vector2(c * (SwatchWidth + SwatchGap), 0f), new Vector2(SwatchWidth, 86f));
            swatch.CornerRadius = 12f;
            var chip = UiBuilder.Image(swatch, null, default, null, name: "Chip");
            chip.SetAnchor(UiKit.TopCentre, new Vector2(0f, 8f), new Vector2(46f, 46f));
            chip.RaycastTarget = false;
            var label = UiBuilder.Label(swatch, string.Empty, 14f, default, null, TextAlign.Center, theme.TextMuted, "ColourName");
            label.SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(SwatchWidth - 4f, 20f));
            label.RaycastTarget = false;
            var lockIcon = UiBuilder.Image(swatch, padlock, default, null, name: "Padlock");
            lockIcon.SetAnchor(UiKit.TopRight, new Vector2(2f, -4f), new Vector2(26f, 26f));
            lockIcon.RaycastTarget = false;
            // This list, SwatchButtons and SwatchPadlocks each get one entry per pass, so all
            // three are indexed by colour. GarageMarks.Refresh relies on that to frame the chosen
            // swatch and to show the padlock on paints not owned for the current vehicle.
            controller.carType.Add(new CarTypeProperty { carImage = chip, carName = label });
            ui.SwatchButtons.Add(swatch);
            marks.SwatchPadlocks.Add(lockIcon.GameObject);
        }

        ui.SwatchHighlight = Highlight(row, theme, "SwatchHighlight");
    }

    /// <summary>
    /// An outline with a clear middle, stretched over its first parent only until GarageMarks moves
    /// it. Its Frame method reparents the outline to the chosen button and lets it stand out 5 on
    /// each side, or hides it when the index matches no button. It must ignore the pointer, since
    /// it lies over a button that still has to be clicked.
    /// </summary>
    private static Panel Highlight(UIElement parent, UiTheme theme, string name)
    {
        var frame = UiBuilder.Panel(parent, Vector2.Zero, Vector2.One, default, default, Color.Clear, name);
        frame.OutlineColor = theme.Accent;
        frame.OutlineWidth = 3f;
        frame.CornerRadius = 15f;
        frame.RaycastTarget = false;
        return frame;
    }
}
