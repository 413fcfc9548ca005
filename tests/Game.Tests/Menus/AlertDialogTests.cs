/*
 * Drives alerts through a running menu engine and judges them by two things: the state of the
 * dialog presenter and the shared list of pressed names, which the callbacks made by Alert fill
 * in. An alert is handed to ShowAlert, the engine takes a step, and a key press then answers it.
 * The share sheet test needs no menu and builds a bare NativeServices instead.
 */
using Gearfire.Platform.Input;
using Gearfire.Platform.Native;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Tests.Menus;

/// <summary>The drawn alerts: keys, back, focus and one alert at a time.</summary>
public sealed class AlertDialogTests : IDisposable
{
    private readonly MenuHost menu = new();
    private readonly List<string> pressed = [];

    public AlertDialogTests() => menu.Open("MainMenu");

    public void Dispose() => menu.Dispose();

    [Fact]
    public void EnterPressesTheFocusedButtonAndBackPressesCancel()
    {
        menu.Engine.Native.ShowAlert(Alert("A"));
        menu.Engine.Step();
        Assert.Same(menu.Dialogs.Buttons[0], UiSystem.For(menu.Engine).Focused);
        menu.Press(Key.Enter);

        menu.Engine.Native.ShowAlert(Alert("B"));
        menu.Engine.Step();
        menu.Press(Key.Escape);

        // The exact list shows that each key ran one callback once: Enter gave no cancel entry,
        // and Escape gave no ok entry.
        Assert.Equal(["A ok", "B cancel"], pressed);
        Assert.False(menu.Dialogs.IsPresenting);
        Assert.Equal("MainMenu", menu.Active);
    }

    [Fact]
    public void ADestructiveAlertStartsOnTheSafeButtonAndAlertsWaitTheirTurn()
    {
        var risky = new AlertDialog("Wipe?", "Sure?").AddDestructiveButton("Wipe", () => pressed.Add("wipe")).AddCancelButton("Keep", () => pressed.Add("keep"));
        menu.Engine.Native.ShowAlert(risky);
        menu.Engine.Native.ShowAlert(Alert("Next"));
        menu.Engine.Step();
        // Buttons keep the order they were added in, so index 1 is Keep, the cancel button, and
        // index 0 is Wipe.
        Assert.Same(menu.Dialogs.Buttons[1], UiSystem.For(menu.Engine).Focused);

        // No step follows the press, so the waiting alert must be current by the time Press
        // returns.
        menu.Press(Key.Enter);
        Assert.Equal("Next", menu.Dialogs.Current!.Title);
        Assert.Equal(["keep"], pressed);
    }

    [Fact]
    public void AnAlertWithoutCancelIgnoresBack()
    {
        menu.Engine.Native.ShowAlert(new AlertDialog("Only", "One way out").AddButton("Ok"));
        menu.Engine.Step();
        menu.Press(Key.Escape);
        Assert.True(menu.Dialogs.IsPresenting);
    }

    [Fact]
    public void WithNobodyToDrawItAShareSheetEndsCancelled()
    {
        var services = new NativeServices(new MemoryClipboard());
        ShareResultCode? result = null;
        services.ShowShareSheet("text", "https://example.org", r => result = r);
        // The result starts as null, so this also fails if the callback has not run before
        // ShowShareSheet returns.
        Assert.Equal(ShareResultCode.Cancelled, result);
    }

    private AlertDialog Alert(string name) =>
        new AlertDialog(name, "message").AddButton("Ok", () => pressed.Add(name + " ok")).AddCancelButton("Cancel", () => pressed.Add(name + " cancel"));
}
