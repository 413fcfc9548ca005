using Gearfire.Platform.Core;
using Vantorworks.Shared;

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

    /// <summary>Starts mediation once the start-up sync has the project record. Nothing to start in this build yet.</summary>
    public void Initialize() => SharedUtils.ShowMessage_Brixa("Mediation is not part of this build yet; no network ads are started !");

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
