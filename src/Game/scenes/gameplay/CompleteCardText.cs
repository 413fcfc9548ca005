using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Words of the level-complete panel, set as it opens: survival shows the same panel after a win
/// and after a loss, and its next button leads back to the menus rather than to a next level.
/// </summary>
public sealed class CompleteCardText : Component
{
    public const string SurvivedTitle = "YOU SURVIVED!";
    public const string WipedOutTitle = "RAIDERS WIPED OUT!";

    public Tessera_GameController? Controller;
    public Text? Title;
    public Text? NextLabel;

    /// <summary>The card's accent stripe, red with the title after a lost survival run.</summary>
    public Panel? Stripe;

    public Color WonColor;
    public Color LostColor;

    /// <summary>Survival shows this panel over the failed one after a loss; one card at a time reads better.</summary>
    public GameObject? FailedPanel;

    protected override void OnEnable()
    {
        if (Controller == null || Controller.IsDestroyed || Title == null)
        {
            return;
        }

        bool survival = Controller.IsSurvivalMode();
        bool lost = survival && GameManager.Instance.CurrentGameState == GameState.GameLoose;
        Title.Color = lost ? LostColor : WonColor;
        if (Stripe != null)
        {
            Stripe.Color = lost ? LostColor : UiKit.SuccessStripe;
        }

        if (!survival)
        {
            Title.Content = "LEVEL COMPLETE";
            SetNext("Next Level");
            return;
        }

        // Survival is won by outlasting the clock, or early by wrecking every raider of every wave.
        Title.Content = lost ? "RUN OVER" : Controller.LevelTime > 0 ? WipedOutTitle : SurvivedTitle;
        if (FailedPanel is { IsDestroyed: false })
        {
            FailedPanel.SetActive(false);
        }

        SetNext("Continue");
    }

    private void SetNext(string text)
    {
        if (NextLabel != null)
        {
            NextLabel.Content = text;
        }
    }
}
