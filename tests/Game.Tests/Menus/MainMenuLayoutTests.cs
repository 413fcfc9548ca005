using Vantorworks.Tessera;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Tests.Menus;

/// <summary>The main menu at the interface scales players pick: it grows with the scale and keeps its pieces apart and on screen.</summary>
public sealed class MainMenuLayoutTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData(1280, 720, 0.75f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1024, 768, 1.5f)]
    [InlineData(1280, 1024, 1.5f)]
    public void TheMenuGrowsWithTheScaleAndNothingOverlapsOrLeavesTheScreen(int width, int height, float interfaceScale)
    {
        var graphics = ((HeadlessBackend)menu.Engine.Backend).HeadlessGraphics;
        graphics.Width = width;
        graphics.Height = height;
        menu.Save();
        menu.Engine.Prefs.SetInt("TutorialSeen.MainMenu", 1);
        menu.Engine.Prefs.SetInt(DisplaySettings.InterfaceScaleKey, (int)MathF.Round(interfaceScale * 100f));
        menu.Open("MainMenu");
        menu.Engine.StepFrames(2);

        // The name's two lines share a little of their boxes by design; the lower one stands for the title.
        string[] names = ["GameNameLine", "PlayLevelsButton", "SurvivalButton", "SettingsButton", "StoreButton", "ActionBar", "Hint", "QuitButton"];
        var pieces = names.Select(n => (Name: n, Rect: menu.Find<UIElement>(n).ScreenRect)).ToList();
        foreach (var (name, r) in pieces)
        {
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, name + " leaves the screen: " + r);
        }

        for (int i = 0; i < pieces.Count; i++)
        {
            for (int j = i + 1; j < pieces.Count; j++)
            {
                Assert.False(Overlap(pieces[i].Rect, pieces[j].Rect), pieces[i].Name + " overlaps " + pieces[j].Name);
            }
        }

        // Smaller by all that was asked; larger by a good part of it on a wide screen, where the
        // menu's column and bar leave room (a squarer window's width holds it nearer 100 %).
        float natural = Canvas.ScaleFor(width, height, new(1280f, 720f), 0.5f);
        float scale = menu.Find<UIElement>("PlayLevelsButton").Scale;
        if (interfaceScale < 1f)
        {
            Assert.Equal(natural * interfaceScale, scale, 3);
        }
        else
        {
            float least = width * 9 == height * 16 ? 1.15f : 1f;
            Assert.True(scale >= natural * least, "the menu does not grow: " + (scale / natural));
        }
    }

    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 0.5f;
}
