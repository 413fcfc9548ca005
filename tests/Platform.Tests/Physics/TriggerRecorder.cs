/*
 * Keeps the other object of each trigger call in call order, enters and exits apart, so a test can
 * compare whole sequences.
 */
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tests.Physics;

/// <summary>Counts the trigger calls its object receives.</summary>
internal sealed class TriggerRecorder : Component
{
    public List<GameObject> Entered { get; } = [];

    public List<GameObject> Exited { get; } = [];

    protected internal override void OnTriggerEnter(GameObject other) => Entered.Add(other);

    protected internal override void OnTriggerExit(GameObject other) => Exited.Add(other);
}
