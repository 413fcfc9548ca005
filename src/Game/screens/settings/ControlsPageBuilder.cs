/*
 * Creates the Controls page's elements and hands the page what it has to reach later through the
 * owner's Cells, Notice, ResetButton, DoneButton and Canvas. Build takes the frame from
 * SettingsCard, then calls Column once per binding group; both calls write into one shared cell
 * array, which goes to the owner after the second. Column works out the x positions and walks the
 * catalogue, and Cell makes one button whose click calls the owner's BeginWait with its action and
 * slot. Offsets are measured from the card's centre with y growing downwards, so the top edge is
 * negative.
 */
using System.Numerics;
using Gearfire.Game.Controls;
using Gearfire.Platform.Input;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>
/// Lays out the Controls page of <see cref="ControlsPage"/>: a card over the settings panel with the
/// driving actions on the left, the menu actions on the right (each row: name, key, alternate key,
/// pad button), a notice line and the Reset and Done buttons. In the canvas's 1280x720 reference units.
/// </summary>
internal static class ControlsPageBuilder
{
    /// <summary>Over the settings panel, under alerts.</summary>
    public const int SortOrder = 1100;

    public const float CardWidth = 1180f;
    public const float CardHeight = 650f;

    /// <summary>
    /// The label, two key cells, the pad cell and three gaps must add up to this: 160 + 120 + 120 +
    /// 120 + 30 = 550. With centres at -287 and 287 the columns span -562 to -12 and 12 to 562.
    /// </summary>
    private const float ColumnWidth = 550f;
    private const float ColumnOffset = 287f;
    private const float FirstRowY = 178f;
    private const float RowStep = 46f;
    private const float CellHeight = 38f;
    private const float LabelWidth = 160f;
    private const float KeyWidth = 120f;
    private const float PadWidth = 120f;
    private const float Gap = 10f;
    private const float CellTextSize = 19f;

    /// <summary>
    /// In the order of the three cells of a row; Column reads them by index for the captions above
    /// those cells.
    /// </summary>
    public static readonly string[] SlotCaptions = ["Key", "Alternate", "Pad"];

    public static void Build(ControlsPage owner)
    {
        var engine = owner.Engine;
        var theme = UiSystem.For(engine).Theme;
        var card = SettingsCard.Build(owner, "ControlsCanvas", SortOrder, new Vector2(CardWidth, CardHeight), "Controls", 52f, 88f, "Controls", out var canvas);
        float top = -CardHeight / 2f;

        // Three buttons per action, indexed by action value, not by screen row. An action in
        // neither group below would leave its three entries null.
        var cells = new Button[ControlCatalog.Count * 3];
        Column(owner, card, theme, "Driving", -ColumnOffset, top, BindingGroup.Arena, cells);
        Column(owner, card, theme, "Menus", ColumnOffset, top, BindingGroup.Menus, cells);
        owner.Cells = cells;

        // Runs from 20 above the heading line (132) to 20 below the eighth row's centre (178 + 7 *
        // 46 = 500): 408 high, centred 316 below the card's top.
        var divider = UiBuilder.Panel(card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, top + ((132f + FirstRowY + (7f * RowStep)) / 2f)), new Vector2(2f, FirstRowY + (7f * RowStep) - 132f + 40f), theme.Outline, "ColumnDivider");
        divider.CornerRadius = 0f;

        // The notice sits 544 below the top, just under an eighth row. A ninth row in either group
        // would land at 546, on top of it, so adding actions means laying this out again.
        float noticeY = top + FirstRowY + (8f * RowStep) - 2f;
        owner.Notice = UiBuilder.Label(card, ControlsPage.IdleNotice, theme.SmallSize, new Vector2(0f, noticeY), new Vector2(CardWidth - 80f, 30f), TextAlign.Center, theme.TextMuted, "ControlsNotice");

        float buttonsY = top + CardHeight - 50f;
        var buttonSize = new Vector2(300f, 56f);
        owner.ResetButton = UiBuilder.Button(card, "Reset to defaults", owner.AskReset, new Vector2(-170f, buttonsY), buttonSize, ButtonStyle.Secondary, "ResetControlsButton");
        owner.DoneButton = UiBuilder.Button(card, "Done", owner.Close, new Vector2(170f, buttonsY), buttonSize, ButtonStyle.Primary, "ControlsDoneButton");

        var hint = UiBuilder.Label(canvas, "Enter  change      Esc  back", theme.SmallSize, new Vector2(0f, (CardHeight / 2f) + 20f), null, TextAlign.Center, theme.TextMuted, "ControlsPageHint");
        // The formatter builds the hint from the names of the keys bound to confirm and back, so
        // the wording follows the bindings.
        BoundHintText.Attach(hint, c => c.KeyName(ControlAction.MenuConfirm) + "  change      " + c.KeyName(ControlAction.MenuBack) + "  back");
        owner.Canvas = canvas;
    }

    private static void Column(ControlsPage owner, Panel card, UiTheme theme, string heading, float centreX, float top, BindingGroup group, Button[] cells)
    {
        float left = centreX - (ColumnWidth / 2f);
        // Centres, not edges: for the left column left is -562, which gives -332, -202 and -72 for
        // the three cells.
        float keyX = left + LabelWidth + Gap + (KeyWidth / 2f);
        float altX = keyX + KeyWidth + Gap;
        float padX = altX + (KeyWidth / 2f) + Gap + (PadWidth / 2f);
        float headY = top + 132f;
        UiBuilder.Label(card, heading, theme.BodySize, new Vector2(left + (LabelWidth / 2f), headY), new Vector2(LabelWidth, 32f), TextAlign.Left, theme.Accent, heading + "Heading");
        Caption(card, theme, SlotCaptions[0], keyX, headY, KeyWidth);
        Caption(card, theme, SlotCaptions[1], altX, headY, KeyWidth);
        Caption(card, theme, SlotCaptions[2], padX, headY, PadWidth);

        // Counts only the rows placed in this column, so skipped actions leave no gap and the
        // stripes keep alternating.
        int row = 0;
        for (int i = 0; i < ControlCatalog.Count; i++)
        {
            var action = (ControlAction)i;
            if (ControlCatalog.GroupOf(action) != group)
            {
                continue;
            }

            float y = top + FirstRowY + (row * RowStep);
            var stripe = UiBuilder.Panel(card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(centreX, y), new Vector2(ColumnWidth + 12f, CellHeight + 6f), row % 2 == 0 ? theme.Background : theme.Panel, action + "Stripe");
            stripe.CornerRadius = theme.SmallCornerRadius;
            UiBuilder.Label(card, ControlCatalog.Label(action), CellTextSize + 1f, new Vector2(left + 8f + (LabelWidth / 2f), y), new Vector2(LabelWidth, CellHeight), TextAlign.Left, theme.Text, action + "Label");
            // The action with value 4 fills entries 12, 13 and 14, whichever column it is in.
            cells[(i * 3) + 0] = Cell(owner, card, action, BindingSlot.Key, keyX, y, KeyWidth);
            cells[(i * 3) + 1] = Cell(owner, card, action, BindingSlot.AlternateKey, altX, y, KeyWidth);
            cells[(i * 3) + 2] = Cell(owner, card, action, BindingSlot.Pad, padX, y, PadWidth);
            row++;
        }
    }

    private static void Caption(Panel card, UiTheme theme, string text, float x, float y, float width) =>
        UiBuilder.Label(card, text, theme.SmallSize, new Vector2(x, y), new Vector2(width, 30f), TextAlign.Center, theme.TextMuted, text + "Caption");

    private static Button Cell(ControlsPage owner, Panel card, ControlAction action, BindingSlot slot, float x, float y, float width)
    {
        // The click handler captures this call's own action and slot, so each button rebinds its
        // own cell. The caption starts as unbound.
        var button = UiBuilder.Button(card, BindingNames.Unbound, () => owner.BeginWait(action, slot), new Vector2(x, y), new Vector2(width, CellHeight), ButtonStyle.Secondary, action + "_" + slot);
        button.CornerRadius = 6f;
        if (button.Label != null)
        {
            button.Label.FontSize = CellTextSize;
            button.Label.SetInsets(4f, 0f, 4f, 0f);
        }

        return button;
    }
}
