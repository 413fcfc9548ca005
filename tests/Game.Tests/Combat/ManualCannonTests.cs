/*
 * Checks when the hand-fired cannon shoots: only while the button is held, with a rival ahead and
 * the reload finished. Each test builds the weapon through Cannon, places a rival, then scripts
 * the space key on the headless backend and steps the engine. The count of shells comes from
 * ManualCannonShot, while the loaded state comes from ManualCannon.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Game.Tests.Weapons;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Core;
using Gearfire.Platform.Input;

namespace Gearfire.Game.Tests.Combat;

/// <summary>The player's hand-fired cannon: the button, the reload and the rival in front.</summary>
public sealed class ManualCannonTests
{
    /// <summary>
    /// With a reload of 1 second, 3.2 seconds of holding fits shells at about 0, 1, 2 and 3
    /// seconds, hence 4; half a second fits just the first.
    /// </summary>
    [Theory]
    [InlineData(true, 20f, 3.2, 4)]
    [InlineData(true, 20f, 0.5, 1)]
    [InlineData(false, 20f, 3.2, 0)]
    [InlineData(true, -20f, 3.2, 0)]
    public void Held_it_fires_at_a_rival_in_front_once_per_reload_and_never_without_one(bool held, float rivalZ, double seconds, int shells)
    {
        using var arena = new WeaponArena();
        var (trigger, shot) = Cannon(arena, reload: 1f);
        arena.Vehicle("Rival", "Enemy", new Vector3(0f, 0f, rivalZ));
        arena.Engine.StepSeconds(0.2);

        var input = ((HeadlessBackend)arena.Engine.Backend).ScriptedInput;
        input.Hold(Key.Space, held);
        arena.Engine.StepSeconds(seconds);

        Assert.Equal(shells, shot.Shots);

        // A shell that left starts the reload; with none fired the cannon stays loaded.
        Assert.Equal(shells == 0, trigger.IsLoaded || trigger.Readiness >= 1f);
    }

    [Fact]
    public void A_shell_waits_out_the_reload_even_when_the_button_is_pressed_again()
    {
        using var arena = new WeaponArena();
        var (_, shot) = Cannon(arena, reload: 2f);
        arena.Vehicle("Rival", "Enemy", new Vector3(0f, 0f, 20f));
        arena.Engine.StepSeconds(0.2);
        var input = ((HeadlessBackend)arena.Engine.Backend).ScriptedInput;

        // Five presses of 0.2 seconds each take 1 second, half the reload, so only the first can
        // fire.
        for (int press = 0; press < 5; press++)
        {
            input.Hold(Key.Space, true);
            arena.Engine.StepSeconds(0.1);
            input.Hold(Key.Space, false);
            arena.Engine.StepSeconds(0.1);
        }

        Assert.Equal(1, shot.Shots);
    }

    /// <summary>
    /// The trigger and the shot must share one turret, and the shot also needs the trigger.
    /// Fire1Input passes the button on to the trigger, so without it holding the key would do
    /// nothing.
    /// </summary>
    private static (ManualCannon Trigger, ManualCannonShot Shot) Cannon(WeaponArena arena, float reload)
    {
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        var go = arena.Mount(car, "Cannon");
        var trigger = go.AddComponent<ManualCannon>();
        trigger.Reload = reload;
        var turret = go.AddComponent<spherCast>();
        turret.rayCastPoint = go.Transform.Find("Muzzle");
        turret.fire = go.GetComponent<FiringProjectile>();
        trigger.Turret = turret;
        var shot = go.AddComponent<ManualCannonShot>();
        shot.Turret = turret;
        shot.Trigger = trigger;
        go.AddComponent<Fire1Input>().Target = trigger;
        return (trigger, shot);
    }
}
