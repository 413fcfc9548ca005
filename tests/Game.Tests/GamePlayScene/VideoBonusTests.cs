using System.Globalization;
using System.Text.Json;
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Ads;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;
using Vantorworks.Brixa;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.GamePlayScene;

/// <summary>The level-complete card's offer to double the match's coins for a rewarded video watched to the end.</summary>
public sealed class VideoBonusTests
{
    private const float EndPanelDelays = GamePlaySceneBuilder.WinDelay + GamePlaySceneBuilder.LooseDelay + 3f;

    // Level 1 won seconds into the match: the win prize and the top time band.
    private const int MatchCoins = Manager.WinCoins + 150;

    [Fact]
    public void AWatchedVideoPaysOnceIsSavedAtOnceAndTheOfferTurnsToCollected()
    {
        using var arena = WonWithMediation();
        var offer = Offer(arena);
        Assert.True(arena.Engine.StepUntil(() => offer.Button!.IsShown && offer.Button.Interactable, 600), "no video was offered");
        Assert.Equal(VideoBonusOffer.OfferText(MatchCoins), offer.Button!.Label!.Content);
        Assert.Contains("+15,150", offer.Button.Label.Content, StringComparison.Ordinal);
        int before = SaveData.Instance!.Coins;

        // A double press starts one video; the card's buttons are out of reach under it.
        offer.Button.Click();
        offer.Button.Click();
        arena.Engine.Step();
        var sdk = (TestMediationSdk)arena.Engine.Mediation;
        Assert.True(sdk.IsRewardedVideoShowing);
        ClickOnScreen(arena, arena.Find("NextLevelButton").GetComponent<Button>()!);
        arena.Engine.StepFrames(60);
        Assert.Equal("GamePlay", arena.ActiveScene);
        Assert.True(ArenaHost.IsOpen(arena.Ui.LevelComplete));
        Assert.Equal(before, SaveData.Instance.Coins);

        sdk.CompleteRewardedVideo();
        arena.Engine.StepFrames(3);

        Assert.Equal(before + MatchCoins, SaveData.Instance.Coins);
        Assert.Equal(before + MatchCoins, SavedCoins(arena));
        Assert.Equal((VideoBonusOffer.CollectedText, false), (offer.Button.Label.Content, offer.Button.Interactable));
        Assert.Equal("+15,150", Text(arena, "VideoBonusAmount").Content);
        Assert.Contains("+" + (2 * MatchCoins).ToString("N0", CultureInfo.InvariantCulture), Text(arena, "Wallet").Content, StringComparison.Ordinal);
        Assert.Same(arena.Find("NextLevelButton").GetComponent<Button>(), UiSystem.For(arena.Engine).Focused);

        // A later video, or a stray reward event, pays the match nothing more.
        arena.Seconds(3f);
        offer.Watch();
        Brixa.Instance!.RewardedVideoAdRewardedEvent(TestMediationSdk.RewardedPlacement);
        sdk.CompleteRewardedVideo();
        arena.Engine.StepFrames(3);
        Assert.False(sdk.IsRewardedVideoShowing);
        Assert.Equal(before + MatchCoins, SaveData.Instance.Coins);
        Assert.Equal(MatchCoins, arena.Controller.VideoBonusPaid);

        // With no video over it, the same click on the card's button leads on.
        ClickOnScreen(arena, arena.Find("NextLevelButton").GetComponent<Button>()!);
        arena.WaitForScene("LoadingScreen");
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndTheOfferComesBackWithTheNextVideo()
    {
        using var arena = WonWithMediation();
        var offer = Offer(arena);
        Assert.True(arena.Engine.StepUntil(() => offer.Button!.IsShown && offer.Button.Interactable, 600));
        int before = SaveData.Instance!.Coins;

        offer.Button!.Click();
        arena.Engine.Step();
        var sdk = (TestMediationSdk)arena.Engine.Mediation;
        sdk.CloseShowingAd();
        arena.Engine.StepFrames(3);

        // While the next video loads, a note stands where the button was.
        Assert.False(offer.Button.IsShown);
        Assert.True(offer.Note!.IsShown);
        Assert.Equal(RewardedVideoOffer.NoVideoText, offer.Note.Content);
        Assert.Same(arena.Find("NextLevelButton").GetComponent<Button>(), UiSystem.For(arena.Engine).Focused);
        Assert.True(arena.Engine.StepUntil(() => offer.Button.IsShown && offer.Button.Interactable, 600), "the offer did not come back");
        Assert.Equal((before, 0), (SaveData.Instance.Coins, arena.Controller.VideoBonusPaid));
        Assert.False(Find(arena, "VideoBonus").ActiveInHierarchy);
    }

    [Fact]
    public void WithNoVideoLoadedANoteStandsInAndWithoutMediationNothingShows()
    {
        using var arena = new ArenaHost(1, before: _ => PublisherBackend.BaseOverride = new Uri("http://127.0.0.1:1"));
        var brixa = Started(arena);
        ((TestMediationSdk)arena.Engine.Mediation).ForceLoadFailure(MediationAdFormat.RewardedVideo);
        Win(arena);
        arena.Seconds(3f);

        var offer = Offer(arena);
        Assert.True(ArenaHost.IsOpen(arena.Ui.RewardsPanel));
        Assert.Equal((false, true), (offer.Button!.IsShown, offer.Note!.IsShown));

        // No mediation service at all (as before the start-up sync has ended): no note either.
        arena.Engine.DestroyImmediate(brixa.GameObject);
        arena.Engine.StepFrames(2);
        Assert.Equal((false, false), (offer.Button.IsShown, offer.Note.IsShown));
    }

    private static ArenaHost WonWithMediation()
    {
        // No back-end: the shipped keys start the SDK, and the house-ad sync fails quietly.
        var arena = new ArenaHost(1, before: _ => PublisherBackend.BaseOverride = new Uri("http://127.0.0.1:1"));
        Started(arena);
        Win(arena);
        return arena;
    }

    /// <summary>The session's mediation service, started on the shipped keys as the end of the consent step does.</summary>
    private static Brixa Started(ArenaHost arena)
    {
        var brixa = Brixa.Instance!;
        if (!brixa.IsInitialized)
        {
            brixa.InitializeMediation();
        }

        Assert.True(brixa.IsInitialized);
        return brixa;
    }

    private static VideoBonusOffer Offer(ArenaHost arena) =>
        arena.Find("LevelComplete").GetComponentInChildren<VideoBonusOffer>(includeInactive: true)!;

    private static void Win(ArenaHost arena)
    {
        arena.Press(Key.Enter);
        arena.Press(Key.F1);
        arena.Click("DevComplete");
        arena.Press(Key.F1);
        arena.Seconds(EndPanelDelays);
        Assert.True(ArenaHost.IsOpen(arena.Ui.LevelComplete));
    }

    private static void ClickOnScreen(ArenaHost arena, Button button)
    {
        var at = button.ScreenRect;
        ((HeadlessBackend)arena.Engine.Backend).ScriptedInput.Click(new System.Numerics.Vector2(at.X + (at.Width / 2f), at.Y + (at.Height / 2f)));
        arena.Engine.StepFrames(3);
    }

    private static int SavedCoins(ArenaHost arena) =>
        JsonDocument.Parse(File.ReadAllText(arena.Host.SavePath)).RootElement.GetProperty("Coins").GetInt32();

    private static Gearfire.Platform.Core.GameObject Find(ArenaHost arena, string name) =>
        arena.Engine.Scenes.ActiveScene.Objects.First(go => go.Name == name && !go.IsDestroyed);

    private static Text Text(ArenaHost arena, string name) => Find(arena, name).GetComponent<Text>()!;
}
