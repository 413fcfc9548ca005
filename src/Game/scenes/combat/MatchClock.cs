using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Keeps the two clocks of a match in step. In level mode the match clock (<see cref="GameTimer"/>)
/// decides and the level controller runs no timer of its own: its time left is copied from the
/// match clock, so the reward by time left pays what the player sees. In survival the controller's
/// clock decides (outlasting it is the win) and the match clock only mirrors it. Once either side
/// has settled the match, the match clock stops. Ticks the count-down in the last seconds.
/// </summary>
public sealed class MatchClock : Component
{
    public const int CountDownSeconds = 10;

    public Tessera_GameController? Controller;
    public GameTimer? Timer;
    public bool Survival;

    private int lastTick = int.MaxValue;

    protected override void Update()
    {
        var controller = Controller;
        var timer = Timer;
        if (controller == null || timer == null)
        {
            return;
        }

        if (Survival)
        {
            timer.callFunction = false;
            timer.targetTime = controller.LevelTime;
            return;
        }

        bool settled = controller.IsOutcomeSettled || Manager.Instance?.IsDecided == true;
        if (settled)
        {
            timer.callFunction = false;
            return;
        }

        int left = Manager.SecondsLeft();
        controller.LevelTime = left;
        if (left < lastTick && left >= 1 && left <= CountDownSeconds && timer.callFunction && GameManager.Instance.IsSFXControllerAvailable())
        {
            Tessera_SFXController.Instance?.PlaySingleSFX(SoundType.CountDown);
        }

        lastTick = left;
    }
}
