/*
 * Names the horizontal text placements; Left is the default value.
 */
namespace Gearfire.Platform.Rendering;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
