using Gearfire.Platform.Scenes;
using Gearfire.Platform.Tests.Core;

namespace Gearfire.Platform.Tests.Scenes;

/// <summary>Builds one object with a journaling component per chunk, yielding progress between chunks.</summary>
internal sealed class ChunkedSceneBuilder(Engine engine, string name, List<string> journal, int chunks) : ISceneBuilder
{
    public string Name { get; } = name;

    public IEnumerable<float> Build(Scene scene)
    {
        for (int i = 0; i < chunks; i++)
        {
            var go = engine.CreateObject($"{Name}-{i}");
            go.AddComponent(new ScriptedBehaviour { Journal = journal, Label = $"{Name}-{i}" });
            yield return (i + 1f) / (chunks + 1f);
        }
    }
}
