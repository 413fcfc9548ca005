using Gearfire.Platform;
using Gearfire.Platform.Core;

namespace Vantorworks.Tessera;

/// <summary>
/// Base of the run's persistent services (sound, settings, store, reminders): the first one to
/// wake becomes <see cref="Instance"/> and survives scene changes; any later copy removes itself.
/// </summary>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    private static T? instance;

    /// <summary>The one live service of the running engine.</summary>
    public static T? Instance =>
        instance is { IsDestroyed: false } live && live.Engine == Engine.Current ? live : null;

    /// <summary>Forgets the live service (tests start each case with a new engine).</summary>
    internal static void ResetInstance() => instance = null;

    /// <summary>The wake rule; false for a copy, which is already being removed.</summary>
    protected bool TakeInstance()
    {
        if (Instance is { } live && live != this)
        {
            Engine.DestroyImmediate(GameObject);
            return false;
        }

        instance = (T)this;
        Engine.DontDestroyOnLoad(GameObject);
        return true;
    }

    /// <summary>Called as the service goes; true when it was the live one.</summary>
    protected bool ReleaseInstance()
    {
        if (instance != this)
        {
            return false;
        }

        instance = null;
        return true;
    }
}
