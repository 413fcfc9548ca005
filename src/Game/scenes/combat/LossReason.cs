using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The match reports every loss with reason 0; the failed panel should say what really happened.
/// Once the level is lost this picks the fitting reason (the player's car wrecked, the flag
/// carried to the base by the other side, or the clock) and shows it on the reason panel, before
/// the end panel opens. <see cref="Forced"/> overrides the choice (the developer panel).
/// </summary>
public sealed class LossReason : Component
{
    public const int TimeUp = 0;
    public const int Destroyed = 1;
    public const int FlagLost = 2;

    public Tessera_GameController? Controller;

    /// <summary>Set before a loss is reported to show that reason instead.</summary>
    public int? Forced;

    private bool done;

    /// <summary>The reason shown, once the level is lost.</summary>
    public int? Shown { get; private set; }

    /// <summary>The reason that fits the match as it stands.</summary>
    public static int Judge(Manager? manager)
    {
        if (manager == null)
        {
            return TimeUp;
        }

        var car = manager.selectedCar;
        var health = car?.GetComponent<AllHealth>();
        if (car != null && (!car.ActiveInHierarchy || (health != null && health.health1 <= 0)) && manager.level != 3)
        {
            return Destroyed;
        }

        return manager.level == 2 && manager.winnerTag == Manager.EnemyTag ? FlagLost : TimeUp;
    }

    protected override void LateUpdate()
    {
        var controller = Controller;
        if (done || controller == null || !controller.IsOutcomeSettled)
        {
            return;
        }

        done = true;
        if (GameManager.Instance.CurrentGameState != GameState.GameLoose || !controller.EnableReason)
        {
            return;
        }

        int reason = Forced ?? Judge(Manager.Instance);
        Shown = reason;
        controller.SetGameOverReason(reason);
    }
}
