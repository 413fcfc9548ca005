using Gearfire.Platform.Rendering;

namespace Vantorworks.Tessera;

/// <summary>
/// One item on sale: what the store shows and whether one is used up by each match
/// (<see cref="Consumable"/>) or kept for good.
/// </summary>
public sealed record StoreItemInfo(string Identifier, string Name, string Description, int Price, bool Consumable, Func<Texture> Icon);
