namespace Gearfire.Platform.Hud;

/// <summary>The screen edge an off-screen marker's arrow sits on.</summary>
public enum HudEdge
{
    None,
    Left,
    Right,
    Top,
    Bottom,
}
