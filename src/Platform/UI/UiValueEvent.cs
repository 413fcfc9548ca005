/*
 * Holds callbacks in an array that is replaced rather than edited whenever the list changes, so an
 * Invoke already running keeps calling the listeners it started with, even ones removed meanwhile.
 */
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.UI;

/// <summary>A list of listeners that receive the new value (slider moved, dropdown picked); same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiValueEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Equal listeners may be added twice: with [a, b, a], removing a finds index 2 and leaves
        // [a, b], so one call drops only the latest copy.
        int index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
        {
            return;
        }

        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        Array.Copy(listeners, index + 1, next, index, listeners.Length - index - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var snapshot = listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            // Catching per listener lets the later ones still receive the value when one throws.
            try
            {
                snapshot[i](value);
            }
            catch (Exception e)
            {
                Log.Error($"UI listener {snapshot[i].Method.Name} failed: {e}");
            }
        }
    }
}
