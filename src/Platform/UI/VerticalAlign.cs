namespace Gearfire.Platform.UI;

/// <summary>Where lines of text sit inside their rect, top to bottom.</summary>
public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
