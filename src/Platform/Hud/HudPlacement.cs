using System.Numerics;

namespace Gearfire.Platform.Hud;

/// <summary>
/// Where a marker goes, in framebuffer pixels (origin top left, +Y down). On screen it is the
/// projected point, kept inside the margin; off screen (or behind the camera) it is on the edge of
/// the margin rectangle, where the line from the screen centre towards the object crosses it.
/// <see cref="Angle"/> is that direction in radians, 0 pointing right and growing clockwise (+Y down).
/// <see cref="Depth"/> is along the view in world units, zero or less behind the camera.
/// </summary>
public readonly record struct HudPlacement(Vector2 Position, bool OnScreen, HudEdge Edge, float Angle, float Depth);
