/*
 * Builds the loading screen's objects and wires them to Tessera_LoadingScreen, which runs the
 * load. Progress passes through the widgets in a chain: the controller advances the fill's
 * FillAmount, copies it to a hidden slider, and CarOnBar reads that slider to place the car and
 * write the percentage. The heading and the tip are chosen once, from the session's state at build
 * time.
 */
using System.Numerics;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

/// <summary>
/// The loading screen: where the player is headed (the level's number, arena and rules), a tip,
/// and the road the loading car drives along.
/// </summary>
public sealed class LoadingSceneBuilder(Engine engine) : ISceneBuilder
{
    /// <summary>
    /// Shared by the bar, fill, slider and car so that they line up. The 16 dashes at a pitch of 40
    /// also assume 640.
    /// </summary>
    private const float BarWidth = 640f;

    private static readonly string[] Tips =
    [
        "Your gun aims by itself: keep the rivals in front of you.",
        "Cover stops shots both ways. Duck behind it while the cannon reloads.",
        "A wrecked flag carrier drops the flag where it stood.",
        "The cannon snaps onto the rival in front: hold the button to fire each time it loads.",
        "Time left pays: a quick win earns more coins.",
        "In survival your car patches itself while no shot lands.",
    ];

    /// <summary>
    /// Scenes are requested by the enum member's text, as in Target.ToString(), and nameof keeps
    /// this name equal to it.
    /// </summary>
    public string Name => nameof(Scenes.LoadingScreen);

    public IEnumerable<float> Build(Scene target)
    {
        GameServices.Ensure(engine);
        var controller = engine.CreateObject("LoadingController").AddComponent<Tessera_LoadingScreen>();
        // Seconds the controller waits before it starts the background load, in place of its
        // default of 3.
        controller.DelayTime = 1f;
        controller.LoadingType = LoadingTypes.Bar;

        var theme = UiSystem.For(engine).Theme;
        var canvas = UiBuilder.Canvas(engine, "LoadingCanvas");
        UiBuilder.Backdrop(canvas, MenuBackdrop.Sky);

        var session = GameManager.Instance;
        var (caption, title, line) = Heading(session);
        UiKit.Corner(canvas, caption, 18f, UiKit.Middle, new Vector2(0f, -150f), new Vector2(900f, 28f), theme.Accent, "Caption");
        var heading = UiKit.Corner(canvas, title, 60f, UiKit.Middle, new Vector2(0f, -98f), new Vector2(1000f, 76f), theme.Text, "Title");
        heading.Shadow = true;
        UiKit.Corner(canvas, line, 22f, UiKit.Middle, new Vector2(0f, -44f), new Vector2(900f, 32f), theme.TextMuted, "Line");

        // The same level and mode give the same tip. A sum of 8 picks 8 % 6 = 2, the flag carrier
        // tip; Abs keeps a negative sum from producing a negative index.
        var tip = Tips[Math.Abs(session.CurrentLevel + (int)session.CurrentGameMode) % Tips.Length];
        var tipPill = UiBuilder.Panel(canvas, UiKit.Middle, UiKit.Middle, new Vector2(0f, 230f), new Vector2(860f, 50f), new Color(0x18, 0x1C, 0x26), "TipPill");
        tipPill.CornerRadius = 25f;
        UiBuilder.Label(tipPill, "TIP   " + tip, 19f, default, null, TextAlign.Center, theme.TextMuted, "Tip");

        // The bar: a road with a dashed centre line, the fill running along it.
        var bar = UiBuilder.Panel(canvas, UiKit.Middle, UiKit.Middle, new Vector2(0f, 110f), new Vector2(BarWidth, 14f), theme.PanelRaised, "LoadingBar");
        bar.CornerRadius = 7f;
        var fill = UiBuilder.Image(bar, null, default, new Vector2(BarWidth, 14f), theme.Accent, name: "LoadingBarFill");
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        for (int i = 0; i < 16; i++)
        {
            // Dash centres run from -320 + 20 = -300 to -300 + 15 * 40 = 300, so the row is
            // symmetrical.
            var dash = UiBuilder.Panel(bar, UiKit.Middle, UiKit.Middle, new Vector2((-BarWidth / 2f) + 20f + (i * 40f), 0f), new Vector2(18f, 2f), new Color(255, 255, 255, 60), "Dash");
            dash.CornerRadius = 0f;
            dash.RaycastTarget = false;
        }

        var slider = UiBuilder.Slider(bar, 0f, 1f, 0f, null, default, new Vector2(BarWidth, 14f), name: "CarSlider");
        // The slider only displays progress, so the player can neither drag it nor move the focus
        // to it.
        slider.Interactable = false;
        slider.Navigable = false;

        // Its value is what counts; the car below is how it looks.
        slider.IsEnabled = false;
        var car = UiBuilder.Image(bar, MenuIcons.Car(), new Vector2(-BarWidth / 2f, -30f), new Vector2(64f, 64f), name: "Car");
        car.RaycastTarget = false;
        var percent = UiBuilder.Label(bar, "0%", 18f, new Vector2((BarWidth / 2f) + 44f, 0f), new Vector2(70f, 26f), TextAlign.Left, theme.TextMuted, "Percent");
        var carOnBar = bar.AddComponent<CarOnBar>();
        carOnBar.Slider = slider;
        carOnBar.Car = car;
        carOnBar.Percent = percent;
        // CarOnBar puts the car at (t - 0.5) * Travel: -320 at 0, the middle at 0.5 and 320 at 1,
        // which matches the start position given above.
        carOnBar.Travel = BarWidth;

        var icon = engine.CreateObject("LoadingIcon", canvas.Transform).AddComponent<UIElement>();
        icon.SetAnchor(UiKit.Middle, new Vector2(0f, 100f), new Vector2(72f, 72f));
        var ring = UiBuilder.Image(icon, null, default, new Vector2(72f, 72f), theme.Accent, name: "Ring");
        // Spinner swings FillAmount between 0.15 and 0.85, which a radial fill shows as a growing
        // and shrinking arc.
        ring.FillMethod = ImageFillMethod.Radial360;
        icon.AddComponent<Spinner>().Ring = ring;

        controller.carSlider = slider;
        controller.LoadingBar = bar.GameObject;
        // The controller's Update returns at once without this fill, so it would never reach the
        // step that activates the loaded scene.
        controller.LoadingBarFill = fill;
        controller.LoadingIcon = icon.GameObject;
        // Build is no iterator: all the work is done by the time it returns, and the empty
        // sequence leaves no steps to wait for.
        return [];
    }

    private static (string Caption, string Title, string Line) Heading(GameManager session)
    {
        // Target turns the splash and loading scenes into the main menu, so the heading names the
        // scene that is really loaded.
        var target = Tessera_LoadingScreen.Target;
        if (target != Scenes.GamePlay)
        {
            return ("LOADING", target == Scenes.PlayerSelection ? "The Garage" : "Gearfire Arena", "Getting everything ready.");
        }

        if (session.CurrentGameMode == GameMode.SurvivalMode)
        {
            return ("SURVIVAL", LevelCatalog.Survival.Name, "Outlast the clock.");
        }

        var level = LevelCatalog.Level(session.CurrentLevel);
        // The clamp keeps the caption within the catalogue: level 0 reads "LEVEL 1", and with 10
        // levels a 12 reads "LEVEL 10".
        return ("LEVEL " + Math.Clamp(session.CurrentLevel, 1, LevelCatalog.Levels.Count), level.Name, RuleSetText.Title(level.Rules));
    }
}
