namespace Vantorworks.Tessera;

/// <summary>One line of the inventory file: an item's identifier and how many the player holds.</summary>
public sealed class InventoryEntry
{
    public string Identifier = string.Empty;
    public int Count;
}
