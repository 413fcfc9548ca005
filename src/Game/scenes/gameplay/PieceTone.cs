namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>Which colour of the arena's style a piece takes.</summary>
public enum PieceTone
{
    Cover,
    CoverAlt,
    Wall,
    Trim,
    Accent,
    TeamBlue,
    TeamRed,
}
