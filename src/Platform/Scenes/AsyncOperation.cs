using Gearfire.Platform.Routines;

namespace Gearfire.Platform.Scenes;

/// <summary>
/// A background scene load. Progress climbs to 0.9 while the scene is built and stays there
/// until <see cref="AllowSceneActivation"/> is set; activation then brings it to 1 and done.
/// A routine can yield it to wait for the end.
/// </summary>
public sealed class AsyncOperation : IYieldInstruction
{
    private Action<AsyncOperation>? completed;

    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised when the load has finished; a handler added after that is called at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
                return;
            }

            completed += value;
        }

        remove => completed -= value;
    }

    public bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
