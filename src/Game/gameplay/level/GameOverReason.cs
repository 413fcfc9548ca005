using Gearfire.Platform.Rendering;

namespace Vantorworks.Tessera.Controllers;

/// <summary>A failure reason, picked by the index the loss is reported with.</summary>
public sealed class GameOverReason
{
    public Texture? Icon;
    public string Reason = string.Empty;
}
