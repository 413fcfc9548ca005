using Gearfire.Platform.Core;

namespace Vantorworks.Tessera.Controllers;

/// <summary>One objective of a level.</summary>
public sealed class ObjectivesInfo
{
    /// <summary>Shown while the objective runs.</summary>
    public string Instruction = string.Empty;

    /// <summary>Shown while the objective runs; may be absent.</summary>
    public GameObject? ObjectiveMarker;

    /// <summary>Raised when the objective completes.</summary>
    public SceneEvent OnObjectiveComplete = new();
}
