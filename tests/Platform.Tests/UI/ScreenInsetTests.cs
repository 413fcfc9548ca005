/*
 * Checks that a cover along a window edge becomes an inset that moves a canvas's contents, while a
 * backdrop and a canvas that opts out stay put. The test records the layout without a cover, adds
 * one, compares, then empties the cover and expects the recorded layout back. A frame is stepped
 * after each change so that the layout catches up.
 */
using System.Numerics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Tests.UI;

/// <summary>A banner over the window's edge: canvases lay out in the rest, backgrounds still reach the edges.</summary>
public sealed class ScreenInsetTests
{
    /// <summary>
    /// In a window 720 high, the first strip runs from y = 670 to 720 and the second from 0 to 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 670f, 0f, 50f)]     // a strip along the bottom
    [InlineData(0f, 0f, 90f, 0f)]       // a strip along the top
    public void Contents_move_clear_of_a_cover_and_return_when_it_goes(float x, float y, float top, float bottom)
    {
        using var ui = new UiHarness();
        var footer = UiBuilder.Button(ui.Canvas, "Quit", () => { }, default, new Vector2(130f, 50f));
        // Anchored to the bottom right corner, where a strip along the bottom would hide it if
        // nothing moved.
        footer.SetAnchor(Vector2.One, new Vector2(-48f, -10f), new Vector2(130f, 50f));
        var header = UiBuilder.Label(ui.Canvas, "Title", 30f);
        var backdrop = UiBuilder.Backdrop(ui.Canvas);
        var own = ui.Engine.CreateObject("Banner").AddComponent<Canvas>();
        own.KeepsClearOfInsets = false;
        var ownFooter = UiBuilder.Panel(own, Vector2.One, Vector2.One, new Vector2(-10f, -10f), new Vector2(20f, 20f));
        ui.Step();
        var plain = (footer.ScreenRect, header.ScreenRect, ownFooter.ScreenRect);

        // One of top and bottom is zero in each row, so their sum is the strip's height.
        var strip = new RectF(x, y, 1280f, top + bottom);
        var cover = new Cover(strip);
        ui.Ui.AddCover(cover);
        ui.Step();

        Assert.Equal(new ScreenInsets(top, bottom), ui.Ui.Insets);
        Assert.Equal(0f, strip.Intersect(footer.ScreenRect).Height);
        Assert.Equal(0f, strip.Intersect(header.ScreenRect).Height);
        // Missing the strip is not enough, as contents could have been pushed off the window; this
        // pins them to the open side.
        Assert.True(footer.ScreenRect.Bottom <= 720f - bottom && header.ScreenRect.Y >= top);
        Assert.Equal(new RectF(0f, 0f, 1280f, 720f), backdrop.ScreenRect);
        Assert.Equal(plain.Item3, ownFooter.ScreenRect);

        // TryResolveRect agrees with the frame's layout.
        Assert.True(ui.Ui.TryResolveRect(footer.Transform, out var resolved, out float scale));
        Assert.Equal(footer.ScreenRect, resolved);
        Assert.Equal(footer.Scale, scale);

        // The cover stays registered but now reports nothing, which must clear the insets on the
        // next frame.
        cover.Rect = null;
        ui.Step();
        Assert.True(ui.Ui.Insets.IsNone);
        Assert.Equal(plain, (footer.ScreenRect, header.ScreenRect, ownFooter.ScreenRect));
    }

    private sealed class Cover(RectF rect) : IScreenCover
    {
        public RectF? Rect { get; set; } = rect;

        /// <summary>
        /// The window size is ignored, as the test's rectangles are already in pixels of the
        /// default window.
        /// </summary>
        public bool TryGetCoveredRect(int width, int height, out RectF covered)
        {
            covered = Rect ?? default;
            return Rect != null;
        }
    }
}
