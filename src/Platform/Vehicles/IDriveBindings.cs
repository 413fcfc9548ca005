using Gearfire.Platform.Input;

namespace Gearfire.Platform.Vehicles;

/// <summary>
/// The keys, mouse and gamepad buttons the player chose for driving. Read every frame by
/// <see cref="PlayerCarInput"/>: implementations must not allocate.
/// </summary>
public interface IDriveBindings
{
    /// <summary>Held this frame; <paramref name="pad"/> is the gamepad to read (negative: none).</summary>
    bool IsDown(IInput input, DriveCommand command, int pad);
}
