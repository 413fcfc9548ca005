using Gearfire.Platform.Core;

namespace Vantorworks.Brixa;

/// <summary>
/// The mediation service. It lives for the whole run and a later copy removes itself at once;
/// its ad operations follow with the mediation work.
/// </summary>
public sealed class Brixa : Component
{
    public static Brixa? Instance { get; private set; }

    /// <summary>Forgets the live service (tests start each case with a new engine).</summary>
    internal static void ResetInstance() => Instance = null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Engine.DestroyImmediate(GameObject);
            return;
        }

        Instance = this;
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
