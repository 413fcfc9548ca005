namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// One piece of arena dressing, standing on the ground at (X, Z). Sizes are metres; Turn is the
/// heading in degrees (0 faces +Z, 90 faces +X); Lift raises it off the ground (a stacked container).
/// </summary>
public sealed record ArenaPiece(PieceKind Kind, float X, float Z, float Width, float Height, float Depth, float Turn = 0f, PieceTone Tone = PieceTone.Cover, float Lift = 0f);
