/*
 * Builds the testers' panel in one pass and hands back its component. Build makes an outer object
 * that stays active, hangs the panel's canvas under it, gives the DeveloperPanel on the outer
 * object its references, then stacks buttons that call that component's methods. The canvas is
 * left hidden; the component's Start decides by project stage whether F1 may show it, and fills in
 * the info text and the mode label.
 */
using System.Numerics;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>The developer panel's column down the right edge, above every other panel.</summary>
internal static class DeveloperPanelBuilder
{
    private static readonly Vector2 Full = new(248f, 40f);

    public static DeveloperPanel Build(Engine engine, Transform parent, Tessera_GameController controller, Tessera_Demo demo, GameObject hint, Combat.LossReason reasons)
    {
        var theme = UiKit.Theme(engine);
        // The watcher stays awake to read F1 while its canvas is hidden.
        var tools = engine.CreateObject("DeveloperTools", parent);
        var canvas = UiKit.Canvas(engine, tools.Transform, "DeveloperPanel", UiKit.DeveloperOrder, modal: false);
        var panel = tools.AddComponent<DeveloperPanel>();
        panel.Controller = controller;
        panel.Demo = demo;
        panel.Reasons = reasons;
        panel.Panel = canvas.GameObject;
        panel.Hint = hint;

        var card = UiBuilder.Panel(canvas, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(280f, 474f), theme.Panel.WithAlpha(0.96f), "DeveloperCard");
        card.Pivot = new Vector2(1f, 0.5f);
        card.OutlineColor = theme.Accent;
        UiKit.Line(card, "DEVELOPER", 17f, 26f, 248f, theme.Accent, "DeveloperTitle");
        var info = UiBuilder.Label(card, string.Empty, 15f, new Vector2(0f, UiKit.Top(card) + 62f), new Vector2(248f, 40f), TextAlign.Center, theme.TextMuted, "DeveloperInfo");
        info.LineSpacing = 1.25f;
        panel.Info = info;

        // A running height: y += 46f is evaluated before the call, so each button gets the new
        // value, 158 after 112 and so on to 388 for the mode button. Buttons 40 high are left 6
        // apart.
        float y = 112f;
        Add(card, "Win the match", "DevComplete", panel.CompleteObjective, y, Full, ButtonStyle.Primary);
        Add(card, "Lose: time is up", "DevLose0", () => panel.Lose(0), y += 46f, Full, ButtonStyle.Danger);
        Add(card, "Lose: car destroyed", "DevLose1", () => panel.Lose(1), y += 46f, Full, ButtonStyle.Danger);
        Add(card, "Lose: flag captured", "DevLose2", () => panel.Lose(2), y += 46f, Full, ButtonStyle.Danger);
        Add(card, "Add 30 seconds", "DevAddTime", panel.AddTime, y += 46f, Full, ButtonStyle.Secondary);
        y += 46f;
        // Both level buttons share one row, so y is advanced on its own before them. Centred at
        // -64 and 64 and 120 wide, they span -124 to 124, the same 248 as a full button.
        Add(card, "\u25C0  Level", "DevPreviousLevel", () => panel.StepLevel(-1), y, new Vector2(120f, 40f), ButtonStyle.Secondary, -64f);
        Add(card, "Level  \u25B6", "DevNextLevel", () => panel.StepLevel(1), y, new Vector2(120f, 40f), ButtonStyle.Secondary, 64f);
        // The label is kept because the panel's Start rewrites it to name the mode ToggleMode
        // would switch to.
        panel.ModeButtonLabel = Add(card, "Play survival", "DevMode", panel.ToggleMode, y += 46f, Full, ButtonStyle.Secondary).Label;
        UiKit.Line(card, "F1  hide", 14f, y + 48f, 248f, theme.TextMuted, "DeveloperHint");
        canvas.GameObject.SetActive(false);
        return panel;
    }

    private static Button Add(Panel card, string text, string name, Action onClick, float y, Vector2 size, ButtonStyle style, float x = 0f)
    {
        var button = UiKit.Button(card, text, onClick, y, size, style, name, x, fontSize: 18f);

        // A mouse tool: keys stay with the game's own panels.
        button.Navigable = false;
        return button;
    }
}
