using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tests.Physics;

/// <summary>Counts the trigger calls its object receives, without allocating.</summary>
internal sealed class TriggerCounter : Component
{
    public int Enters { get; private set; }

    public int Exits { get; private set; }

    protected internal override void OnTriggerEnter(GameObject other) => Enters++;

    protected internal override void OnTriggerExit(GameObject other) => Exits++;
}
