using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Shared;

namespace Vantorworks.Tessera;

public sealed partial class Tessera_StoreManager
{
    /// <summary>One item on sale and its button (which has the children "Name" and "Price").</summary>
    public sealed record VirtualItem
    {
        public string Name { get; init; } = string.Empty;

        public string Description { get; init; } = string.Empty;

        public string Identifier { get; init; } = string.Empty;

        public CurrencyTypes Currency { get; init; }

        public int Price { get; init; }

        public Texture? Icon { get; init; }

        public Button? ItemButton { get; init; }
    }
}
