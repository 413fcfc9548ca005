/*
 * Inherited fields, expected ahead of CarRecord's own in JSON.
 */
namespace Gearfire.Platform.Tests.Storage;

public class RecordBase
{
    public int BaseId;
    public string BaseName = null!;
}
