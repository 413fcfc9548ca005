/*
 * Gives the project's screen orientation, landscape unless the settings say otherwise.
 */
namespace Vantorworks.Shared;

public enum Orientation
{
    Landscape = 0,
    Portrait = 1,
}
