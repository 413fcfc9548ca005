using Gearfire.Platform.Logging;

namespace Gearfire.Platform.UI;

/// <summary>
/// A list of parameterless listeners (a button's click). Listeners may add or remove listeners
/// while it is being raised; the change counts from the next raise. A listener that throws is
/// logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/> (a method group compares equal to itself).</summary>
    public void RemoveListener(Action listener)
    {
        int index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
        {
            return;
        }

        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        Array.Copy(listeners, index + 1, next, index, listeners.Length - index - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        // Copy-on-write: this snapshot stays intact whatever the listeners do to the list.
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e)
            {
                Log.Error($"UI listener {snapshot[i].Method.Name} failed: {e}");
            }
        }
    }
}
