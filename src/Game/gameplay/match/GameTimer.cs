using Gearfire.Platform.Core;
using Vantorworks.Tessera;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// The match clock: counts scaled frame time down from <see cref="targetTime"/> and, when it runs
/// out, has the match manager decide the winner once.
/// </summary>
public sealed class GameTimer : Singleton<GameTimer>
{
    public float targetTime = 60f;
    public bool callFunction;

    protected override void Start() => StartGame();

    /// <summary>Sets the clock running, unless the match is already decided.</summary>
    public void StartGame() => callFunction = Manager.Instance?.IsDecided != true;

    protected override void Update()
    {
        if (!callFunction)
        {
            return;
        }

        targetTime -= Time.DeltaTime;
        if (targetTime <= 0f)
        {
            callFunction = false;
            var manager = Manager.Instance;
            if (manager != null)
            {
                manager.CalculateWinner();
            }
            else
            {
                Gearfire.Platform.Logging.Log.Error("GameTimer: the clock ran out with no match manager in the scene !");
            }
        }
    }
}
