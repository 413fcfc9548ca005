/*
 * Lays out the store panel from StoreCatalog and hands the owner the parts it updates later: the
 * counters, the item entries, the held labels and the panel object. Purchases are not handled
 * here: item buttons are made without a click action and passed on through VirtualItems. The
 * exchange buttons call GemExchanger and the free-coins button calls FreeCoinsOffer, both
 * components on the owner's object rather than on the panel. Positions are mostly centres, with Y
 * growing downwards.
 */
using System.Globalization;
using System.Numerics;
using Gearfire.Game.Controls;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Brixa;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>
/// Builds the store panel of <see cref="Tessera_StoreManager"/>: its own canvas over every screen
/// (under the alerts), a card with the coin and gem counters, one button per item (icon, name,
/// what it does, price, how many are held), the gem exchange buttons, the free coins of a rewarded video and Close. Laid out in the
/// canvas's 1280x720 reference units.
/// </summary>
internal static class StorePanelBuilder
{
    /// <summary>Over the settings panel and the fader, under the alerts that ask about a purchase.</summary>
    public const int SortOrder = 1100;

    /// <summary>
    /// Leaves 140 units at each side of the 1280x720 reference area and 35 above and below, where
    /// the key hint goes.
    /// </summary>
    private static readonly Vector2 CardSize = new(1000f, 650f);
    private static readonly Vector2 ItemSize = new(222f, 276f);
    /// <summary>
    /// From centre to centre: 222 wide items leave gaps of 14, and four take 3 * 236 + 222 = 930 of
    /// the card's 1000 units. A fifth would not fit.
    /// </summary>
    private const float ItemPitch = 236f;
    private const float ItemsY = 286f;

    /// <summary>
    /// Meant to run once per owner: it appends to VirtualItems and HeldLabels without clearing
    /// them, so a second call would list every item twice.
    /// </summary>
    public static void Build(Tessera_StoreManager owner)
    {
        var engine = owner.Engine;
        var theme = UiSystem.For(engine).Theme;
        var canvas = UiKit.Canvas(engine, owner.Transform, "StoreCanvas", SortOrder, modal: true);
        var card = UiKit.Card(canvas, CardSize, theme.Accent, name: "StoreCard");
        UiKit.Line(card, "SPEND YOUR WINNINGS", 16f, 40f, 400f, theme.Accent, "StoreCaption", TextAlign.Left, -270f);
        UiKit.Line(card, "Store", 44f, 82f, 400f, theme.Text, "StoreTitle", TextAlign.Left, -270f);
        // The owner keeps the pill's text, not the pill. The search includes inactive objects, and
        // the ! relies on the pill holding a Text.
        owner.Coins = MenuCounters.Pill(card, GameIcons.Coin(), UiKit.Middle, new Vector2(210f, UiKit.Top(card) + 66f), "StoreCoins").GetComponentInChildren<Text>(includeInactive: true)!;
        owner.Gems = MenuCounters.Pill(card, MenuIcons.Gem(), UiKit.Middle, new Vector2(392f, UiKit.Top(card) + 66f), "StoreGems").GetComponentInChildren<Text>(includeInactive: true)!;
        UiKit.Divider(card, 122f, CardSize.X - 80f);

        var coin = GameIcons.Coin();
        var items = StoreCatalog.Items;
        // Centres the row for any number of items; four give x = -354, -118, 118 and 354.
        float x0 = -ItemPitch * (items.Count - 1) / 2f;
        for (int i = 0; i < items.Count; i++)
        {
            var info = items[i];
            // Painted once per item and shared by the button and the owner's entry.
            var icon = info.Icon();
            var (button, held) = ItemButton(card, theme, info, icon, coin, new Vector2(x0 + (i * ItemPitch), UiKit.Top(card) + ItemsY));
            owner.VirtualItems.Add(new Tessera_StoreManager.VirtualItem
            {
                Name = info.Name,
                Description = info.Description,
                Identifier = info.Identifier,
                Currency = CurrencyTypes.Coins,
                Price = info.Price,
                Icon = icon,
                ItemButton = button,
            });
            // Added in the same pass as the entry above, so a label and its item have the same
            // index.
            owner.HeldLabels.Add(held);
        }

        UiKit.Divider(card, 446f, CardSize.X - 80f);
        // Reuses a component already on the owner, so a rate set on it is the one shown and paid.
        var exchanger = owner.GameObject.GetComponent<GemExchanger>() ?? owner.GameObject.AddComponent<GemExchanger>();
        UiKit.Line(card, "GEM EXCHANGE", 16f, 476f, 300f, theme.Accent, "ExchangeCaption", TextAlign.Left, -310f);
        UiKit.Line(card, "1 gem = " + exchanger.gemExchangeRate.ToString(CultureInfo.InvariantCulture) + " coins.  First wins pay gems.", 15f, 500f, 300f, theme.TextMuted, "ExchangeRate", TextAlign.Left, -310f);
        var gem = MenuIcons.Gem();
        var amounts = StoreCatalog.GemAmounts;
        for (int i = 0; i < amounts.Count; i++)
        {
            // A copy made inside the loop, because the click action runs later: capturing i would
            // give every button its final value, past the end of the list.
            int amount = amounts[i];
            // Multiplied as long so that a large amount or rate cannot overflow; 5 gems at 500
            // read 2500 coins. The text is made once, so a rate changed later would not show here.
            string text = amount.ToString(CultureInfo.InvariantCulture) + "  \u2192  " + ((long)amount * exchanger.gemExchangeRate).ToString(CultureInfo.InvariantCulture) + " coins";
            var button = UiKit.Button(card, text, () => exchanger.ExchangeGoldToCash(amount), 490f, new Vector2(190f, 54f), ButtonStyle.Secondary, "Exchange" + amount, x: -40f + (i * 200f), fontSize: 17f);
            if (button.Label != null)
            {
                // Keeps the caption clear of the gem, which ends 37 units from the button's left
                // edge (95 - 72 + 14).
                button.Label.SetInsets(38f, 0f, 8f, 0f);
            }

            var image = UiBuilder.Image(button, gem, new Vector2(-72f, 0f), new Vector2(28f, 28f), preserveAspect: true, name: "GemIcon");
            // Lets a click on the picture reach the button under it.
            image.RaycastTarget = false;
        }

        // Free coins share the bottom row with Close, in the exchange row's columns.
        UiKit.Divider(card, 540f, CardSize.X - 80f);
        // If adding the component enables it at once, its Refresh returns early while Button is
        // null, so the parts can be filled in below.
        var free = owner.GameObject.GetComponent<FreeCoinsOffer>() ?? owner.GameObject.AddComponent<FreeCoinsOffer>();
        // FreeCoinsOffer skips its updates while this canvas is inactive, and waits for it to be
        // the top modal again before giving the focus back after a video.
        free.Panel = canvas;
        UiKit.Line(card, "FREE COINS", 16f, 578f, 300f, theme.Accent, "FreeCoinsCaption", TextAlign.Left, -310f);
        // Empty until FreeCoinsOffer.Refresh writes the count of videos left.
        free.Status = UiKit.Line(card, string.Empty, 15f, 602f, 300f, theme.TextMuted, "FreeCoinsStatus", TextAlign.Left, -310f);
        // Spans the first two exchange columns, from -135 to 255; Close takes the third at x =
        // 360.
        free.Button = UiKit.Button(card, FreeCoinsOffer.OfferText, free.Watch, 590f, new Vector2(390f, 54f), ButtonStyle.Secondary, "FreeCoinsButton", x: 60f, fontSize: 19f);
        if (free.Button.Label != null)
        {
            free.Button.Label.SetInsets(44f, 0f, 8f, 0f);
        }

        UiBuilder.Image(free.Button, coin, new Vector2(-150f, 0f), new Vector2(28f, 28f), preserveAspect: true, name: "CoinIcon").RaycastTarget = false;
        // Takes the same place as the button: Refresh shows the note only when no video can play
        // and hides the button then.
        free.Note = UiKit.Line(card, RewardedVideoOffer.NoVideoText, 17f, 590f, 390f, theme.TextMuted, "FreeCoinsNote", x: 60f);
        UiKit.Button(card, "Close", owner.CloseStore, 590f, new Vector2(190f, 54f), ButtonStyle.Primary, "StoreCloseButton", x: 360f);
        // Placed 349 units below the centre, under the card but still inside the canvas's half
        // height of 360.
        var hint = UiBuilder.Label(canvas, "Esc  close", theme.SmallSize, new Vector2(0f, (CardSize.Y / 2f) + 24f), null, TextAlign.Center, theme.TextMuted, "StoreHint");
        BoundHintText.Attach(hint, ControlHints.Store);
        owner.StorePanel = canvas.GameObject;
    }

    /// <summary>
    /// Builds one item's button, with its parts placed from the button's centre, and returns it
    /// with the held label, which starts empty. The click action is null, so a press does nothing
    /// until one is attached through the owner's entry.
    /// </summary>
    private static (Button Button, Text Held) ItemButton(Panel card, UiTheme theme, StoreItemInfo info, Texture icon, Texture coin, Vector2 at)
    {
        var button = UiBuilder.Button(card, string.Empty, null, at, ItemSize, ButtonStyle.Secondary, "Item_" + info.Identifier);
        button.CornerRadius = 12f;
        var picture = UiBuilder.Image(button, icon, new Vector2(0f, -88f), new Vector2(78f, 78f), preserveAspect: true, name: "Icon");
        picture.RaycastTarget = false;
        var name = UiBuilder.Label(button, info.Name, 23f, new Vector2(0f, -28f), new Vector2(ItemSize.X - 20f, 30f), TextAlign.Center, theme.Text, "Name");
        name.WordWrap = false;
        name.RaycastTarget = false;
        var about = UiBuilder.Label(button, info.Description, 15f, new Vector2(0f, 26f), new Vector2(ItemSize.X - 26f, 70f), TextAlign.Center, theme.TextMuted, "Description");
        about.LineSpacing = 1.25f;
        // Starts each description at the same height, whatever its length.
        about.VerticalAlign = VerticalAlign.Top;
        about.RaycastTarget = false;
        var coinImage = UiBuilder.Image(button, coin, new Vector2(-40f, 88f), new Vector2(26f, 26f), preserveAspect: true, name: "CoinIcon");
        coinImage.RaycastTarget = false;
        var price = UiBuilder.Label(button, info.Price.ToString(CultureInfo.InvariantCulture), 24f, new Vector2(32f, 88f), new Vector2(110f, 30f), TextAlign.Left, UiKit.Gold, "Price");
        price.WordWrap = false;
        price.Shadow = true;
        price.RaycastTarget = false;
        var held = UiBuilder.Label(button, string.Empty, 13f, new Vector2(0f, 118f), new Vector2(ItemSize.X - 20f, 20f), TextAlign.Center, theme.Accent, "Held");
        held.WordWrap = false;
        held.RaycastTarget = false;
        return (button, held);
    }
}
