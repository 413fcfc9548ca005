using System.Globalization;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;
using Vantorworks.Brixa;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// The end card's offer to double the match's coins for watching a rewarded video. Shown with the
/// rewards panel while a video can play; the bonus is paid only when the video is watched to the
/// end, then the button stays greyed as "Reward collected". A video closed early pays nothing and
/// the offer comes back once the next video has loaded.
/// </summary>
public sealed class VideoBonusOffer : Component
{
    public const string CollectedText = "Reward collected";

    public Tessera_GameController? Controller;
    public Button? Button;

    /// <summary>Stands in the button's place while no video can play.</summary>
    public Text? Note;

    public RewardsPanelView? Rewards;

    /// <summary>The card's own canvas: keys come back to it once the full-screen video has closed.</summary>
    public Canvas? Card;

    /// <summary>Where the keys go after a video when the offer itself is gone or spent.</summary>
    public Button? AfterVideo;

    private State shown = State.Unset;
    private bool watching;
    private int offeredAmount = -1;

    private enum State
    {
        Unset,
        Hidden,
        NoVideo,
        Offer,
        Collected,
    }

    /// <summary>The bonus a watched video pays: as much again as the match paid.</summary>
    public int Amount => Controller == null ? 0 : (Gearfire.Game.Gameplay.Manager.Instance?.MatchPrize ?? 0) + Controller.RewardsPaid;

    public static string OfferText(int coins) => "Watch a video: double coins  +" + coins.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Pressed: plays a video; the grant runs only from the SDK's reward event.</summary>
    public void Watch()
    {
        var controller = Controller;
        if (controller == null || controller.VideoBonusPaid > 0 || !RewardedVideoOffer.CanOffer())
        {
            return;
        }

        // The amount is fixed when the video starts: what the player was promised is what is paid.
        int coins = Amount;
        if (coins <= 0)
        {
            return;
        }

        watching = Brixa.Instance!.ShowRewardedVideo(() => Collect(coins));
    }

    protected override void OnEnable()
    {
        shown = State.Unset;
        watching = false;
        Refresh();
    }

    protected override void Update()
    {
        Refresh();
        if (watching && Card != null && UiSystem.For(Engine).TopModal == Card)
        {
            // The video has closed and left the focus on its own vanished button.
            watching = false;
            var next = Button is { Interactable: true, IsActiveAndEnabled: true } ? Button : AfterVideo;
            UiSystem.For(Engine).SetFocus(next);
        }
    }

    private void Collect(int coins)
    {
        if (Controller is { IsDestroyed: false } controller && controller.PayVideoBonus(coins))
        {
            Rewards?.Refresh();
            Gearfire.Game.Gameplay.Manager.Instance?.levelPassUIUpdate();
        }

        Refresh();
    }

    private void Refresh()
    {
        // Added before its parts are built: nothing to show yet, and nothing to remember as shown.
        if (Button == null)
        {
            return;
        }

        var state = Wanted();
        int amount = state == State.Offer ? Amount : offeredAmount;
        if (state == shown && amount == offeredAmount)
        {
            return;
        }

        shown = state;
        offeredAmount = amount;
        if (Button != null)
        {
            Button.GameObject.SetActive(state is State.Offer or State.Collected);
            Button.Interactable = state == State.Offer;
            if (Button.Label != null)
            {
                Button.Label.Content = state == State.Collected ? CollectedText : OfferText(amount);
            }
        }

        Note?.GameObject.SetActive(state == State.NoVideo);
    }

    private State Wanted()
    {
        var controller = Controller;
        if (controller == null || controller.IsDestroyed)
        {
            return State.Hidden;
        }

        if (controller.VideoBonusPaid > 0)
        {
            return State.Collected;
        }

        // Offered with the itemised rewards only, and only for a match that paid something to double.
        bool listed = controller.Interface.RewardsPanel is { IsDestroyed: false, ActiveInHierarchy: true };
        if (!listed || Amount <= 0 || !RewardedVideoOffer.MediationStarted)
        {
            return State.Hidden;
        }

        return RewardedVideoOffer.CanOffer() ? State.Offer : State.NoVideo;
    }
}
