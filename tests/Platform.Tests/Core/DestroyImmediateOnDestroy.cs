using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tests.Core;

/// <summary>Destroys another object at once from its own OnDestroy.</summary>
internal sealed class DestroyImmediateOnDestroy : Component
{
    public GameObject? Target { get; set; }

    protected internal override void OnDestroy() => Engine.DestroyImmediate(Target);
}
