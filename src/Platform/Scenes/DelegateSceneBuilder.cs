namespace Gearfire.Platform.Scenes;

/// <summary>A scene built in one step by a delegate.</summary>
public sealed class DelegateSceneBuilder(string name, Action<Scene> build) : ISceneBuilder
{
    public string Name { get; } = name;

    public IEnumerable<float> Build(Scene scene)
    {
        build(scene);
        return [];
    }
}
