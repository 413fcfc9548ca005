/*
 * Drives the main menu in a headless engine and checks when its tour appears, what ends it and how
 * a stored flag keeps it from coming back. xUnit builds a new instance of the class for each test,
 * so each one has its own MenuHost and starts without the flag. A headless run shows no tour
 * unless ScreenTutorial.AllowHeadless was called first, which is why the tests that expect one go
 * through OpenMenu while the headless test opens the scene directly.
 */
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders;
using Gearfire.Platform.Input;
using Gearfire.Platform.Logging;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Menus;

/// <summary>The main menu's first-visit tour: once per player, out of the way of the menu's own keys.</summary>
public sealed class MainMenuTourTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    private string Key => ScreenTutorial.SeenKeyPrefix + MainMenuSceneBuilder.TutorialName;

    [Fact]
    public void TheTourShowsOnTheFirstVisitOnlyAndItsEscDoesNotAskToQuit()
    {
        OpenMenu();
        menu.Engine.StepSeconds(1.2);
        var play = menu.Find<Button>("PlayLevelsButton");
        Assert.True(GameTutorial.AnyRunning(menu.Engine));
        Assert.Equal("MainMenuTutorialPanel", play.Transform.Parent!.GameObject.Name);

        // The enum needs its full name here, because the short one would bind to this class's
        // string property.
        menu.Press(Gearfire.Platform.Input.Key.Escape);

        Assert.False(GameTutorial.AnyRunning(menu.Engine));
        Assert.False(menu.Engine.FindObjectOfType<Tessera_MainMenu>()!.ExitScreenOpen);
        Assert.Equal("PlayColumn", play.Transform.Parent!.GameObject.Name);
        Assert.Equal(1, menu.Engine.Prefs.GetInt(Key));

        // Plays a second launch: the scenes have to be registered again, and the flag stored
        // before the restart must survive it for the tour to stay away.
        menu.Host.Restart();
        GameScenes.Register(menu.Engine);
        OpenMenu();
        menu.Engine.StepSeconds(2);
        Assert.Null(menu.Engine.FindObjectOfType<GameTutorial>());
        Assert.DoesNotContain(menu.Host.Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("tour", StringComparison.Ordinal));
    }

    [Fact]
    public void PlayLevelsStillLeadsOnWhileItIsLiftedAndTheTourCountsAsSeen()
    {
        OpenMenu();
        menu.Engine.StepSeconds(1.2);
        Assert.True(menu.Engine.FindObjectOfType<GameTutorial>()!.IsShowing);

        // Clicks by screen position instead of calling the button, so the lifted button must
        // really be reachable under the pointer.
        menu.Keys.Click(menu.Find<Button>("PlayLevelsButton").ScreenRect.Center);
        menu.WaitFor("LevelSelection");

        Assert.Equal(1, menu.Engine.Prefs.GetInt(Key));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("number")]
    public void ADamagedSeenFlagIsLoggedAndTheTourShowsAgain(string damage)
    {
        // Two kinds of damage: a value of the wrong type, and an integer other than the 1 that a
        // finished tour stores.
        if (damage == "text")
        {
            menu.Engine.Prefs.SetString(Key, "yes");
        }
        else
        {
            menu.Engine.Prefs.SetInt(Key, 7);
        }

        OpenMenu();
        menu.Engine.StepSeconds(1.2);

        Assert.True(menu.Host.Logs.Contains(LogLevel.Warning, "seen flag of the MainMenu tour is damaged"));
        Assert.True(menu.Engine.FindObjectOfType<GameTutorial>()!.IsShowing);
    }

    [Fact]
    public void HeadlessRunsDoNotShowIt()
    {
        menu.Open("MainMenu");
        menu.Engine.StepSeconds(2);

        Assert.Null(menu.Engine.FindObjectOfType<GameTutorial>());
        Assert.Same(menu.Find<Button>("PlayLevelsButton"), UiSystem.For(menu.Engine).Focused);
    }

    private void OpenMenu()
    {
        ScreenTutorial.AllowHeadless(menu.Engine);
        menu.Open("MainMenu");
    }
}
