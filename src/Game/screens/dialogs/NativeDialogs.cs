using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Native;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Screens.Dialogs;

/// <summary>
/// Draws the native kit's alerts in the game's look, one at a time over every screen: a modal
/// card whose buttons take the mouse, the keyboard and the pad; back presses the cancel button.
/// Lives for the whole run, like the settings panel.
/// </summary>
public sealed class NativeDialogs : Component, IAlertPresenter
{
    private readonly Queue<AlertDialog> waiting = new();
    private Action? backHandler;
    private GameObject? shown;
    private AlertDialog? current;
    private Selectable? focusBefore;
    private long backClosedFrame = -1;

    public bool IsPresenting => current != null;

    /// <summary>The alert on screen, if any.</summary>
    public AlertDialog? Current => current;

    /// <summary>The buttons of the alert on screen, in its order.</summary>
    public IReadOnlyList<Button> Buttons { get; private set; } = [];

    /// <summary>True while an alert shows and in the frame back closed one: screens behind skip that back.</summary>
    public bool ConsumesBack => current != null || backClosedFrame == Time.FrameCount;

    /// <summary>The live presenter of the running engine, if it has one.</summary>
    public static NativeDialogs? Of(Gearfire.Platform.Engine engine) => engine.Native.Presenter as NativeDialogs is { IsDestroyed: false } live ? live : null;

    public void Present(AlertDialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (current != null)
        {
            waiting.Enqueue(dialog);
            return;
        }

        Show(dialog);
    }

    /// <summary>Closes the alert on screen as if <paramref name="button"/> was pressed.</summary>
    public void Choose(AlertButton button)
    {
        // A second click on a button of an alert already closed must not press the next alert's.
        if (current == null || !IsButtonOf(current, button))
        {
            return;
        }

        Close();
        try
        {
            button.OnPress?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"An alert button's action failed: {e}");
        }

        if (current == null && waiting.Count > 0)
        {
            Show(waiting.Dequeue());
        }
    }

    protected override void Awake()
    {
        if (Engine.Native.Presenter is NativeDialogs { IsDestroyed: false } other && other != this)
        {
            Engine.DestroyImmediate(GameObject);
            return;
        }

        Engine.Native.Presenter = this;
        Engine.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (Engine.Native.Presenter == this)
        {
            Engine.Native.Presenter = null;
        }
    }

    private void Show(AlertDialog dialog)
    {
        var ui = UiSystem.For(Engine);
        focusBefore = ui.Focused;
        current = dialog;
        var (root, buttons) = AlertDialogBuilder.Build(this, dialog);
        shown = root;
        Buttons = buttons;
        ui.SetFocus(AlertDialogBuilder.FirstFocus(dialog, buttons));
        if (backHandler == null)
        {
            backHandler = OnBack;
            ui.BackPressed += backHandler;
        }
    }

    private void Close()
    {
        current = null;
        Buttons = [];
        if (shown != null)
        {
            Engine.Destroy(shown);
            shown = null;
        }

        if (waiting.Count == 0)
        {
            Unsubscribe();
            var ui = UiSystem.For(Engine);
            ui.SetFocus(focusBefore is { IsDestroyed: false, IsActiveAndEnabled: true } previous ? previous : null);
            focusBefore = null;
        }
    }

    private static bool IsButtonOf(AlertDialog dialog, AlertButton button)
    {
        foreach (var b in dialog.Buttons)
        {
            if (ReferenceEquals(b, button))
            {
                return true;
            }
        }

        return false;
    }

    private void OnBack()
    {
        if (current?.CancelButton is { } cancel)
        {
            backClosedFrame = Time.FrameCount;
            Choose(cancel);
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
