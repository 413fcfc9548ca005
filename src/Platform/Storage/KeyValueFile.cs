/*
 * Carries KeyValueStore's data to and from JSON, with keys sorted when written.
 */
namespace Gearfire.Platform.Storage;

internal sealed class KeyValueFile
{
    public SortedDictionary<string, int> Ints { get; set; } = [];

    public SortedDictionary<string, string> Texts { get; set; } = [];
}
