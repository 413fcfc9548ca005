/*
 * Builds the combat HUD once for a match that is already set up: it reads cars, arena, flag,
 * loadout and guns from the CombatRig and creates widgets for them. Build makes one "CombatHud"
 * object that carries the widget components, while the visible elements are created under the
 * canvas or inside its cards. Each component is then handed the slots, labels and match objects it
 * works on. CannonCard, LoadoutTags and FlagNotice build the larger cards, with Slot giving the
 * drawn widgets an area to fill. Where the canvas has a HudArrangement, elements are also
 * registered with it for the compact layout. The returned CombatHudBinder holds the references
 * that its caller needs after the build.
 */
using System.Numerics;
using Gearfire.Game.Controls;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The match's HUD from the content widgets: the player's armour, the destroyed count and the
/// match clock; health bars over the other cars with their side's tick; the lock mark on the
/// player gun's target; the radar; the flag, carrier and capture markers; and the notice shown
/// while the player carries the flag.
/// </summary>
internal static class CombatHud
{
    // Bottom-left corner of the armour and cannon strip, above the vehicle line.
    private static readonly Vector2 StripAt = new(16f, -48f);
    /// <summary>
    /// Top-left start of the first row of tags. Its X is also the left edge of the compact column.
    /// </summary>
    private static readonly Vector2 TagsAt = new(16f, 100f);
    /// <summary>
    /// Row width that decides when a tag wraps: a row starting at 16 may reach 396.
    /// </summary>
    private const float TagsWidth = 380f;
    /// <summary>
    /// Used both for the cannon card itself and to place the destroyed card after it, so changing
    /// it moves the two together.
    /// </summary>
    private const float CannonWidth = 212f;

    // The vehicle line's height and gap, which the strip sits above in the full layout.
    private const float VehicleLine = 36f;

    // The compact HUD stacks the tags down the left edge under its shorter objective card.
    private const float CompactTagsTop = 92f;

    /// <summary>
    /// Expects the rig's cars, arena and manager to exist already, since they are read straight
    /// away. The flag, capture point and the canvas's arrangement may be missing, and the parts
    /// that depend on them are then skipped.
    /// </summary>
    public static CombatHudBinder Build(Engine engine, Transform parent, Canvas canvas, CombatRig rig, Camera camera, Text carName)
    {
        var hud = engine.CreateObject("CombatHud", parent);
        var status = hud.AddComponent<CombatStatusPanel>();
        status.HealthSlot = Slot(engine, canvas, "ArmourSlot", UiKit.BottomLeft, StripAt, CombatStatusPanel.HealthCard);
        // Leaves room for the cannon card, which begins where the armour card ends: armour width,
        // then 212 for the cannon, then a gap of 6.
        status.DestroyedSlot = Slot(engine, canvas, "DestroyedSlot", UiKit.BottomLeft, StripAt + new Vector2(CombatStatusPanel.HealthCard.X + CannonWidth + 6f, 0f), CombatStatusPanel.DestroyedCard);
        var arrangement = canvas.GetComponent<HudArrangement>();

        // Compact, the vehicle line below the strip gives way, so the strip keeps to the bottom edge.
        var drop = new Vector2(0f, VehicleLine);
        // With the drop of 36 the strip's offset goes from -48 to -12. Armour, destroyed count and
        // cannon card must all get the same drop, or the strip comes apart in the compact layout.
        arrangement?.Shift(status.HealthSlot!, drop);
        arrangement?.Shift(status.DestroyedSlot!, drop);
        status.ClockSlot = Slot(engine, canvas, "ClockSlot", UiKit.TopCentre, new Vector2(0f, 12f), CombatStatusPanel.ClockCard);
        var bars = hud.AddComponent<HealthBars>();
        bars.Camera = camera;
        foreach (var car in rig.Cars)
        {
            // Only a Mate counts as a friend; a car on any other side is marked as a foe. The
            // radar loop below applies the same test, so keep the two in step.
            bars.Track(car.Car, car.HealthLink, car.Entrant.Side == Side.Mate ? TeamSide.Friend : TeamSide.Foe);
        }

        var lockMark = hud.AddComponent<LockMark>();
        lockMark.Camera = camera;
        var radar = hud.AddComponent<Radar>();
        // The radar component is added before its slot because the slot's size comes from the
        // radar's own diameter.
        radar.Slot = Slot(engine, canvas, "RadarSlot", UiKit.TopRight, new Vector2(-16f, 98f), new Vector2(radar.Diameter, radar.Diameter));
        radar.SetArena(Vector2.Zero, new Vector2(rig.Arena.Width, rig.Arena.Depth));
        // Scales with the longer side of the arena: 60 by 40 gives a range of 36, a little over
        // half that side.
        radar.Range = MathF.Max(rig.Arena.Width, rig.Arena.Depth) * 0.6f;
        foreach (var car in rig.Cars)
        {
            radar.Track(car.Car.Transform, car.Entrant.Side == Side.Mate ? RadarBlip.Friend : RadarBlip.Foe);
        }

        // Both objects are needed. Without either one there are no flag blips or objective
        // markers, and the manager's indicator is not set here.
        if (rig.Flag != null && rig.CapturePoint != null)
        {
            radar.Track(rig.Flag.Transform, RadarBlip.Flag);
            radar.Track(rig.CapturePoint.Transform, RadarBlip.CapturePoint);
            var markers = hud.AddComponent<ObjectiveMarkers>();
            markers.Flag = rig.Flag;
            markers.CapturePoint = rig.CapturePoint.Transform;
            rig.Manager.flagCapturedIndicator = FlagNotice(engine, canvas);
        }

        var theme = UiKit.Theme(engine);
        // The score line goes inside the GamePlayHud's Lines element when there is one, otherwise
        // directly on the canvas.
        UIElement lines = canvas.GetComponent<GamePlayHud>()?.Lines is { } backing ? backing : canvas;
        var line = UiKit.Corner(lines, string.Empty, 16f, UiKit.TopCentre, new Vector2(0f, 24f), new Vector2(440f, 22f), theme.Text, "MatchScore");
        line.Shadow = true;
        var score = hud.AddComponent<MatchScore>();
        score.Label = line;
        score.Plain = theme.Text;
        // Survival overrides whatever rule set the rig names, so this must be settled before the
        // team check below.
        score.Rules = rig.Survival ? RuleSet.Survival : rig.Rules;
        // The halves are children of the score line, one at each end. Two widths of 212 leave 16
        // of the line's 440 between the counts. In other modes both labels stay unset.
        if (score.Rules == RuleSet.TeamDeathmatch)
        {
            // Two halves meeting at the middle, so each side's count sits in its own colour.
            score.FoeLabel = UiKit.Corner(line, string.Empty, 16f, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(212f, 22f), theme.Text, "MatchScoreFoe");
            score.FoeLabel.Align = TextAlign.Right;
            score.FoeLabel.Shadow = true;
            score.FriendLabel = UiKit.Corner(line, string.Empty, 16f, new Vector2(1f, 0.5f), new Vector2(0f, 0f), new Vector2(212f, 22f), theme.Text, "MatchScoreFriend");
            score.FriendLabel.Align = TextAlign.Left;
            score.FriendLabel.Shadow = true;
        }

        score.Waves = rig.Waves;

        status.StripTail = CannonCard(engine, canvas, hud, rig);
        arrangement?.Shift(status.StripTail, drop);
        LoadoutTags(engine, canvas, hud, rig, arrangement);

        var binder = hud.AddComponent<CombatHudBinder>();
        binder.Status = status;
        binder.Radar = radar;
        binder.Lock = lockMark;
        binder.Effects = rig.Effects;
        binder.CarName = carName;
        binder.PlayerGuns = rig.PlayerGuns;
        return binder;
    }

    // The strip's right part, beside the armour: the hand-fired cannon's load. The armour's
    // backing runs under it, so it draws no card of its own.
    private static Panel CannonCard(Engine engine, Canvas canvas, GameObject hud, CombatRig rig)
    {
        var theme = UiKit.Theme(engine);
        var card = UiBuilder.Panel(canvas, UiKit.BottomLeft, UiKit.BottomLeft, StripAt + new Vector2(CombatStatusPanel.HealthCard.X, 0f), new Vector2(CannonWidth, CombatStatusPanel.HealthCard.Y), Color.Clear, "CannonCard");
        card.Pivot = UiKit.BottomLeft;
        // Half the card's width left of its middle, -106, puts the divider on the edge shared with
        // the armour.
        var rule = UiBuilder.Panel(card, UiKit.Middle, UiKit.Middle, new Vector2(-CannonWidth / 2f, 0f), new Vector2(2f, 40f), theme.Outline, "CannonDivider");
        rule.CornerRadius = 0f;
        const float inner = CannonWidth - 28f;
        UiKit.Line(card, "CANNON", 14f, 16f, inner, theme.TextMuted, "CannonCaption", TextAlign.Left, 2f);
        var state = UiKit.Line(card, "READY", 14f, 16f, inner, theme.Text, "CannonState", TextAlign.Right, 2f);
        if (rig.Loadout.QuickLoader)
        {
            // The invariant culture keeps a decimal point whatever the system language, as in 2.5
            // and not 2,5.
            string reload = rig.Loadout.CannonReload(ManualCannon.DefaultReload).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            UiKit.Line(card, "Quick Loader  " + reload + " s reload", 14f, 50f, inner, theme.Accent, "CannonHint", TextAlign.Left, 2f);
        }
        else
        {
            var hint = UiKit.Line(card, "Space / Mouse Left", 14f, 50f, inner, theme.TextMuted, "CannonHint", TextAlign.Left, 2f);
            BoundHintText.Attach(hint, ControlHints.HudCannon);
        }

        // Track and fill share one offset and size, so the part of the fill that is cut away
        // uncovers the track behind it.
        UiBuilder.Image(card, null, new Vector2(2f, 4f), new Vector2(inner, 10f), theme.Outline, name: "CannonTrack");
        var fill = UiBuilder.Image(card, null, new Vector2(2f, 4f), new Vector2(inner, 10f), CannonGauge.Ready, name: "CannonFill");
        fill.FillMethod = ImageFillMethod.Horizontal;

        var gauge = hud.AddComponent<CannonGauge>();
        gauge.Cannons = rig.PlayerCannons;
        gauge.Card = card.GameObject;
        gauge.Fill = fill;
        gauge.State = state;
        return card;
    }

    // An empty element of the canvas that a drawn widget fills, so it lays out by the canvas's rule.
    private static UIElement Slot(Engine engine, Canvas canvas, string name, Vector2 corner, Vector2 offset, Vector2 size)
    {
        var slot = engine.CreateObject(name, canvas.Transform).AddComponent<UIElement>();
        slot.SetAnchor(corner, offset, size);
        return slot;
    }

    // Under the objective card, top-left: what the player brought from the store to this match.
    private static void LoadoutTags(Engine engine, Canvas canvas, GameObject hud, CombatRig rig, HudArrangement? arrangement)
    {
        var loadout = rig.Loadout;
        // With nothing brought along, not even the LoadoutHud component is added.
        if (loadout.IsEmpty)
        {
            return;
        }

        var theme = UiKit.Theme(engine);
        var view = hud.AddComponent<LoadoutHud>();
        view.Kits = rig.RepairKits;
        view.Toast = canvas.GameObject.GetComponent<ObjectiveToast>();
        view.Effects = rig.Effects;
        float x = TagsAt.X;
        float y = TagsAt.Y;
        float stacked = CompactTagsTop;
        // Places one tag and advances x, y and stacked, which it shares with the enclosing method,
        // so the order of the calls below is the order on screen.
        void Tag(string text, string name, Color colour, Action<Text>? keep = null)
        {
            // Estimated from the character count, not measured: "CHROME" gives 22 + 6 × 8.6 =
            // 73.6.
            float width = 22f + (text.Length * 8.6f);
            // The first test keeps an overlong tag from wrapping out of an empty row. With all
            // four tags, the first two end at 300.2; the loader tag would reach 433.4, past 396,
            // so it opens a second row.
            if (x > TagsAt.X && x + width > TagsAt.X + TagsWidth)
            {
                x = TagsAt.X;
                y += 32f;
            }

            var pill = UiBuilder.Panel(canvas, UiKit.TopLeft, UiKit.TopLeft, new Vector2(x, y), new Vector2(width, 26f), theme.Panel.WithAlpha(0.9f), name);
            pill.Pivot = UiKit.TopLeft;
            pill.CornerRadius = 13f;
            pill.OutlineColor = colour.Fade(0.8f);
            pill.OutlineWidth = 2f;
            var label = UiBuilder.Label(pill, text, 14f, default, null, TextAlign.Center, colour, name + "Text");
            label.WordWrap = false;
            keep?.Invoke(label);
            // The compact layout ignores the rows and uses a single column, at 92, 124, 156 and so
            // on.
            arrangement?.Compact(pill, UiKit.TopLeft, new Vector2(TagsAt.X, stacked), pill.SizeDelta);
            stacked += 32f;
            x += width + 8f;
        }

        if (loadout.ArmourPlating)
        {
            Tag("ARMOUR +25%", "ArmourTag", theme.Accent);
        }

        if (loadout.RepairKit)
        {
            // The callback runs while the tag is being built and gives the view this label, the
            // only one it keeps.
            Tag("REPAIR KIT READY", "RepairTag", LoadoutHud.RepairGreen, t => view.RepairTag = t);
        }

        if (loadout.QuickLoader)
        {
            Tag("QUICK LOADER", "LoaderTag", theme.Accent);
        }

        if (loadout.ChromeFinish)
        {
            Tag("CHROME", "ChromeTag", new Color(0xD6, 0xDC, 0xE6));
        }
    }

    private static GameObject FlagNotice(Engine engine, Canvas canvas)
    {
        var theme = UiKit.Theme(engine);
        var card = UiBuilder.Panel(canvas, UiKit.TopCentre, UiKit.TopCentre, new Vector2(0f, 186f), new Vector2(520f, 44f), TeamColors.Flag, "FlagNotice");
        card.Pivot = UiKit.TopCentre;
        card.CornerRadius = 10f;
        var text = UiBuilder.Label(card, "YOU HAVE THE FLAG!  Drive it to your blue base", 20f, default, null, TextAlign.Center, theme.TextOnAccent, "FlagNoticeText");
        if (canvas.GetComponent<HudArrangement>() is { } arrangement)
        {
            // Compact: under the objective toast, beside the radar, on two lines.
            arrangement.Compact(card, UiKit.TopRight, new Vector2(-16f, 316f), new Vector2(HudBuilder.CompactNoticeWidth, 60f));
            // The text box is 24 narrower and 8 lower than its card, which leaves a margin when
            // the notice breaks over two lines.
            arrangement.Compact(text, UiKit.Middle, Vector2.Zero, new Vector2(HudBuilder.CompactNoticeWidth - 24f, 52f));
            arrangement.CompactFont(text, 17f);
        }

        // Starts hidden; Build passes the object to the match manager as its
        // flagCapturedIndicator.
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
