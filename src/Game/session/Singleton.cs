using Gearfire.Platform;
using Gearfire.Platform.Core;

namespace Vantorworks.Tessera;

/// <summary>
/// Base of scene singletons: <see cref="Instance"/> finds the first live component of type
/// <typeparamref name="T"/> and keeps it until its object goes. It neither creates one nor
/// removes duplicates.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            // A destroyed component, or one of an engine that has been replaced, is looked up again.
            if (instance == null || instance.IsDestroyed || instance.Engine != Engine.Current)
            {
                instance = Engine.Current?.FindObjectOfType<T>();
            }

            return instance;
        }
    }
}
