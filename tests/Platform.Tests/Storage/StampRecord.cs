namespace Gearfire.Platform.Tests.Storage;

/// <summary>Holds a framework value type that has no public fields to write.</summary>
public sealed class StampRecord
{
    public DateTime When;
}
