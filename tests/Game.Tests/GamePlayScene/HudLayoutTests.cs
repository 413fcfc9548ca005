/*
 * Measures the arena's interface as screen rectangles at several window sizes and interface
 * scales. Open prepares an arena with store items held, resizes the headless window and steps a
 * frame so the layout follows. Cards and Shown then collect rectangles, and Inside and Overlap
 * judge them with half a pixel of tolerance. A last test follows the control hints' fade over time
 * at the default size.
 */
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Core;
using Gearfire.Platform.Input;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.GamePlayScene;

/// <summary>The arena's HUD laid out at the window sizes players use, wide and square.</summary>
public sealed class HudLayoutTests
{
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080), (2560, 1440), (1024, 768), (1280, 1024)];

    // Each window at the smallest, the normal and the largest interface scale.
    public static TheoryData<int, int, float> Windows()
    {
        // Five sizes at three scales make 15 cases for each theory that uses them.
        var data = new TheoryData<int, int, float>();
        foreach (var (w, h) in Sizes)
        {
            foreach (float scale in new[] { 0.75f, 1f, 1.5f })
            {
                data.Add(w, h, scale);
            }
        }

        return data;
    }

    // Everything the store sells, so all the loadout tags are up too.
    private static Action<TestHost> HoldingEverything => host =>
    {
        // Written to the host's data folder before the scene loads, since ArenaHost runs this
        // callback first.
        var inventory = new StoreInventory(Path.Combine(host.DataPath, StoreInventory.FileName));
        foreach (var item in new[] { StoreCatalog.ArmourPlating, StoreCatalog.RepairKit, StoreCatalog.QuickLoader, StoreCatalog.ChromeFinish })
        {
            inventory.Add(item);
        }

        Assert.True(inventory.Save());
    };

    private static ArenaHost Open(int width, int height, float interfaceScale, bool firstPlay = false)
    {
        // Level 2 is flag capture: its notice is part of the HUD as well.
        var arena = new ArenaHost(2, firstPlay, before: HoldingEverything);
        var graphics = ((HeadlessBackend)arena.Engine.Backend).HeadlessGraphics;
        graphics.Width = width;
        graphics.Height = height;
        UiSystem.For(arena.Engine).InterfaceScale = interfaceScale;
        arena.Engine.Step();
        // On a first play Enter would turn a tutorial page, so there the brief is left for the
        // test to dismiss.
        if (!firstPlay)
        {
            arena.Press(Key.Enter);
        }

        return arena;
    }

    /// <summary>
    /// Takes only the canvas's direct children that are shown; nested elements are left to their
    /// card. The scrim is left out by name.
    /// </summary>
    private static IEnumerable<UIElement> Cards(GameObject canvas) =>
        canvas.Transform.Children.Select(t => t.GameObject.GetComponent<UIElement>()).OfType<UIElement>().Where(e => e.IsShown && e.Name != "Scrim");

    private static RectF Shown(ArenaHost arena, string name)
    {
        var element = arena.Find(name).GetComponent<UIElement>()!;
        Assert.True(element.IsShown, name + " is not shown");
        return element.ScreenRect;
    }

    /// <summary>
    /// Rectangles overlap only if they share more than half a pixel on both axes. Edges at 100 and
    /// 99.7 share 0.3 and count as apart.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0.5f;

    private static void Inside(RectF r, int width, int height, string name)
    {
        Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, name + " leaves the screen: " + r);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheHudCardsStayApartOnScreenAndOutOfTheMiddle(int width, int height, float interfaceScale)
    {
        using var arena = Open(width, height, interfaceScale);
        // The notice and the toast are brought up by hand, so the layout is tested with both
        // present.
        arena.Find("FlagNotice").SetActive(true);
        arena.Find("HudCanvas").GetComponent<ObjectiveToast>()!.Show("OBJECTIVE COMPLETE");
        arena.Engine.StepFrames(2);

        // Every shown piece of the HUD canvas (the drawn read-outs fill slots of it), and the frame counter.
        var cards = Cards(arena.Find("HudCanvas"))
            .Select(e => (Name: e.Name, Rect: e.ScreenRect))
            .Append((Name: "FrameRateText", Rect: Shown(arena, "FrameRateText")))
            .ToList();
        // Guards the list itself: a missing card would otherwise pass the checks below unnoticed.
        Assert.Contains(cards, c => c.Name == "ArmourTag");
        Assert.Contains(cards, c => c.Name == "RadarSlot");

        // The central ninth of the window: at 1280 by 720, about 427 to 853 across and 240 to 480
        // down.
        var middle = new RectF(width / 3f, height / 3f, width / 3f, height / 3f);
        foreach (var (name, rect) in cards)
        {
            Inside(rect, width, height, name);
            Assert.False(Overlap(rect, middle), name + " enters the middle of the screen: " + rect);
        }

        for (int i = 0; i < cards.Count; i++)
        {
            // Starts after i, so each pair is compared once and no card with itself.
            for (int j = i + 1; j < cards.Count; j++)
            {
                Assert.False(Overlap(cards[i].Rect, cards[j].Rect), cards[i].Name + " overlaps " + cards[j].Name);
            }
        }

        // The bottom cards keep to a sixth of the height at every size; a crowded HUD lets the vehicle line go.
        bool compact = arena.Find("HudCanvas").GetComponent<HudArrangement>()!.IsCompact;
        // The controls line must be hidden exactly when the HUD is compact, and Shown would fail
        // on it then.
        Assert.Equal(compact, !arena.Find("Controls").ActiveSelf);
        var bottom = compact ? new[] { "ArmourSlot", "CannonCard", "DestroyedSlot" } : new[] { "ArmourSlot", "CannonCard", "DestroyedSlot", "Controls" };
        float top = bottom.Min(n => Shown(arena, n).Y);
        // At 720 high, the highest of these cards may start at most 120 above the bottom edge.
        Assert.InRange(height - top, 0f, height / 6f);

        // The player's scale is the HUD's, in full: 150 % is half as large again as 100 % at every size.
        float natural = MathF.Min(width / 1280f, height / 720f);
        // The tighter axis decides: 1024 by 768 gives the smaller of 0.8 and 1.067, so a scale of
        // 1.5 must yield 1.2.
        Assert.Equal(natural * interfaceScale, arena.Find("ArmourSlot").GetComponent<UIElement>()!.Scale, 3);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void PauseTutorialDeveloperAndEndPanelsFitTheWindow(int width, int height, float interfaceScale)
    {
        using var arena = Open(width, height, interfaceScale, firstPlay: true);
        Inside(Shown(arena, "TutorialPage1"), width, height, "TutorialPage1");

        // A dialog grows with a large interface scale as far as its card still fits the window.
        float natural = MathF.Min(width / 1280f, height / 720f);
        float page = arena.Find("TutorialPage1").GetComponent<UIElement>()!.Scale;
        // Up to 100 % the page must follow the scale exactly; above that it need only pass 1.1
        // times the natural size. At 1920 by 1080 and 150 %, that is more than 1.65, where full
        // scaling would be 2.25.
        Assert.True(interfaceScale > 1f ? page > natural * 1.1f : MathF.Abs(page - (natural * interfaceScale)) < 0.001f, "the tutorial page is at " + (page / natural));
        arena.Press(Key.Escape);
        Assert.All(Cards(arena.Ui.LevelBrief!), e => Inside(e.ScreenRect, width, height, e.Name));
        arena.Press(Key.Enter);

        arena.Press(Key.F1);
        var developer = Shown(arena, "DeveloperCard");
        Inside(developer, width, height, "DeveloperCard");
        Assert.False(Overlap(developer, Shown(arena, "FrameRateText")), "the developer panel covers the frame counter");
        arena.Press(Key.F1);

        arena.Press(Key.Escape);
        var pause = Cards(arena.Ui.PauseScreen!).ToList();
        // The check after this one passes on an empty list, so the list must first be shown to
        // hold something.
        Assert.NotEmpty(pause);
        Assert.All(pause, e => Inside(e.ScreenRect, width, height, e.Name));
        arena.Press(Key.Escape);

        arena.Press(Key.F1);
        arena.Click("DevComplete");
        arena.Seconds(GamePlaySceneBuilder.WinDelay + GamePlaySceneBuilder.LooseDelay + 3f);
        // Called for its assertion that the panel is shown; the rectangle is not used.
        Shown(arena, "LevelComplete");
        Assert.All(
            Cards(arena.Ui.LevelComplete!).Concat(Cards(arena.Ui.RewardsPanel!)),
            e => Inside(e.ScreenRect, width, height, e.Name));
    }

    [Fact]
    public void TheControlHintsFadeAfterTenSecondsOfPlayAndReturnWhilePaused()
    {
        using var arena = new ArenaHost(1);
        var hints = arena.Find("ControlHints").GetComponent<ControlGroup>()!;

        // Reading the brief is not playing.
        arena.Seconds(15f);
        Assert.Equal(1f, hints.Alpha);

        arena.Press(Key.Enter);
        // Stops one second short of the limit; the next step ends one second past it, which leaves
        // time for the fade.
        arena.Seconds(ControlHintsFade.ShowSeconds - 1f);
        Assert.Equal(1f, hints.Alpha);
        arena.Seconds(2f);
        Assert.Equal(0f, hints.Alpha);

        arena.Press(Key.Escape);
        arena.Seconds(1f);
        Assert.Equal(1f, hints.Alpha);
        arena.Press(Key.Escape);
        arena.Seconds(1f);
        // One second after resuming the hints are gone again, so the pause did not restart their
        // full showing time.
        Assert.Equal(0f, hints.Alpha);
    }
}
