/*
 * Checks that changed bindings reach the running arena: the car, the pause screen, the HUD and the
 * tutorial. Each test builds its own ArenaHost, binds keys through PlayerControls for that engine,
 * and then presses or holds keys in the headless backend's scripted input. Results are read from
 * the vehicle controller or from the text components in the scene. Bindings are changed both
 * before the arena is up and while it runs, since the texts must be right in either case.
 */
using Gearfire.Game.Controls;
using Gearfire.Game.Tests.GamePlayScene;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;
using Gearfire.Platform.Vehicles;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Controls;

/// <summary>Rebound keys in the real arena, through the scripted input: the new key drives, the old one is dead.</summary>
public sealed class RemappedDrivingTests
{
    [Fact]
    public void AReboundThrottleKeyDrivesTheCarAndTheOldOneNoLongerDoes()
    {
        using var arena = new ArenaHost(1);
        var keys = ((HeadlessBackend)arena.Engine.Backend).ScriptedInput;
        var car = arena.PlayerCar.GetComponent<VehicleController>()!;
        arena.Press(Key.Escape);
        var controls = PlayerControls.For(arena.Engine);
        controls.Bind(ControlAction.Throttle, BindingSlot.Key, InputBinding.Of(Key.I));
        controls.Bind(ControlAction.Handbrake, BindingSlot.Key, InputBinding.Of(Key.H));

        // The old keys are held first and alone. Half a second passes, so a zero throttle means
        // the keys are ignored and not merely that no frame has read them yet.
        keys.Hold(Key.W, true);
        keys.Hold(Key.LeftShift, true);
        arena.Seconds(0.5f);
        Assert.Equal(0f, car.Throttle);
        Assert.False(car.Handbrake);

        // The old keys are released before the new ones go down, so full throttle can only come
        // from the new key.
        keys.Hold(Key.W, false);
        keys.Hold(Key.LeftShift, false);
        keys.Hold(Key.I, true);
        keys.Hold(Key.H, true);
        arena.Seconds(0.5f);
        Assert.Equal(1f, car.Throttle);
        Assert.True(car.Handbrake);

        // The handbrake is let go before the speed is measured, as it would work against the
        // throttle.
        keys.Hold(Key.H, false);
        arena.Seconds(1.5f);
        Assert.True(car.Speed > 1f, $"the car stands at {car.Speed} m/s with its new throttle key held");
    }

    [Fact]
    public void AReboundPauseKeyPausesAndResumesAndTheHudShowsIt()
    {
        using var arena = new ArenaHost(1);
        // This first Esc leaves the pause screen closed, as the next line asserts, so the P press
        // further down is what opens it.
        arena.Press(Key.Escape);
        Assert.False(ArenaHost.IsOpen(arena.Ui.PauseScreen));
        PlayerControls.For(arena.Engine).Bind(ControlAction.Pause, BindingSlot.Key, InputBinding.Of(Key.P));
        arena.Engine.Step();
        Assert.Equal("P", arena.Find("PauseKeyHint").GetComponent<Text>()!.Content);

        arena.Press(Key.P);
        Assert.True(ArenaHost.IsOpen(arena.Ui.PauseScreen));
        // The same key closes the screen again, so the binding is also read while the game is
        // paused.
        arena.Press(Key.P);
        Assert.False(ArenaHost.IsOpen(arena.Ui.PauseScreen));

        // Esc is still the menus' back key, and backing out of the arena pauses it.
        arena.Press(Key.Escape);
        Assert.True(ArenaHost.IsOpen(arena.Ui.PauseScreen));
    }

    [Fact]
    public void TheHudAndTutorialNameTheBoundKeys()
    {
        using var arena = new ArenaHost(1, firstPlay: true, before: host =>
        {
            // Set through the host's early callback, so the HUD and the tutorial are checked as
            // they first appear. The tutorial texts need a first play.
            var controls = PlayerControls.For(host.Engine);
            controls.Bind(ControlAction.Cannon, BindingSlot.Key, InputBinding.Of(Key.F));
            controls.Bind(ControlAction.Handbrake, BindingSlot.Key, InputBinding.Of(Key.RightControl));
            controls.Bind(ControlAction.MenuConfirm, BindingSlot.Key, InputBinding.Of(Key.N));
        });

        // The cannon hint joins the main and the alternate key with a slash. Only the main key was
        // changed, so Mouse Left stays.
        Assert.Equal("F / Mouse Left", arena.Find("CannonHint").GetComponent<Text>()!.Content);
        Assert.Equal("Right Ctrl  handbrake", arena.Find("HandbrakeHint").GetComponent<Text>()!.Content);
        // Several objects share this name, so the texts of all of them are collected and searched
        // without relying on their order.
        var pages = arena.Engine.Scenes.ActiveScene.Objects.Where(go => go.Name == "TutorialText").Select(go => go.GetComponent<Text>()!.Content).ToList();
        Assert.Contains(pages, p => p.Contains("Right Ctrl is the handbrake", StringComparison.Ordinal));
        Assert.Contains(pages, p => p.StartsWith("Point your car", StringComparison.Ordinal) && p.Contains("F / Mouse Left sends a cannon shell", StringComparison.Ordinal));

        Assert.Equal("N  next      Esc  skip", arena.Find("TutorialHint").GetComponent<Text>()!.Content);

        // Now the binding changes while the HUD is already showing, and the hint must follow
        // within one frame.
        PlayerControls.For(arena.Engine).Bind(ControlAction.Handbrake, BindingSlot.Key, InputBinding.Of(Key.B));
        arena.Engine.Step();
        Assert.Equal("B  handbrake", arena.Find("HandbrakeHint").GetComponent<Text>()!.Content);
    }
}
