/*
 * Runs the tutorial in a headless engine, on a scene that Open builds, loads and steps once. A
 * test then steps time and sends scripted keys or clicks, and checks what is showing, where the
 * buttons sit in the hierarchy and how many objective reports reached the fake level controller.
 * The screen, buttons, tutorial and level fields are filled by the scene's build callback, so Open
 * must come first in each test.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Gameplay;

/// <summary>The instruction sequence over a small screen: a row of buttons, a tutorial over them, a level controller counting objectives.</summary>
public sealed class GameTutorialTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> clicks = [];
    private FakeLevelController level = null!;
    private Canvas screen = null!;
    private Button[] buttons = [];
    private GameTutorial tutorial = null!;

    public void Dispose() => host.Dispose();

    private ScriptedInput Input => ((HeadlessBackend)host.Engine.Backend).ScriptedInput;

    /// <summary>
    /// Each report that reaches the fake controller leaves an entry in StatusChecks, so the count
    /// tells both that the objective was completed and that it was completed only once.
    /// </summary>
    private int Objectives => level.StatusChecks.Count;

    [Fact]
    public void AnEmptyListCompletesTheObjectiveAtOnce()
    {
        Open([]);

        Assert.True(tutorial.IsFinished);
        Assert.Equal(1, Objectives);
    }

    [Fact]
    public void EachInstructionComesASecondAfterTheLastAndLiftedElementsGoBackExactly()
    {
        // With a tutorial scale of 0 game time stands still while an instruction shows, so the
        // dismissal below also proves that its input does not depend on scaled time.
        Open([1, 2], timeScale: 0f);
        // Taken before anything is lifted, and compared after each dismissal, so a small drift
        // from the first lift would still show after the second.
        var before = buttons.Select(b => (b.Transform.Parent, b.Transform.SiblingIndex, b.ScreenRect, RectPlacement.Of(b))).ToArray();

        for (int step = 0; step < 2; step++)
        {
            // The two waits bracket the one-second delay: 0.9 s is too early, 1.05 s is enough. On
            // the second pass up to five frames from the dismissal count as well, about 0.08 s at
            // 60 frames a second, which still leaves 0.98 s, under the second.
            host.Engine.StepSeconds(0.9);
            Assert.False(tutorial.IsShowing);
            Assert.Equal(1f, host.Engine.Time.TimeScale);
            host.Engine.StepSeconds(0.15);
            Assert.True(tutorial.IsShowing);
            Assert.Equal(0f, host.Engine.Time.TimeScale);
            // Lifting moves the button under the tutorial panel, yet its place on screen must stay
            // the same.
            Assert.Same(tutorial.TutorialPanel!.Transform, buttons[step].Transform.Parent);
            AssertClose(before[step].ScreenRect, buttons[step].ScreenRect);
            Assert.Equal(0, Objectives);

            Dismiss();

            Assert.Equal(1f, host.Engine.Time.TimeScale);
            host.Engine.Step();
            // All the buttons are checked, not just the lifted one, because putting one back at
            // the wrong sibling index would shift its neighbours.
            for (int i = 0; i < buttons.Length; i++)
            {
                Assert.Equal(before[i].Parent, buttons[i].Transform.Parent);
                Assert.Equal(before[i].SiblingIndex, buttons[i].Transform.SiblingIndex);
                Assert.Equal(before[i].Item4, RectPlacement.Of(buttons[i]));
                AssertClose(before[i].ScreenRect, buttons[i].ScreenRect);
            }
        }

        Assert.True(tutorial.IsFinished);
        Assert.Equal(1, Objectives);
        // A further call after the end must not report the objective a second time.
        tutorial.QueueInstruction();
        Assert.Equal(1, Objectives);
    }

    // Queue ids of instructions A, B, C -> what each step shows, in order.
    [Theory]
    [InlineData(new[] { 1, 5 }, "A")]
    [InlineData(new[] { 1, 1 }, "AB")]
    [InlineData(new[] { 2, 1, 3 }, "B|A|C")]
    [InlineData(new[] { 1, 3, 1 }, "AC|B")]
    public void InstructionsShowWhenTheCountReachesTheirQueueId(int[] ids, string expected)
    {
        // With ids 1, 3, 1, A and C show together and the count then stands at 3, so B follows.
        // With 1, 5 the count moves on to 2, which no instruction has, so the sequence ends
        // without B and still completes the objective.
        Open(ids);
        var seen = new List<string>();
        // The limit of 600 frames keeps a stuck tutorial from hanging the run: the loop ends and
        // the comparison below fails instead.
        while (host.Engine.StepUntil(() => tutorial.IsShowing || tutorial.IsFinished, 600) && !tutorial.IsFinished)
        {
            // Open names the instructions InstructionA, InstructionB and so on, so the last
            // character identifies each one.
            var shown = string.Concat(tutorial.Instructions.Where(i => i.Instruction!.ActiveSelf).Select(i => i.Instruction!.Name[^1]));
            seen.Add(shown);
            foreach (var i in tutorial.Instructions)
            {
                // A target sits under the panel exactly while its own instruction is active, and
                // under the screen otherwise.
                Assert.Equal(i.Instruction!.ActiveSelf ? tutorial.TutorialPanel!.Transform : screen.Transform, i.TargetObject!.Parent);
            }

            Dismiss();
        }

        Assert.Equal(expected, string.Join('|', seen));
        Assert.Equal(1, Objectives);
    }

    [Fact]
    public void WhileAnInstructionShowsOnlyTheLiftedElementAndTheCardTakeClicks()
    {
        Open([1]);
        host.Engine.StepSeconds(1.1);
        Assert.True(tutorial.IsShowing);

        // The covered button is clicked first and must record nothing. The lifted one then acts as
        // usual, and its click does not dismiss the instruction.
        Click(buttons[1].ScreenRect.Center);
        Click(buttons[0].ScreenRect.Center);

        Assert.Equal(["Target0"], clicks);
        Assert.True(tutorial.IsShowing);
    }

    [Fact]
    public void EscSkipsTheRestWithoutTheObjectiveButNotWhileADialogueIsOverIt()
    {
        Open([1, 2]);
        host.Engine.StepSeconds(1.1);
        // Sorted above the tutorial and modal, so the first Esc must leave the tutorial alone.
        var dialog = UiBuilder.Canvas(host.Engine, "Dialog", ScreenTutorial.Order + 10);
        dialog.Modal = true;
        host.Engine.Step();

        Press(Key.Escape);
        Assert.True(tutorial.IsShowing);

        host.Engine.Destroy(dialog.GameObject);
        host.Engine.Step();
        Press(Key.Escape);

        Assert.True(tutorial is { IsFinished: true, WasSkipped: true, IsShowing: false });
        Assert.Same(screen.Transform, buttons[0].Transform.Parent);
        Assert.False(tutorial.TutorialPanel!.ActiveSelf);
        // Skipping puts the button back and ends the tutorial, but unlike finishing it reports no
        // objective.
        Assert.Equal(0, Objectives);
        Assert.False(GameTutorial.AnyRunning(host.Engine));
    }

    [Fact]
    public void AnInstructionWaitsWhileAnotherDialogueIsOpen()
    {
        Open([1]);
        var dialog = UiBuilder.Canvas(host.Engine, "Dialog", 5);
        dialog.Modal = true;

        // Three seconds is well past the one-second delay, so only the open dialogue can be
        // holding the instruction back. The tutorial counts as running while it waits.
        host.Engine.StepSeconds(3);
        Assert.False(tutorial.IsShowing);
        Assert.True(GameTutorial.AnyRunning(host.Engine));

        dialog.GameObject.SetActive(false);
        // One frame is enough once the dialogue is hidden; the delay does not start over.
        host.Engine.Step();
        Assert.True(tutorial.IsShowing);
    }

    /// <summary>
    /// Moving a button between parents recomputes its rectangle in floating point, so positions and
    /// sizes are compared within 0.01 rather than exactly.
    /// </summary>
    private static void AssertClose(RectF expected, RectF actual) =>
        Assert.True(Vector2.Distance(new(expected.X, expected.Y), new(actual.X, actual.Y)) < 0.01f && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>Three buttons in a row; instruction i (named A, B, C...) points at button i and has QueueID ids[i].</summary>
    private void Open(int[] ids, float timeScale = 1f)
    {
        host.Engine.Scenes.Register("Level", _ =>
        {
            var go = host.Engine.CreateObject("Level");
            go.Tag = GameManager.GameControllerTag;
            level = go.AddComponent<FakeLevelController>();
            screen = UiBuilder.Canvas(host.Engine, "Screen");
            buttons = new Button[3];
            for (int i = 0; i < buttons.Length; i++)
            {
                // Declared inside the loop so that each click handler captures its own name;
                // capturing i would make them all report its final value.
                string name = "Target" + i;
                buttons[i] = UiBuilder.Button(screen, name, () => clicks.Add(name), new Vector2(-300f + (i * 300f), -200f), new Vector2(200f, 60f), name: name);
            }

            var steps = ids.Select((_, i) => new TutorialStep(buttons[i], "T" + i, "Text")).ToList();
            tutorial = ScreenTutorial.Build(screen, steps);
            tutorial.TimeScale = timeScale;
            for (int i = 0; i < ids.Length; i++)
            {
                // Queue ids and names are set after Build but before the first frame is stepped,
                // so the sequence starts with the values the test asked for.
                tutorial.Instructions[i].QueueID = ids[i];
                tutorial.Instructions[i].Instruction!.Name = "Instruction" + (char)('A' + i);
            }
        });
        host.Engine.Scenes.LoadSceneNow("Level");
        // The tagged controller object exists only once the scene is loaded, so this call has to
        // follow the load.
        GameManager.Instance.InitializeGC();
        host.Engine.Step();
    }

    // Enter presses the focused instruction button; a second press in the next frame must not skip one.
    private void Dismiss()
    {
        Press(Key.Enter);
        Press(Key.Enter);
    }

    private void Press(Key key)
    {
        // A tap is only scripted here; the engine has to step for the tutorial to see it.
        Input.Tap(key);
        host.Engine.StepFrames(2);
    }

    private void Click(Vector2 at)
    {
        Input.Click(at);
        host.Engine.StepFrames(2);
    }
}
