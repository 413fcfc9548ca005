using System.Numerics;
using Gearfire.Game.Controls;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// The heads-up display, each item pinned to its edge of the window and kept out of the screen's
/// middle, where the fight is: objective top-left, the level and score lines under the match clock
/// top-centre, pause top-right, the vehicle line bottom-left, development aids bottom-right. The
/// match read-outs (clock, armour, radar) are the combat HUD's. All on one canvas with the HUD's
/// scaling rule.
/// </summary>
internal static class HudBuilder
{
    public static GamePlayHud Build(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui)
    {
        var theme = UiKit.Theme(engine);
        var canvas = UiKit.Canvas(engine, parent, "HudCanvas", UiKit.HudOrder, modal: false);
        HudScale.ApplyToHud(canvas);

        // The banner only shows while paused, with the HUD under the pause scrim: it stays put.
        canvas.KeepsClearOfInsets = false;
        var hud = canvas.GameObject.AddComponent<GamePlayHud>();
        var arrangement = canvas.GameObject.AddComponent<HudArrangement>();
        hud.Controller = controller;
        var glass = theme.Panel.WithAlpha(0.9f);

        // Objective: its own card, since survival hides the label's parent.
        var objective = UiBuilder.Panel(canvas, UiKit.TopLeft, UiKit.TopLeft, new Vector2(16f, 12f), new Vector2(380f, 80f), glass, "ObjectivePanel");
        objective.Pivot = UiKit.TopLeft;
        objective.OutlineColor = theme.Outline;
        var bar = UiBuilder.Panel(objective, UiKit.TopLeft, UiKit.TopLeft, new Vector2(10f, 12f), new Vector2(4f, 56f), theme.Accent, "AccentBar");
        bar.Pivot = UiKit.TopLeft;
        bar.CornerRadius = 2f;
        hud.ObjectiveCaption = UiKit.Corner(objective, "OBJECTIVE", 14f, UiKit.TopLeft, new Vector2(24f, 9f), new Vector2(340f, 18f), theme.Accent, "ObjectiveCaption");
        var text = UiKit.Corner(objective, string.Empty, 19f, UiKit.TopLeft, new Vector2(24f, 30f), new Vector2(344f, 46f), theme.Text, "ObjectiveText");
        text.VerticalAlign = VerticalAlign.Top;
        text.LineSpacing = 1.05f;
        ui.ObjectiveText = text;

        // Compact: narrow enough to clear the match clock, short enough to clear the level lines.
        arrangement.Compact(objective, UiKit.TopLeft, new Vector2(16f, 12f), new Vector2(310f, 72f));
        arrangement.Compact(bar, UiKit.TopLeft, new Vector2(10f, 10f), new Vector2(4f, 52f));
        arrangement.Compact(hud.ObjectiveCaption!, UiKit.TopLeft, new Vector2(24f, 7f), new Vector2(276f, 18f));
        arrangement.Compact(text, UiKit.TopLeft, new Vector2(24f, 27f), new Vector2(280f, 42f));

        // A backing under the level line and the score line: bare white text blurs on a pale sky.
        var backing = UiBuilder.Panel(canvas, UiKit.TopCentre, UiKit.TopCentre, new Vector2(0f, 82f), new Vector2(460f, 48f), new Color(0x14, 0x18, 0x22, 0xC8), "HudLinesBacking");
        backing.Pivot = new Vector2(0.5f, 0f);
        backing.CornerRadius = 10f;
        backing.RaycastTarget = false;
        hud.Lines = backing;
        arrangement.Shift(backing, new Vector2(0f, 6f));
        var chip = UiKit.Corner(backing, string.Empty, 15f, UiKit.TopCentre, new Vector2(0f, 4f), new Vector2(440f, 20f), theme.Text, "LevelChip");
        chip.Shadow = true;
        hud.LevelChip = chip;

        var pause = UiBuilder.Button(canvas, string.Empty, controller.PauseGame, default, new Vector2(56f, 56f), ButtonStyle.Secondary, "PauseButton");
        pause.SetAnchor(UiKit.TopRight, new Vector2(-16f, 12f), new Vector2(56f, 56f));

        // Keys pause with Esc; arrow keys must not wander onto this button.
        pause.Navigable = false;
        foreach (float x in (ReadOnlySpan<float>)[-6f, 6f])
        {
            var stroke = UiBuilder.Panel(pause, UiKit.Middle, UiKit.Middle, new Vector2(x, 0f), new Vector2(6f, 22f), theme.Text, "PauseBar");
            stroke.CornerRadius = 2f;
        }

        var key = UiKit.Corner(canvas, "ESC", 14f, UiKit.TopRight, new Vector2(-16f, 70f), new Vector2(56f, 18f), theme.Text, "PauseKeyHint");
        key.Align = TextAlign.Center;
        key.Shadow = true;
        key.WordWrap = false;
        Bind(key, PauseKey);

        var toastCard = UiBuilder.Panel(canvas, UiKit.TopCentre, UiKit.TopCentre, new Vector2(0f, 136f), new Vector2(440f, 44f), theme.Accent, "ObjectiveToast");
        toastCard.Pivot = UiKit.TopCentre;
        var toastLabel = UiBuilder.Label(toastCard, "OBJECTIVE COMPLETE", 22f, default, null, TextAlign.Center, theme.TextOnAccent, "ToastText");
        arrangement.Compact(toastCard, UiKit.TopRight, new Vector2(-16f, 266f), new Vector2(CompactNoticeWidth, 44f));
        arrangement.CompactFont(toastLabel, 18f);
        var toast = canvas.GameObject.AddComponent<ObjectiveToast>();
        toast.Group = UiBuilder.Group(toastCard);
        toast.Label = toastLabel;
        toastCard.GameObject.SetActive(false);
        return hud;
    }

    /// <summary>Width of the objective toast and the flag notice under the radar in the compact HUD.</summary>
    public const float CompactNoticeWidth = 260f;

    /// <summary>The "F1 developer panel" hint, bottom-right under the frame-rate counter.</summary>
    public static GameObject DeveloperHint(GamePlayHud hud)
    {
        var canvas = hud.GetComponent<Canvas>()!;
        var theme = UiKit.Theme(hud.Engine);
        var hint = UiKit.Corner(canvas, "F1  developer panel", 15f, UiKit.BottomRight, new Vector2(-16f, -12f), new Vector2(220f, 20f), theme.TextMuted, "DeveloperHint");
        hint.Shadow = true;
        return hint.GameObject;
    }

    /// <summary>
    /// The vehicle line bottom-left: the player's vehicle (named once the match has picked it) and,
    /// beside it, the control hints, which fade once the player has had time to read them.
    /// </summary>
    public static (ControlGroup Group, Text CarName) ControlCard(GamePlayHud hud)
    {
        var canvas = hud.GetComponent<Canvas>()!;
        var theme = UiKit.Theme(hud.Engine);
        var glass = theme.Panel.WithAlpha(0.9f);
        var line = hud.Engine.CreateObject("Controls", canvas.Transform).AddComponent<UIElement>();
        line.SetAnchor(UiKit.BottomLeft, new Vector2(16f, -12f), new Vector2(VehicleWidth + 6f + HintsWidth, LineHeight));

        var card = UiBuilder.Panel(line, UiKit.BottomLeft, UiKit.BottomLeft, Vector2.Zero, new Vector2(VehicleWidth, LineHeight), glass, "VehicleCard");
        card.Pivot = UiKit.BottomLeft;
        card.OutlineColor = theme.Outline;
        var swatch = UiBuilder.Panel(card, UiKit.TopLeft, UiKit.TopLeft, new Vector2(10f, 7f), new Vector2(4f, 18f), theme.Accent, "Livery");
        swatch.Pivot = UiKit.TopLeft;
        swatch.CornerRadius = 2f;
        var name = UiKit.Corner(card, string.Empty, 17f, UiKit.TopLeft, new Vector2(22f, 4f), new Vector2(VehicleWidth - 30f, 24f), theme.Text, "CarName");
        name.WordWrap = false;

        var hints = UiBuilder.Panel(line, UiKit.BottomLeft, UiKit.BottomLeft, new Vector2(VehicleWidth + 6f, 0f), new Vector2(HintsWidth, LineHeight), glass, "ControlHints");
        hints.Pivot = UiKit.BottomLeft;
        hints.OutlineColor = theme.Outline;
        var handbrake = UiKit.Corner(hints, "Left Shift  handbrake", 14f, UiKit.TopRight, new Vector2(-12f, 6f), new Vector2(HandbrakeWidth, 20f), theme.TextMuted, "HandbrakeHint");
        handbrake.WordWrap = false;
        var drive = UiKit.Corner(hints, "W A S D / arrows  drive   \u2022   gun fires by itself", 14f, UiKit.TopLeft, new Vector2(12f, 6f), new Vector2(HintsWidth - HandbrakeWidth - 30f, 20f), theme.TextMuted, "ControlsHint");
        drive.WordWrap = false;
        Bind(handbrake, ControlHints.HudHandbrake);
        Bind(drive, ControlHints.HudDrive);
        var fade = hints.GameObject.AddComponent<ControlHintsFade>();
        fade.Hints = UiBuilder.Group(hints);

        // The least needed line of a crowded HUD: the player knows their car, and the pause screen and Settings show the keys.
        canvas.GameObject.GetComponent<HudArrangement>()?.HideWhenCompact(line.GameObject);
        return (UiBuilder.Group(line), name);
    }

    private const float LineHeight = 32f;
    private const float VehicleWidth = 170f;
    private const float HintsWidth = 520f;
    private const float HandbrakeWidth = 170f;

    private static string PauseKey(PlayerControls controls) => controls.KeyName(ControlAction.Pause).ToUpperInvariant();

    private static void Bind(Text hint, Func<PlayerControls, string> compose) => BoundHintText.Attach(hint, compose);
}
