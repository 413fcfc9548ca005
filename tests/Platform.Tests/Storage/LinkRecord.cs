namespace Gearfire.Platform.Tests.Storage;

/// <summary>A record that refers to its own type, as save-game chains do.</summary>
public sealed class LinkRecord
{
    public int Value;
    public LinkRecord? Next;
}
