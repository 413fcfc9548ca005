/*
 * Nested record, used alone and in lists by CarRecord.
 */
namespace Gearfire.Platform.Tests.Storage;

public sealed class PartRecord
{
    public string Name = "";
    public int Level;
}
