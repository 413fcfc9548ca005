using System.Numerics;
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
    public static CombatHudBinder Build(Engine engine, Transform parent, Canvas canvas, CombatRig rig, Camera camera, Text carName)
    {
        var hud = engine.CreateObject("CombatHud", parent);
        var status = hud.AddComponent<CombatStatusPanel>();
        var bars = hud.AddComponent<HealthBars>();
        bars.Camera = camera;
        foreach (var car in rig.Cars)
        {
            bars.Track(car.Car, car.HealthLink, car.Entrant.Side == Side.Mate ? TeamSide.Friend : TeamSide.Foe);
        }

        var lockMark = hud.AddComponent<LockMark>();
        lockMark.Camera = camera;
        var radar = hud.AddComponent<Radar>();
        radar.SetArena(Vector2.Zero, new Vector2(rig.Arena.Width, rig.Arena.Depth));
        radar.Range = MathF.Max(rig.Arena.Width, rig.Arena.Depth) * 0.6f;
        foreach (var car in rig.Cars)
        {
            radar.Track(car.Car.Transform, car.Entrant.Side == Side.Mate ? RadarBlip.Friend : RadarBlip.Foe);
        }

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
        var line = UiKit.Corner(canvas, string.Empty, 17f, UiKit.TopCentre, new Vector2(0f, 132f), new Vector2(640f, 24f), theme.Text, "MatchScore");
        line.Shadow = true;
        var score = hud.AddComponent<MatchScore>();
        score.Label = line;
        score.Rules = rig.Survival ? RuleSet.Survival : rig.Rules;
        score.Waves = rig.Waves;

        CannonCard(engine, canvas, hud, rig);
        LoadoutTags(engine, canvas, hud, rig);

        var binder = hud.AddComponent<CombatHudBinder>();
        binder.Status = status;
        binder.Radar = radar;
        binder.Lock = lockMark;
        binder.Effects = rig.Effects;
        binder.CarName = carName;
        binder.PlayerGuns = rig.PlayerGuns;
        return binder;
    }

    // Beside the armour and destroyed cards: the hand-fired cannon's load.
    private static void CannonCard(Engine engine, Canvas canvas, GameObject hud, CombatRig rig)
    {
        var theme = UiKit.Theme(engine);
        var card = UiBuilder.Panel(canvas, UiKit.BottomLeft, UiKit.BottomLeft, new Vector2(468f, -108f), new Vector2(196f, 70f), theme.Panel.WithAlpha(0.9f), "CannonCard");
        card.Pivot = UiKit.BottomLeft;
        card.CornerRadius = theme.CornerRadius;
        UiKit.Line(card, "CANNON", 14f, 14f, 170f, theme.TextMuted, "CannonCaption", TextAlign.Left, -2f);
        var state = UiKit.Line(card, "READY", 14f, 14f, 170f, theme.Text, "CannonState", TextAlign.Right, -2f);
        if (rig.Loadout.QuickLoader)
        {
            string reload = rig.Loadout.CannonReload(ManualCannon.DefaultReload).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            UiKit.Line(card, "Quick Loader  " + reload + " s reload", 13f, 54f, 170f, theme.Accent, "CannonHint", TextAlign.Left, -2f);
        }
        else
        {
            UiKit.Line(card, "Space / left click", 13f, 54f, 170f, theme.TextMuted, "CannonHint", TextAlign.Left, -2f);
        }
        UiBuilder.Image(card, null, new Vector2(0f, 2f), new Vector2(170f, 10f), theme.Outline, name: "CannonTrack");
        var fill = UiBuilder.Image(card, null, new Vector2(0f, 2f), new Vector2(170f, 10f), CannonGauge.Ready, name: "CannonFill");
        fill.FillMethod = ImageFillMethod.Horizontal;

        var gauge = hud.AddComponent<CannonGauge>();
        gauge.Cannons = rig.PlayerCannons;
        gauge.Card = card.GameObject;
        gauge.Fill = fill;
        gauge.State = state;
    }

    // Over the armour card: what the player brought from the store to this match.
    private static void LoadoutTags(Engine engine, Canvas canvas, GameObject hud, CombatRig rig)
    {
        var loadout = rig.Loadout;
        if (loadout.IsEmpty)
        {
            return;
        }

        var theme = UiKit.Theme(engine);
        var view = hud.AddComponent<LoadoutHud>();
        view.Kits = rig.RepairKits;
        view.Toast = canvas.GameObject.GetComponent<ObjectiveToast>();
        view.Effects = rig.Effects;
        float x = 20f;
        void Tag(string text, string name, Color colour, Action<Text>? keep = null)
        {
            float width = 22f + (text.Length * 8.6f);
            var pill = UiBuilder.Panel(canvas, UiKit.BottomLeft, UiKit.BottomLeft, new Vector2(x, -186f), new Vector2(width, 28f), theme.Panel.WithAlpha(0.9f), name);
            pill.Pivot = UiKit.BottomLeft;
            pill.CornerRadius = 14f;
            pill.OutlineColor = colour.Fade(0.8f);
            pill.OutlineWidth = 2f;
            var label = UiBuilder.Label(pill, text, 14f, default, null, TextAlign.Center, colour, name + "Text");
            label.WordWrap = false;
            keep?.Invoke(label);
            x += width + 8f;
        }

        if (loadout.ArmourPlating)
        {
            Tag("ARMOUR +25%", "ArmourTag", theme.Accent);
        }

        if (loadout.RepairKit)
        {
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
        var card = UiBuilder.Panel(canvas, UiKit.TopCentre, UiKit.TopCentre, new Vector2(0f, 164f), new Vector2(520f, 52f), TeamColors.Flag, "FlagNotice");
        card.Pivot = UiKit.TopCentre;
        card.CornerRadius = 10f;
        UiBuilder.Label(card, "YOU HAVE THE FLAG!  Drive it to your blue base", 22f, default, null, TextAlign.Center, theme.TextOnAccent, "FlagNoticeText");
        card.GameObject.SetActive(false);
        return card.GameObject;
    }
}
