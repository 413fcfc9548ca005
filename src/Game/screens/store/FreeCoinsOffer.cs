using System.Globalization;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;
using Vantorworks.Brixa;

namespace Vantorworks.Tessera;

/// <summary>
/// The store's free coins: a rewarded video watched to the end pays <see cref="Coins"/>, a few
/// times a day. While no video can play the button gives way to a note saying so.
/// </summary>
public sealed class FreeCoinsOffer : Component
{
    public const int Coins = 1000;
    public const string SpentText = "Come back tomorrow";

    public Button? Button;
    public Text? Note;

    /// <summary>Under the caption: how many videos are left today.</summary>
    public Text? Status;

    /// <summary>The store's canvas: keys come back to it once the full-screen video has closed.</summary>
    public Canvas? Panel;

    private readonly string[] statusTexts = new string[FreeCoinsAllowance.PerDay + 1];
    private FreeCoinsAllowance? allowance;
    private int shownLeft = -1;
    private int shownState = -1;
    private bool watching;

    /// <summary>The wall clock the daily allowance counts by (tests set their own).</summary>
    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>Back to the wall clock (tests start each case with it).</summary>
    public static void ResetClock() => Now = () => DateTime.Now;

    public static string OfferText => "Watch a video  +" + Coins.ToString("N0", CultureInfo.InvariantCulture);

    public FreeCoinsAllowance Allowance => allowance ??= new FreeCoinsAllowance(Engine.Prefs, () => Now());

    public void Watch()
    {
        if (Allowance.Left <= 0 || !RewardedVideoOffer.CanOffer())
        {
            return;
        }

        watching = Brixa.Brixa.Instance!.ShowRewardedVideo(Collect);
    }

    protected override void Awake()
    {
        for (int i = 0; i < statusTexts.Length; i++)
        {
            statusTexts[i] = i + " of " + FreeCoinsAllowance.PerDay + " left today";
        }
    }

    protected override void OnEnable()
    {
        shownState = -1;
        shownLeft = -1;
        Refresh();
    }

    protected override void Update()
    {
        // The offer lives on the store's owner, which outlives the panel: nothing to keep up while it is closed.
        if (Panel is { GameObject.ActiveInHierarchy: false })
        {
            return;
        }

        Refresh();
        if (watching && Panel != null && UiSystem.For(Engine).TopModal == Panel)
        {
            // The video has closed and left the focus on its own vanished button.
            watching = false;
            UiSystem.For(Engine).SetFocus(Button is { Interactable: true, IsActiveAndEnabled: true } ? Button : null);
        }
    }

    private void Collect()
    {
        var save = SaveData.Instance;
        if (save == null || !Allowance.Take())
        {
            return;
        }

        save.Coins = (int)Math.Min(int.MaxValue, (long)save.Coins + Coins);
        Tessera_SaveSystem.SaveProgress();
        Tessera_StoreManager.Instance?.UpdateCoins();
        MainMenuSingleton.Instance?.coinGemsUpdate();
        Refresh();
    }

    /// <summary>Brings the button, note and count up to date (every frame while the panel is up, and as it opens).</summary>
    internal void Refresh()
    {
        // Added before its parts are built: nothing to show yet, and nothing to remember as shown.
        if (Button == null)
        {
            return;
        }

        int left = Allowance.Left;

        // 0: no video can play, 1: offered, 2: today's videos are used up.
        int state = left <= 0 ? 2 : RewardedVideoOffer.CanOffer() ? 1 : 0;
        if (state == shownState && left == shownLeft)
        {
            return;
        }

        shownState = state;
        shownLeft = left;
        if (Status != null)
        {
            Status.Content = statusTexts[Math.Clamp(left, 0, FreeCoinsAllowance.PerDay)];
        }

        if (Button != null)
        {
            Button.GameObject.SetActive(state != 0);
            Button.Interactable = state == 1;
            if (Button.Label != null)
            {
                Button.Label.Content = state == 2 ? SpentText : OfferText;
            }
        }

        Note?.GameObject.SetActive(state == 0);
    }
}
