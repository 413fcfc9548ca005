/*
 * Green's explicit 5 makes Blue 6, so values differ from positions.
 */
namespace Gearfire.Platform.Tests.Storage;

public enum Paint
{
    Red,
    Green = 5,
    Blue,
}
