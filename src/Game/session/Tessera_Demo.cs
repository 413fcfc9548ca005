/*
 * Lets buttons drive a session by hand: each press goes straight to GameManager, or to the store
 * manager for the shop. A scene without a store manager is allowed for, and the press then only
 * logs a warning.
 */
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Vantorworks.Tessera;

/// <summary>Buttons of test scenes wire to these; each forwards to the session.</summary>
public sealed class Tessera_Demo : Component
{
    public void TaskComplete() => GameManager.Instance.ObjectiveComplete();

    public void GameLoose(int index) => GameManager.Instance.GameLoose(index);

    public void PauseTimer() => GameManager.Instance.PauseTimer();

    public void ResumeTimer() => GameManager.Instance.ResumeTimer();

    /// <summary>
    /// Only the index comes from the button; the second argument is fixed at true.
    /// </summary>
    public void SwitchPlayer(int index) => GameManager.Instance.SwitchPlayer(index, true);

    public void OpenStore()
    {
        if (Tessera_StoreManager.Instance is { } store)
        {
            store.OpenStore(false);
            return;
        }

        Log.Warning("StoreManager Instace not found !");
    }
}
