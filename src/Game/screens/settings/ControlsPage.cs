using Gearfire.Game.Controls;
using Gearfire.Platform.Core;
using Gearfire.Platform.Input;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Native;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>
/// The Controls page, opened from the settings panel: every action with its key, alternate key and
/// pad button. Choosing a cell waits for the next key (or pad button); a key another action has is
/// swapped with it and the notice says so; Esc cancels the wait, and so does holding the pad's Back
/// button, for a player with only a pad. Changes are stored at once.
/// </summary>
public sealed class ControlsPage : Component
{
    public const string IdleNotice = "Choose a key to change it. The triggers and the left stick always drive.";
    public const string KeyPrompt = "Press a key… (Esc to cancel)";
    public const string PadPrompt = "Press a pad button… (hold Pad Back or press Esc to cancel)";
    public const string WaitingCell = "…";
    public const string ResetTitle = "Reset the controls?";
    public const string ResetMessage = "Every key and button goes back to how the game ships.";
    public const string ResetDone = "Every action is back on its default keys and buttons.";

    public Canvas? Canvas;
    public Button[]? Cells;
    public Text? Notice;
    public Button? ResetButton;
    public Button? DoneButton;

    /// <summary>Hidden while the page is open (the settings panel it replaces on screen).</summary>
    public GameObject? Covers;

    private readonly BindingCapture capture = new();
    private Action? backHandler;
    private Selectable? focusBeforeOpen;
    private ControlAction waitingAction;
    private BindingSlot waitingSlot;
    private bool uiInputBefore = true;

    // Set from the prompt's start until it is answered or cancelled (the capture itself stops on the press).
    private bool prompting;
    private long closedFrame = -1;
    private int shownVersion = -1;

    public bool IsOpen { get; private set; }

    /// <summary>Waiting for a key or button.</summary>
    public bool IsWaiting => prompting;

    /// <summary>True while open and in the frame an Esc closed it: the settings panel under it skips that Esc.</summary>
    public bool ConsumesBack => IsOpen || closedFrame == Time.FrameCount;

    private PlayerControls Controls => PlayerControls.For(Engine);

    /// <summary>The page on <paramref name="host"/>'s object, made on first use.</summary>
    public static ControlsPage On(Component host) => host.GetComponent<ControlsPage>() ?? host.GameObject.AddComponent<ControlsPage>();

    public void Open()
    {
        if (Canvas == null)
        {
            ControlsPageBuilder.Build(this);
        }

        var ui = UiSystem.For(Engine);
        if (!IsOpen)
        {
            focusBeforeOpen = ui.Focused;
        }

        IsOpen = true;
        Canvas!.GameObject.SetActive(true);
        Covers?.SetActive(false);
        SetNotice(IdleNotice);
        Refresh();
        if (backHandler == null)
        {
            backHandler = OnBack;
            ui.BackPressed += backHandler;
        }

        if (Cells is { Length: > 0 })
        {
            ui.SetFocus(Cells[0]);
        }
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        EndWait();
        IsOpen = false;
        closedFrame = Time.FrameCount;
        Unsubscribe();
        Canvas?.GameObject.SetActive(false);
        if (Covers is { IsDestroyed: false } covered)
        {
            covered.SetActive(true);
        }

        var ui = UiSystem.For(Engine);
        ui.SetFocus(focusBeforeOpen is { IsDestroyed: false, IsActiveAndEnabled: true } previous ? previous : null);
        focusBeforeOpen = null;
    }

    /// <summary>A cell was chosen: wait for the key or pad button to bind there.</summary>
    public void BeginWait(ControlAction action, BindingSlot slot)
    {
        if (!IsOpen)
        {
            return;
        }

        var ui = UiSystem.For(Engine);
        if (!prompting)
        {
            uiInputBefore = ui.InputEnabled;
        }

        prompting = true;

        waitingAction = action;
        waitingSlot = slot;
        bool pad = slot == BindingSlot.Pad;
        bool mouse = ControlCatalog.Defaults[(int)action].AllowsMouse;
        capture.Begin(pad ? BindingDevice.Gamepad : BindingDevice.Keyboard, mouse, Time.FrameCount);

        // The keys go to the prompt until it is answered: Esc must not close the page, Enter must not choose again.
        ui.InputEnabled = false;
        Refresh();
        if (Cell(action, slot) is { Label: { } label } cell)
        {
            // The cell waiting for its key stands out in the accent colour.
            cell.Style = ButtonStyle.Primary;
            label.Content = WaitingCell;
        }

        SetNotice((pad ? PadPrompt : KeyPrompt).Replace("…", " for " + ControlCatalog.Label(action).ToLowerInvariant() + "…", StringComparison.Ordinal));
    }

    /// <summary>Binds as if <paramref name="binding"/> had been pressed at the prompt; the notice names any action it was swapped with.</summary>
    public void Answer(InputBinding binding)
    {
        var action = waitingAction;
        var slot = waitingSlot;
        EndWait();
        var outcome = Controls.Bind(action, slot, binding);
        string name = BindingNames.Of(binding);
        if (!outcome.Accepted)
        {
            SetNotice($"{name} cannot be used for {ControlCatalog.Label(action).ToLowerInvariant()}.");
        }
        else if (outcome.Swapped && outcome.SwappedAction != (int)action)
        {
            var other = (ControlAction)outcome.SwappedAction;
            var moved = Controls.Get(other, outcome.SwappedSlot);
            SetNotice($"{name} was on {ControlCatalog.Label(other)}, which now has {BindingNames.Of(moved)}.");
        }
        else
        {
            SetNotice($"{ControlCatalog.Label(action)}: {name}.");
        }

        Refresh();
    }

    /// <summary>Stops waiting, binding nothing.</summary>
    public void CancelWait()
    {
        if (!prompting)
        {
            return;
        }

        EndWait();
        SetNotice(IdleNotice);
        Refresh();
    }

    /// <summary>The Reset button: asks first, since it throws away every change the player made.</summary>
    public void AskReset()
    {
        var ask = new AlertDialog(ResetTitle, ResetMessage)
            .AddCancelButton("Keep mine")
            .AddDestructiveButton("Reset", ResetToDefaults);
        Engine.Native.ShowAlert(ask);
    }

    public void ResetToDefaults()
    {
        EndWait();
        Controls.ResetToDefaults();
        Log.Info("Controls: every binding is back on its default");
        SetNotice(ResetDone);
        Refresh();
        if (ResetButton != null && IsOpen)
        {
            UiSystem.For(Engine).SetFocus(ResetButton);
        }
    }

    /// <summary>The cell of one action's slot.</summary>
    public Button? Cell(ControlAction action, BindingSlot slot) => Cells?[((int)action * 3) + (int)slot];

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }

        if (prompting)
        {
            switch (capture.Poll(Engine.Input, Time.FrameCount, Time.UnscaledTime, out var pressed))
            {
                case CaptureResult.Bound:
                    Answer(pressed);
                    break;
                case CaptureResult.Cancelled:
                    CancelWait();
                    break;
            }
        }
        else if (shownVersion != Controls.Version)
        {
            Refresh();
        }
    }

    protected override void OnDestroy()
    {
        EndWait();
        Unsubscribe();
    }

    private void EndWait()
    {
        capture.Cancel();
        if (!prompting)
        {
            return;
        }

        prompting = false;
        UiSystem.For(Engine).InputEnabled = uiInputBefore;
        uiInputBefore = true;
    }

    private void OnBack()
    {
        // An alert over the page (the reset question) takes its own Esc.
        if (!IsOpen || prompting || Engine.Native.IsShowingAlert || closedFrame == Time.FrameCount)
        {
            return;
        }

        Close();
    }

    private void Refresh()
    {
        var controls = Controls;
        shownVersion = controls.Version;
        if (Cells == null)
        {
            return;
        }

        for (int i = 0; i < Cells.Length; i++)
        {
            if (Cells[i] is { Label: { } label } cell)
            {
                cell.Style = ButtonStyle.Secondary;
                label.Content = controls.NameOf((ControlAction)(i / 3), (BindingSlot)(i % 3));
            }
        }
    }

    private void SetNotice(string text)
    {
        if (Notice != null)
        {
            Notice.Content = text;
            var theme = UiSystem.For(Engine).Theme;
            Notice.Color = ReferenceEquals(text, IdleNotice) ? theme.TextMuted : theme.Accent;
        }
    }

    private void Unsubscribe()
    {
        if (backHandler != null)
        {
            UiSystem.For(Engine).BackPressed -= backHandler;
            backHandler = null;
        }
    }
}
