using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tests.Core;

/// <summary>Queues the destruction of another object from its own OnDestroy.</summary>
internal sealed class DestroyOnDestroy : Component
{
    public GameObject? Target { get; set; }

    protected internal override void OnDestroy() => Engine.Destroy(Target);
}
