using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>Something drawn over the game along an edge of the window (an ad banner) that the interface must keep clear of.</summary>
public interface IScreenCover
{
    /// <summary>The pixels it covers in a window of <paramref name="width"/> x <paramref name="height"/>; false while it covers nothing.</summary>
    bool TryGetCoveredRect(int width, int height, out RectF rect);
}
