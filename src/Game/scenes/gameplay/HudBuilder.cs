using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Controllers;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// The heads-up display, each item pinned to its edge of the window: objective top-left, the level
/// chip under the match clock top-centre, pause top-right, the controls card bottom-left,
/// development aids bottom-right. The match read-outs (clock, armour, radar) are the combat HUD's.
/// </summary>
internal static class HudBuilder
{
    public static GamePlayHud Build(Engine engine, Transform parent, Tessera_GameController controller, GamePlayUI ui)
    {
        var theme = UiKit.Theme(engine);
        var canvas = UiKit.Canvas(engine, parent, "HudCanvas", UiKit.HudOrder, modal: false);
        var hud = canvas.GameObject.AddComponent<GamePlayHud>();
        hud.Controller = controller;
        var glass = theme.Panel.WithAlpha(0.9f);

        // Objective: its own card, since survival hides the label's parent.
        var objective = UiBuilder.Panel(canvas, UiKit.TopLeft, UiKit.TopLeft, new Vector2(20f, 16f), new Vector2(380f, 90f), glass, "ObjectivePanel");
        objective.Pivot = UiKit.TopLeft;
        objective.OutlineColor = theme.Outline;
        var bar = UiBuilder.Panel(objective, UiKit.TopLeft, UiKit.TopLeft, new Vector2(10f, 14f), new Vector2(4f, 62f), theme.Accent, "AccentBar");
        bar.Pivot = UiKit.TopLeft;
        bar.CornerRadius = 2f;
        hud.ObjectiveCaption = UiKit.Corner(objective, "OBJECTIVE", 15f, UiKit.TopLeft, new Vector2(26f, 12f), new Vector2(340f, 20f), theme.Accent, "ObjectiveCaption");
        var text = UiKit.Corner(objective, string.Empty, 22f, UiKit.TopLeft, new Vector2(26f, 36f), new Vector2(342f, 48f), theme.Text, "ObjectiveText");
        text.VerticalAlign = VerticalAlign.Top;
        text.LineSpacing = 1.1f;
        ui.ObjectiveText = text;

        // A backing under the level line and the score line: bare white text blurs on a pale sky.
        var backing = UiBuilder.Panel(canvas, UiKit.TopCentre, UiKit.TopCentre, new Vector2(0f, 104f), new Vector2(420f, 50f), new Color(0x14, 0x18, 0x22, 0xB8), "HudLinesBacking");
        backing.Pivot = new Vector2(0.5f, 0f);
        backing.CornerRadius = 10f;
        backing.RaycastTarget = false;
        var chip = UiKit.Corner(canvas, string.Empty, 16f, UiKit.TopCentre, new Vector2(0f, 108f), new Vector2(640f, 22f), theme.Text, "LevelChip");
        chip.Shadow = true;
        hud.LevelChip = chip;

        var pause = UiBuilder.Button(canvas, string.Empty, controller.PauseGame, default, new Vector2(64f, 64f), ButtonStyle.Secondary, "PauseButton");
        pause.SetAnchor(UiKit.TopRight, new Vector2(-20f, 16f), new Vector2(64f, 64f));

        // Keys pause with Esc; arrow keys must not wander onto this button.
        pause.Navigable = false;
        foreach (float x in (ReadOnlySpan<float>)[-7f, 7f])
        {
            var stroke = UiBuilder.Panel(pause, UiKit.Middle, UiKit.Middle, new Vector2(x, 0f), new Vector2(7f, 24f), theme.Text, "PauseBar");
            stroke.CornerRadius = 2f;
        }

        var key = UiKit.Corner(canvas, "ESC", 14f, UiKit.TopRight, new Vector2(-20f, 84f), new Vector2(64f, 18f), theme.Text, "PauseKeyHint");
        key.Align = TextAlign.Center;
        key.Shadow = true;

        var toastCard = UiBuilder.Panel(canvas, UiKit.TopCentre, UiKit.TopCentre, new Vector2(0f, 150f), new Vector2(440f, 56f), theme.Accent, "ObjectiveToast");
        toastCard.Pivot = UiKit.TopCentre;
        var toastLabel = UiBuilder.Label(toastCard, "OBJECTIVE COMPLETE", 26f, default, null, TextAlign.Center, theme.TextOnAccent, "ToastText");
        var toast = canvas.GameObject.AddComponent<ObjectiveToast>();
        toast.Group = UiBuilder.Group(toastCard);
        toast.Label = toastLabel;
        toastCard.GameObject.SetActive(false);
        return hud;
    }

    /// <summary>The "F1 developer panel" hint, bottom-right under the frame-rate counter.</summary>
    public static GameObject DeveloperHint(GamePlayHud hud)
    {
        var canvas = hud.GetComponent<Canvas>()!;
        var theme = UiKit.Theme(hud.Engine);
        var hint = UiKit.Corner(canvas, "F1  developer panel", 16f, UiKit.BottomRight, new Vector2(-20f, -18f), new Vector2(300f, 22f), theme.TextMuted, "DeveloperHint");
        hint.Shadow = true;
        return hint.GameObject;
    }

    /// <summary>The controls card bottom-left; its name label is filled with the player's vehicle once the match has picked it.</summary>
    public static (ControlGroup Group, Text CarName) ControlCard(GamePlayHud hud)
    {
        var canvas = hud.GetComponent<Canvas>()!;
        var theme = UiKit.Theme(hud.Engine);
        var card = UiBuilder.Panel(canvas, UiKit.BottomLeft, UiKit.BottomLeft, new Vector2(20f, -20f), new Vector2(436f, 76f), theme.Panel.WithAlpha(0.9f), "Controls");
        card.Pivot = UiKit.BottomLeft;
        card.OutlineColor = theme.Outline;
        var swatch = UiBuilder.Panel(card, UiKit.TopLeft, UiKit.TopLeft, new Vector2(14f, 14f), new Vector2(10f, 48f), theme.Accent, "Livery");
        swatch.Pivot = UiKit.TopLeft;
        swatch.CornerRadius = 3f;
        var name = UiKit.Corner(card, string.Empty, 24f, UiKit.TopLeft, new Vector2(36f, 8f), new Vector2(240f, 30f), theme.Text, "CarName");
        UiKit.Corner(card, "Shift  handbrake", 15f, UiKit.TopRight, new Vector2(-16f, 14f), new Vector2(160f, 20f), theme.TextMuted, "HandbrakeHint");
        UiKit.Corner(card, "Drive  W A S D / arrows      \u2022      Your gun fires by itself", 15f, UiKit.TopLeft, new Vector2(36f, 44f), new Vector2(390f, 20f), theme.TextMuted, "ControlsHint");
        return (UiBuilder.Group(card), name);
    }
}
