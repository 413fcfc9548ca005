using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Platform.Tests.UI;

/// <summary>An element that writes its name to a journal when drawn, to see the draw order.</summary>
internal sealed class DrawProbe : UIElement
{
    public List<string>? Journal { get; set; }

    protected internal override void Draw(IGraphics graphics) => Journal?.Add(Name);
}
