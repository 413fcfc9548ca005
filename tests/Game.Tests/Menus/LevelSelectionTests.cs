/*
 * Checks the level selection controller on the game's own scene and on small screens built here.
 * OpenWith passes the settings to the host, writes the saved level and then opens the scene, an
 * order that matters because the tests read the locks and the selected level straight after
 * opening. BuildScreen wires a controller to a panel, a highlight frame and an info text, and
 * AddButton and Sub fill the panel. Results are read from the buttons, the log and the shared
 * GameManager.
 */
using Gearfire.Platform.Core;
using Gearfire.Platform.Input;
using Gearfire.Platform.Scenes;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Menus;

/// <summary>Level buttons: numbering, the locking table, the highlight and leaving once.</summary>
public sealed class LevelSelectionTests : IDisposable
{
    private MenuHost? menu;

    public void Dispose() => menu?.Dispose();

    // Locked?, the save's level, playable levels, buttons in the scene -> usable buttons, selected level, labels kept on locked buttons.
    [Theory]
    [InlineData(true, 3, 10, 10, 3, 3, false)]
    [InlineData(true, 12, 10, 12, 10, 10, false)]
    [InlineData(true, 1, 10, 10, 1, 1, false)]
    [InlineData(false, 4, 8, 10, 8, 1, true)]
    public void TheLockingTable(bool lockLevels, int saved, int playable, int buttons, int usable, int selected, bool lockedKeepLabels)
    {
        // With locking on, the usable count is the smaller of the saved level and the playable
        // levels: saved 12 with 10 playable gives 10, and the last usable level is selected. With
        // locking off the save does not count: saved 4 with 8 playable gives 8 usable and level 1
        // selected.
        var controller = OpenWith(lockLevels, playable, saved, buttons);

        Assert.Equal(buttons, controller.LevelButtons.Count);
        Assert.Equal(selected, GameManager.Instance.CurrentLevel);
        for (int i = 0; i < buttons; i++)
        {
            var button = controller.LevelButtons[i];
            // Inactive objects are included so that the label is found even when a locked button
            // hides it.
            var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
            if (i < usable)
            {
                Assert.True(button.Interactable, $"button {i + 1} should be usable");
                Assert.True(label.IsEnabled);
            }
            else
            {
                Assert.False(button.Interactable, $"button {i + 1} should be locked");
                Assert.Equal(lockedKeepLabels, label.IsEnabled);
            }
        }

        // Levels count from 1 and the list from 0, hence the minus one. The highlight marks a
        // button by becoming its child.
        Assert.Same(controller.LevelButtons[selected - 1].Transform, controller.HighlightState!.Transform.Parent);
    }

    [Fact]
    public void TheHighlightFramesTheChosenButtonByItsOffsetAndFollowsAPress()
    {
        var controller = OpenWith(true, 5, 10, 10);
        controller.HighlightOffset = 7f;

        // Index 1 is level 2, which is unlocked here because the saved level is 5.
        controller.LevelButtons[1].Click();

        Assert.Equal(2, GameManager.Instance.CurrentLevel);
        var frame = controller.HighlightState!.GetComponent<UIElement>()!;
        Assert.Same(controller.LevelButtons[1].Transform, frame.Transform.Parent);
        Assert.Equal(System.Numerics.Vector2.Zero, frame.AnchorMin);
        Assert.Equal(System.Numerics.Vector2.One, frame.AnchorMax);
        // With anchors from zero to one the frame stretches with its parent, and the size delta is
        // added on top: an offset of 7 on each side makes 14 across and 14 down.
        Assert.Equal(new System.Numerics.Vector2(14f, 14f), frame.SizeDelta);
        Assert.True(controller.HighlightState.ActiveSelf);
    }

    [Fact]
    public void ButtonsAreNumberedInHierarchyOrderAndAnInactiveOneIsLeftOut()
    {
        menu = new MenuHost();
        menu.Save();
        menu.Engine.Scenes.Register(new DelegateSceneBuilder("Nested", _ =>
        {
            // Starts with no buttons, so the panel holds just the nested ones added below.
            BuildScreen(menu, 0, out var panel);
            var first = Sub(panel, "SubA");
            AddButton(first, "a");
            AddButton(Sub(first, "Inner"), "b");
            AddButton(panel, "off").GameObject.SetActive(false);
            AddButton(Sub(panel, "SubB"), "c");
        }));
        menu.Open("Nested");
        var controller = menu.Engine.FindObjectOfType<Tessera_LevelSelection>()!;

        // The objects were created as a, b and c, so these names show that the controller renames
        // them. The walk goes depth first: a, then b inside Inner, then c, and the inactive button
        // uses up no number.
        Assert.Equal(["1", "2", "3"], controller.LevelButtons.Select(b => b.GameObject.Name));
        Assert.Equal(["a", "b", "c"], controller.LevelButtons.Select(b => b.Label!.Content));
        // The skipped button must not be wired either, or a click on it could select a level.
        Assert.Equal(0, OffButton(menu).OnClick.ListenerCount);
    }

    [Fact]
    public void AShortLevelInfoWarnsOnEverySelectionAndLeavesTheTextAlone()
    {
        var controller = OpenWith(false, 10, 1, 10);
        controller.EnableLevelInfo = true;
        controller.LevelInfo = ["only one"];
        controller.InfoText!.Content = "before";
        // Counted after the setup, because opening the scene may already have logged the same
        // warning.
        int before = Warnings();

        controller.SelectLevel(4);
        controller.SelectLevel(5);

        Assert.Equal("before", controller.InfoText.Content);
        // Levels 4 and 5 both lie past the single info entry. Each selection adds one warning, and
        // the selection itself still goes through.
        Assert.Equal(before + 2, Warnings());
        Assert.Equal(5, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void NextThenBackLeavesOnceForTheVehicleScreen()
    {
        OpenWith(true, 2, 10, 10);
        var loads = 0;
        // Subscribed after the scene has opened, so that opening is not counted.
        menu!.Engine.Scenes.SceneLoaded += _ => loads++;

        menu.Click("NextButton");
        // Back and a second Next arrive while the first Next is still leaving; both must be
        // ignored, or the target or the load count changes.
        menu.Press(Key.Escape);
        menu.Click("NextButton");
        menu.WaitFor("PlayerSelection");
        // The extra frames give a wrongly queued second load time to show up in the count.
        menu.Engine.StepFrames(60);

        Assert.Equal(1, loads);
        Assert.Equal(Vantorworks.Shared.Scenes.LevelSelection, GameManager.Instance.SessionStartScene);
    }

    private int Warnings() => menu!.Host.Logs.Entries.Count(e => e.Message.Contains(Tessera_LevelSelection.LevelInfoWarning, StringComparison.Ordinal));

    private static Button OffButton(MenuHost host)
    {
        var found = new List<Button>();
        host.Engine.FindObjectsOfType(found, includeInactive: true);
        // Single throws unless exactly one button carries the text, so a mistake in the scene is
        // not mistaken for a result.
        return found.Single(b => b.Label?.Content == "off");
    }

    private static Tessera_LevelSelection BuildScreen(MenuHost host, int buttons, out UIElement panel)
    {
        var controller = host.Engine.CreateObject("Controller").AddComponent<Tessera_LevelSelection>();
        var canvas = UiBuilder.Canvas(host.Engine);
        panel = host.Engine.CreateObject("LevelsPanel", canvas.Transform).AddComponent<UIElement>();
        controller.LevelsPanel = panel.GameObject;
        controller.HighlightState = UiBuilder.Panel(canvas, default, default, name: "Frame").GameObject;
        controller.InfoText = UiBuilder.Label(canvas, string.Empty, 20f);
        for (int i = 0; i < buttons; i++)
        {
            AddButton(panel, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return controller;
    }

    private static UIElement Sub(UIElement parent, string name) => parent.Engine.CreateObject(name, parent.Transform).AddComponent<UIElement>();

    private static Button AddButton(UIElement parent, string text) => UiBuilder.Button(parent, text, null, name: text);

    /// <summary>
    /// Mind the argument order: playable comes before saved here, the reverse of the theory's
    /// columns.
    /// </summary>
    private Tessera_LevelSelection OpenWith(bool lockLevels, int playable, int saved, int buttons)
    {
        menu = new MenuHost(s =>
        {
            s["LockLevels"] = lockLevels;
            s["PlayableLevels"] = playable;
        });
        menu.Save().Level = saved;
        // Ten buttons use the registered LevelSelection scene; another count needs a screen built
        // for it, such as the 12 button row of the locking table.
        if (buttons == 10)
        {
            menu.Open("LevelSelection");
        }
        else
        {
            menu.Engine.Scenes.Register(new DelegateSceneBuilder("Cards", scene => BuildScreen(menu, buttons, out _)));
            menu.Open("Cards");
        }

        return menu.Engine.FindObjectOfType<Tessera_LevelSelection>()!;
    }
}
