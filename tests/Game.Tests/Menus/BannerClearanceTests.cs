/*
 * Opens the main menu and the pause panel over a grid of window sizes, interface scales and
 * banners, and hands each canvas to CheckClear. That method records the layout without a banner,
 * shows one through the test ad SDK, checks each collected rectangle against it, then removes it
 * and expects the first layout back. Layout and Collect gather the rectangles by walking the
 * object tree, and SetWindow must run before the screen is measured.
 */
using Gearfire.Game.Tests.GamePlayScene;
using Gearfire.Platform;
using Gearfire.Platform.Ads;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Core;
using Gearfire.Platform.Input;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Menus;

/// <summary>
/// The network banner sits on top of the game; the screens it shows over keep every button and
/// text out from under it, and lay out exactly as before once it is gone.
/// </summary>
public sealed class BannerClearanceTests
{
    /// <summary>
    /// Crosses 2 windows, 3 scales and 5 banners, which gives 30 cases for each theory that uses
    /// it.
    /// </summary>
    public static TheoryData<int, int, float, MediationBannerSize, MediationBannerPosition> Cases()
    {
        var data = new TheoryData<int, int, float, MediationBannerSize, MediationBannerPosition>();
        (int W, int H)[] windows = [(1280, 720), (1920, 1080)];
        float[] scales = [0.75f, 1f, 1.5f];
        (MediationBannerSize, MediationBannerPosition)[] banners =
        [
            (MediationBannerSize.Banner, MediationBannerPosition.Bottom),
            (MediationBannerSize.Banner, MediationBannerPosition.Top),
            (MediationBannerSize.Smart, MediationBannerPosition.Bottom),
            (MediationBannerSize.Large, MediationBannerPosition.Top),
            (MediationBannerSize.Rectangle, MediationBannerPosition.Bottom),
        ];
        foreach (var (w, h) in windows)
        {
            foreach (float s in scales)
            {
                foreach (var (size, position) in banners)
                {
                    data.Add(w, h, s, size, position);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheMainMenuKeepsClearOfTheBanner(int width, int height, float interfaceScale, MediationBannerSize size, MediationBannerPosition position)
    {
        using var menu = new MenuHost();
        // The window size, the save and the prefs are all set before the scene opens, so the menu
        // is built with them in place.
        SetWindow(menu.Engine, width, height);
        menu.Save();
        menu.Engine.Prefs.SetInt("TutorialSeen.MainMenu", 1);
        // The pref holds a whole percentage, so 0.75 is stored as 75 and 1.5 as 150; rounding
        // keeps a float just under a whole number from losing one.
        menu.Engine.Prefs.SetInt(DisplaySettings.InterfaceScaleKey, (int)MathF.Round(interfaceScale * 100f));
        menu.Open("MainMenu");
        menu.Engine.StepFrames(2);

        CheckClear(menu.Engine, menu.Find<Canvas>("MainMenuCanvas"), size, position);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePausePanelKeepsClearOfTheBanner(int width, int height, float interfaceScale, MediationBannerSize size, MediationBannerPosition position)
    {
        using var arena = new ArenaHost(1);
        SetWindow(arena.Engine, width, height);
        // The scale goes straight to the UI system here and not through the prefs, because the
        // arena host already exists.
        UiSystem.For(arena.Engine).InterfaceScale = interfaceScale;
        arena.Press(Key.Enter);
        arena.Press(Key.Escape);
        // Guards the case itself: if the two key presses did not open the panel, the clearance
        // check would measure the wrong state.
        Assert.True(ArenaHost.IsOpen(arena.Ui.PauseScreen));

        CheckClear(arena.Engine, arena.Find("PauseScreen").GetComponent<Canvas>()!, size, position);
    }

    private static void SetWindow(Engine engine, int width, int height)
    {
        var graphics = ((HeadlessBackend)engine.Backend).HeadlessGraphics;
        graphics.Width = width;
        graphics.Height = height;
    }

    private static void CheckClear(Engine engine, Canvas canvas, MediationBannerSize size, MediationBannerPosition position)
    {
        // The game may have a banner of its own on show by now; the no-banner layout is the one without it.
        var sdk = (TestMediationSdk)engine.Mediation;
        sdk.DestroyBanner();
        var before = Layout(canvas);
        // An empty layout would let the loop over the rectangles pass without checking anything.
        Assert.NotEmpty(before);

        // Load delay is cleared before the load begins, so the two frames stepped below are enough
        // for the banner to be ready to display.
        sdk.LoadDelay = 0f;
        sdk.Init("test-key");
        sdk.LoadBanner(size, position);
        engine.StepFrames(2);
        sdk.DisplayBanner();
        engine.StepFrames(1);
        var ui = UiSystem.For(engine);
        // Layout is brought up to date by hand so that the insets and rectangles read next belong
        // to the frame with the banner.
        ui.UpdateLayout();

        var banner = sdk.BannerRect ?? throw new InvalidOperationException("no banner shows");
        // Shows that the UI reserved room for the banner, and did not just happen to have nothing
        // in that place.
        Assert.False(ui.Insets.IsNone);
        var shown = Layout(canvas);
        foreach (var (name, rect) in shown)
        {
            Assert.False(Overlap(rect, banner), name + " " + rect + " lies under the banner " + banner);
            // Moving clear of the banner must not push pieces off the opposite edge; only top and
            // bottom are checked, with half a unit of slack.
            Assert.True(rect.Y >= -0.5f && rect.Bottom <= ui.ScreenHeight + 0.5f, name + " leaves the screen: " + rect);
        }

        // Gone at once, in the same frame (no frame stepped, so the game cannot ask for the next banner meanwhile).
        sdk.DestroyBanner();
        ui.UpdateLayout();
        Assert.True(ui.Insets.IsNone);
        // Compares names, order and rectangles with no tolerance, so leftover drift from the
        // insets fails here.
        Assert.Equal(before, Layout(canvas));
    }

    /// <summary>Every shown button and non-empty text under the canvas, with where it is.</summary>
    private static List<(string Name, RectF Rect)> Layout(Canvas canvas)
    {
        UiSystem.For(canvas.Engine).UpdateLayout();
        var found = new List<(string, RectF)>();
        Collect(canvas.GameObject, found);
        return found;
    }

    private static void Collect(GameObject go, List<(string, RectF)> found)
    {
        // An object's own components come before its children, in hierarchy order. That fixed
        // order is what lets two layouts be compared entry by entry.
        foreach (var component in go.Components)
        {
            if (component is Selectable { IsShown: true } s)
            {
                // Hidden controls, blank texts and fully transparent texts are left out, since a
                // banner over them covers nothing the player can see.
                found.Add((go.Name, s.ScreenRect));
            }
            else if (component is Text { IsShown: true } t && !string.IsNullOrWhiteSpace(t.Content) && t.EffectiveAlpha > 0f)
            {
                found.Add((go.Name, t.ScreenRect));
            }
        }

        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject, found);
        }
    }

    /// <summary>
    /// Rectangles overlap when they share more than 0.5 units on both axes. If a ends at x = 100, a
    /// b starting at 99.6 shares 0.4 and counts as touching, while one starting at 99 shares 1 and
    /// overlaps if the heights do too.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0.5f;
}
