using Gearfire.Platform.Logging;

namespace Vantorworks.Tessera.Controllers;

/// <summary>
/// Callbacks wired in the scene and raised together, in the order they were added. A callback
/// that throws is logged and the rest still run.
/// </summary>
public sealed class SceneEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener != null)
        {
            listeners.Add(listener);
        }
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Index loop: a callback may add or remove others while we run.
        for (int i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Error($"Tessera: a scene callback failed: {e}");
            }
        }
    }
}
