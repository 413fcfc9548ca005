namespace Vantorworks.Tessera;

/// <summary>The inventory file's record; the field order is the file's key order.</summary>
public sealed class InventoryFile
{
    public List<InventoryEntry> Items = [];
    public string hashOfInventory = string.Empty;
}
