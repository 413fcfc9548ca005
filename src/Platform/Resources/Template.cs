using Gearfire.Platform.Core;

namespace Gearfire.Platform.Resources;

/// <summary>A recipe for an object tree, registered in code under a resource path and instantiated on demand.</summary>
public sealed class Template(string name, Func<Engine, GameObject> build)
{
    public string Name { get; } = name;

    internal GameObject Build(Engine engine) => build(engine);
}
