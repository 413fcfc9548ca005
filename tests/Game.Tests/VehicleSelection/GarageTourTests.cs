/*
 * Takes the garage scene through its first-visit tour and then through a second visit after a
 * restart. The tour lifts the control it points at by moving it to another parent, so the parent's
 * name tells which step is showing. Both visits run on one menu host, whose saved state has to
 * carry the seen mark across the restart.
 */
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders;
using Gearfire.Game.Tests.Menus;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.VehicleSelection;

/// <summary>The garage's first-visit tour: once, over the garage's own controls, and its Esc stays in the garage.</summary>
public sealed class GarageTourTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void TheFirstVisitWalksThroughFourControlsAndEscSkipsTheRestWithoutLeaving()
    {
        menu.Save();
        ScreenTutorial.AllowHeadless(menu.Engine);
        menu.Open("PlayerSelection");
        menu.Engine.StepSeconds(1.2);
        var tour = menu.Engine.FindObjectOfType<GameTutorial>()!;
        var next = menu.Find<Button>("NextPlayerButton");
        Assert.True(tour.IsShowing);
        Assert.NotEqual("PlayerSelectionCanvas", next.Transform.Parent!.GameObject.Name);

        // Through the first step with Enter; the second lifts the paint swatches and puts the arrow back.
        menu.Press(Key.Enter);
        menu.Engine.StepSeconds(1.2);
        Assert.Equal("PlayerSelectionCanvas", next.Transform.Parent!.GameObject.Name);
        Assert.NotEqual("PlayerSelectionCanvas", menu.Find<UIElement>("SwatchRow").Transform.Parent!.GameObject.Name);

        menu.Press(Key.Escape);
        menu.Engine.StepSeconds(1);
        Assert.False(GameTutorial.AnyRunning(menu.Engine));
        Assert.Equal("PlayerSelection", menu.Engine.Scenes.ActiveScene.Name);
        // Checked as well as the scene name, because a departure that has begun may not have
        // changed the active scene yet.
        Assert.False(menu.Engine.FindObjectOfType<Tessera_PlayerSelection>()!.IsLeaving);
        Assert.True(ScreenTutorial.IsSeen(menu.Engine, PlayerSelectionSceneBuilder.TutorialName));

        // Scenes and headless permission are set up again after the restart, so that a missing
        // tour comes from the seen mark and not from the headless run.
        menu.Host.Restart();
        GameScenes.Register(menu.Engine);
        ScreenTutorial.AllowHeadless(menu.Engine);
        menu.Open("PlayerSelection");
        menu.Engine.StepSeconds(2);
        Assert.Null(menu.Engine.FindObjectOfType<GameTutorial>());
    }
}
