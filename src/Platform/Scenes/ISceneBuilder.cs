namespace Gearfire.Platform.Scenes;

/// <summary>
/// Code that creates a scene's objects and wires their components: the scene's authored data.
/// The builder may yield progress values (0 to 1) between chunks of work; a background load
/// runs one chunk per frame. Components of the objects wake only once the whole scene is built.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }

    IEnumerable<float> Build(Scene scene);
}
