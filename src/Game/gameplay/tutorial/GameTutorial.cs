using System.Collections;
using System.Runtime.CompilerServices;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Routines;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// Walks the player through a list of instructions, one at a time. While one shows, a dimming
/// panel covers the screen and the element it talks about is lifted above the panel, in the
/// same place, so it stays visible and usable. Its button puts the element back and, after
/// <see cref="InstructionDelay"/> seconds, shows the next one; dismissing the last completes
/// one objective of the level. Esc or the gamepad's east button skips the rest.
/// </summary>
public sealed partial class GameTutorial : BackListener
{
    /// <summary>Pause before each instruction, in game seconds.</summary>
    public float InstructionDelay = 1f;

    /// <summary>Time scale while an instruction shows (0 freezes play).</summary>
    public float TimeScale = TesseraSettings.GetDefaultTimeScale();

    public List<Tutorial> Instructions = [];

    /// <summary>The dimming panel; lifted elements are re-parented under it. Best a modal canvas of its own, so nothing below takes input.</summary>
    public GameObject? TutorialPanel;

    /// <summary>Number of instructions started so far.</summary>
    public int count;

    public WaitForSeconds? Delay;

    /// <summary>False on screens outside a level, which have no objective to complete.</summary>
    public bool ReportsObjective = true;

    /// <summary>Esc or the gamepad's east button skips the rest while an instruction shows.</summary>
    public bool SkipOnBack = true;

    // The live tutorials of each engine, so screens can ask without searching their scene.
    private static readonly ConditionalWeakTable<Engine, List<GameTutorial>> Live = new();

    private Routine? pending;
    private Selectable? focusBefore;
    private long backFrame = -1;
    private bool initialized;
    private bool started;

    /// <summary>Raised once when the tutorial ends: after the last dismissal, or skipped (<see cref="WasSkipped"/>).</summary>
    public event Action<GameTutorial>? Ended;

    /// <summary>An instruction is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>At least one instruction has been on screen.</summary>
    public bool HasShown { get; private set; }

    public bool IsFinished { get; private set; }

    public bool WasSkipped { get; private set; }

    /// <summary>From the first wait to the end, the pauses between instructions included.</summary>
    public bool IsRunning => started && !IsFinished;

    /// <summary>This frame's Esc was the tutorial's: a screen's own back action should skip it.</summary>
    public bool ConsumesBack => IsShowing || backFrame == Time.FrameCount;

    /// <summary>Whether a tutorial is under way in <paramref name="engine"/>'s scenes, so other dialogues can wait for it.</summary>
    public static bool AnyRunning(Engine engine) => Any(engine, static t => t.IsRunning);

    /// <summary>Whether a tutorial took this frame's Esc (or shows an instruction that will).</summary>
    public static bool AnyConsumesBack(Engine engine) => Any(engine, static t => t.ConsumesBack);

    /// <summary>Prepares the instructions: each button dismisses its own instruction, all are hidden, each target's parent is recorded.</summary>
    public void InitializeTutorial()
    {
        TutorialPanel?.SetActive(false);
        Delay = new WaitForSeconds(InstructionDelay);
        for (int i = 0; i < Instructions.Count; i++)
        {
            var instruction = Instructions[i];
            if (instruction.Instruction == null)
            {
                Log.Warning($"{Name}: tutorial instruction {i + 1} has no interface; it is never shown");
                continue;
            }

            if (!initialized)
            {
                if (instruction.Instruction.GetComponentInChildren<Button>(includeInactive: true) is { } button)
                {
                    // Only a press on the instruction that is up counts: a stray second press must not skip the next one.
                    button.OnClick.AddListener(() => Dismiss(instruction));
                }
                else
                {
                    Log.Warning($"{Name}: tutorial instruction {i + 1} has no button; only Esc can close it");
                }
            }

            instruction.Instruction.SetActive(false);
            if (!instruction.Lifted)
            {
                instruction.ParentCache = instruction.TargetObject?.Parent;
            }
        }

        initialized = true;
    }

    /// <summary>Closes the current instruction and starts the next one, or finishes.</summary>
    public void QueueInstruction()
    {
        if (IsFinished)
        {
            return; // the objective is reported once
        }

        started = true;
        Engine.Time.TimeScale = TesseraSettings.GetDefaultTimeScale();
        Close();
        if (count >= Instructions.Count)
        {
            End(skipped: false);
            return;
        }

        count++;
        StopCoroutine(pending);
        pending = StartCoroutine(ShowNextInstruction());
    }

    /// <summary>Waits, then shows every instruction whose <see cref="Tutorial.QueueID"/> equals <see cref="count"/>.</summary>
    public IEnumerator ShowNextInstruction()
    {
        yield return Delay ??= new WaitForSeconds(InstructionDelay);

        // Never over another dialogue or a fading screen: the player could not tell which to answer.
        while (OtherDialogOpen())
        {
            yield return null;
        }

        pending = null;
        if (TutorialPanel == null)
        {
            Log.Warning($"{Name}: the tutorial has no panel to show its instructions on");
            End(skipped: true);
            yield break;
        }

        TutorialPanel.SetActive(true);
        Engine.Time.TimeScale = TimeScale;
        Button? first = null;
        for (int i = 0; i < Instructions.Count; i++)
        {
            var instruction = Instructions[i];
            if (instruction.Instruction == null)
            {
                continue;
            }

            bool show = instruction.QueueID == count && TargetShown(instruction);
            instruction.Instruction.SetActive(show);
            if (show)
            {
                Lift(instruction);
                first ??= instruction.Instruction.GetComponentInChildren<Button>();
            }
        }

        if (!AnyInstructionShown())
        {
            // Nothing to show for this step (a gap in the numbering, a hidden target): go straight on.
            QueueInstruction();
            yield break;
        }

        IsShowing = true;
        HasShown = true;
        var ui = UiSystem.For(Engine);
        focusBefore = ui.Focused;
        if (first != null)
        {
            ui.SetFocus(first);
        }
    }

    /// <summary>Puts every lifted element back under its recorded parent, at its old sibling index and placement.</summary>
    public void ResetParents()
    {
        for (int i = 0; i < Instructions.Count; i++)
        {
            var instruction = Instructions[i];
            var target = instruction.TargetObject;
            var parent = instruction.ParentCache;
            if (target == null || target.GameObject.IsDestroyed || parent == null)
            {
                instruction.Lifted = false;
                continue;
            }

            if (parent.GameObject.IsDestroyed)
            {
                // Its screen went away while it was lifted: it must not linger over the next one.
                Log.Warning($"{Name}: the parent of '{target.GameObject.Name}' is gone; the element is removed");
                Engine.Destroy(target.GameObject);
                instruction.Lifted = false;
                continue;
            }

            if (target.Parent != parent)
            {
                target.SetParent(parent, false);
                if (instruction.Lifted)
                {
                    target.SetSiblingIndex(instruction.SiblingCache);
                    if (target.GameObject.GetComponent<UIElement>() is { } element)
                    {
                        instruction.PlacementCache.ApplyTo(element);
                    }
                }
            }

            instruction.Lifted = false;
        }
    }

    /// <summary>Numbers every instruction by its place in the list, from 1 (a set-up aid).</summary>
    public void SpecifyIndex()
    {
        for (int i = 0; i < Instructions.Count; i++)
        {
            Instructions[i].QueueID = i + 1;
        }
    }

    /// <summary>Ends the tutorial now without completing its objective.</summary>
    public void Skip()
    {
        if (IsFinished)
        {
            return;
        }

        StopCoroutine(pending);
        pending = null;
        Engine.Time.TimeScale = TesseraSettings.GetDefaultTimeScale();
        Close();
        End(skipped: true);
    }

    protected override void Awake() => Live.GetOrCreateValue(Engine).Add(this);

    protected override void Start()
    {
        InitializeTutorial();
        QueueInstruction();
    }



    protected override void LateUpdate()
    {
        if (IsShowing)
        {
            KeepLiftedInPlace();
        }
    }

    protected override void OnDestroy()
    {
        if (Live.TryGetValue(Engine, out var list))
        {
            list.Remove(this);
        }

        if (IsShowing)
        {
            Engine.Time.TimeScale = TesseraSettings.GetDefaultTimeScale();
        }

        ResetParents();
    }

    private static bool Any(Engine engine, Func<GameTutorial, bool> test)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Live.TryGetValue(engine, out var list))
        {
            return false;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed && test(list[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool TargetShown(Tutorial instruction) =>
        instruction.TargetObject == null || instruction.TargetObject.GameObject is { IsDestroyed: false, ActiveInHierarchy: true };

    private void Dismiss(Tutorial instruction)
    {
        if (IsShowing && instruction.Instruction is { ActiveSelf: true })
        {
            QueueInstruction();
        }
    }

    private void Close()
    {
        bool wasShowing = IsShowing;
        IsShowing = false;
        ResetParents();
        TutorialPanel?.SetActive(false);
        for (int i = 0; i < Instructions.Count; i++)
        {
            Instructions[i].Instruction?.SetActive(false);
        }

        if (wasShowing && focusBefore is { IsDestroyed: false } before)
        {
            UiSystem.For(Engine).SetFocus(before);
        }

        focusBefore = null;
    }

    private void End(bool skipped)
    {
        IsFinished = true;
        WasSkipped = skipped;
        if (!skipped && ReportsObjective)
        {
            GameManager.Instance.ObjectiveComplete();
        }

        try
        {
            Ended?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error($"{Name}: a tutorial end listener failed: {e}");
        }
    }

    private bool AnyInstructionShown()
    {
        for (int i = 0; i < Instructions.Count; i++)
        {
            if (Instructions[i].Instruction is { ActiveSelf: true })
            {
                return true;
            }
        }

        return false;
    }

    private bool OtherDialogOpen()
    {
        var own = TutorialPanel?.GetComponent<Canvas>();
        return UiSystem.For(Engine).IsModalOpen(except: own) || FadeSystem.Instance is { IsDestroyed: false, Alpha: > 0f };
    }

    private void Lift(Tutorial instruction)
    {
        var target = instruction.TargetObject;
        var panel = TutorialPanel!.Transform;
        if (target == null || target.GameObject.IsDestroyed || target.Parent == panel)
        {
            return; // none, gone, or already lifted by another instruction of this step
        }

        instruction.ParentCache = target.Parent;
        instruction.SiblingCache = target.SiblingIndex;
        instruction.Lifted = true;
        if (target.GameObject.GetComponent<UIElement>() is { } element)
        {
            instruction.PlacementCache = RectPlacement.Of(element);
            element.SetParentKeepingRect(panel);
        }
        else
        {
            target.SetParent(panel, false);
        }
    }

    /// <summary>The window may be resized, or the screen move, while an element is lifted: it follows where it would be.</summary>
    private void KeepLiftedInPlace()
    {
        var ui = UiSystem.For(Engine);
        if (TutorialPanel == null || !ui.TryResolveRect(TutorialPanel.Transform, out var to, out float toScale))
        {
            return;
        }

        for (int i = 0; i < Instructions.Count; i++)
        {
            var instruction = Instructions[i];
            if (instruction is { Lifted: true, TargetObject: { } target, ParentCache: { } parent }
                && !target.GameObject.IsDestroyed
                && target.GameObject.GetComponent<UIElement>() is { } element
                && ui.TryResolveRect(parent, out var from, out float fromScale))
            {
                instruction.PlacementCache.Rebased(from, fromScale, to, toScale).ApplyTo(element);
            }
        }
    }

    protected override void OnBackPressed()
    {
        if (!SkipOnBack || !IsShowing)
        {
            return;
        }

        // A dialogue opened over the tutorial (from a lifted button) answers its own Esc.
        var own = TutorialPanel?.GetComponent<Canvas>();
        var top = UiSystem.For(Engine).TopModal;
        if (own != null && top != null && top != own)
        {
            return;
        }

        backFrame = Time.FrameCount;
        Skip();
    }
}
