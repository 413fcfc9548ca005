/*
 * Checks the player's spherCast turret: when it fires, how it aims at an enemy in range, and which
 * inputs count as Fire1. Turret assembles it on a vehicle together with a Fire1Input. Tests either
 * press scripted keys through SetHeld, which takes the full path from backend to turret, or set
 * FireHeld directly to skip the input layer. Enemies are noticed and fired at as the engine or its
 * physics is stepped, so each change needs a step before it is asserted.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Core;
using Gearfire.Platform.Input;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Tests.Weapons;

public sealed class spherCastTests
{
    /// <summary>
    /// Inputs for the firing theory: Space and the left mouse button count as Fire1, while OtherKey
    /// stands for a key that must not fire.
    /// </summary>
    public enum Press
    {
        None,
        Space,
        LeftMouse,
        OtherKey,
    }

    [Theory]
    [InlineData(Press.None, 0, 0)]
    [InlineData(Press.OtherKey, 0, 0)]
    [InlineData(Press.Space, 1, 2)]
    [InlineData(Press.LeftMouse, 1, 2)]
    public void An_enemy_in_range_is_fired_at_once_per_press_of_fire1_and_never_without(Press press, int afterHolding, int afterSecondPress)
    {
        using var arena = new WeaponArena();
        var turret = Turret(arena, out _);
        arena.Vehicle("Enemy", "Enemy", new Vector3(0f, 0f, 20f));
        arena.Engine.StepSeconds(0.2);

        SetHeld(arena, press, true);
        // Half a second spans many steps, yet one shot is expected, so it is the press that fires
        // and not the held state.
        arena.Engine.StepSeconds(0.5);
        Assert.Equal(afterHolding, arena.Flying(spherCast.ProjectileType));

        // Without this release the second hold would not be a new press. The later count of 2
        // includes the first shot, which must still be flying.
        SetHeld(arena, press, false);
        arena.Engine.StepSeconds(0.1);
        SetHeld(arena, press, true);
        arena.Engine.StepSeconds(0.1);

        Assert.Equal(afterSecondPress, arena.Flying(spherCast.ProjectileType));
        Assert.True(turret.callFun);
    }

    [Fact]
    public void A_tap_between_two_physics_steps_is_not_lost()
    {
        using var arena = new WeaponArena();
        var turret = Turret(arena, out _);
        arena.Vehicle("Enemy", "Enemy", new Vector3(0f, 0f, 20f));
        arena.Engine.Step();

        turret.FireHeld = true;
        // Released before any step runs, so the turret has to remember the press; reading only the
        // current state in the physics step would miss it.
        turret.FireHeld = false;
        arena.StepPhysics();

        Assert.Equal(1, arena.Flying(spherCast.ProjectileType));
    }

    [Fact]
    public void Engaging_turns_the_turret_and_moves_the_crosshair_and_the_first_miss_puts_both_back()
    {
        using var arena = new WeaponArena();
        var turret = Turret(arena, out var aim);
        var camera = arena.Engine.CreateObject("Camera");
        camera.Tag = "MainCamera";
        // Behind and above the origin, looking over the turret, so the enemy at z = 20 can be
        // placed on screen for the crosshair.
        camera.Transform.Position = new Vector3(0f, 3f, -10f);
        camera.AddComponent<Camera>();
        // Off to the side, since an enemy straight ahead would pass the aiming check without any
        // turn.
        var enemy = arena.Vehicle("Enemy", "Enemy", new Vector3(4f, 0f, 20f));
        arena.Engine.Step();
        Assert.True(turret.callFun);

        turret.FireHeld = true;
        arena.StepPhysics();

        var toEnemy = Vector3.Normalize(enemy.Transform.Position - turret.Transform.Position);
        // For unit vectors, a dot product above 0.9999 means the directions differ by less than
        // about 0.8 degrees.
        Assert.True(Vector3.Dot(turret.Transform.Forward, toEnemy) > 0.9999f);
        Assert.NotEqual(new Vector2(10f, 10f), aim.AnchoredPosition);

        enemy.SetActive(false);
        arena.StepPhysics();

        Assert.False(turret.callFun);
        // One physics step after the enemy vanished the values match exactly, so the pose is put
        // back at once and not eased.
        Assert.Equal(Vector3.Zero, turret.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(0f, WeaponArena.GunHeight, 0f), turret.Transform.LocalPosition);
        Assert.Equal(new Vector2(10f, 10f), aim.AnchoredPosition);
    }

    [Fact]
    public void The_scan_routine_fires_every_fifth_of_a_second_without_the_button()
    {
        using var arena = new WeaponArena();
        var turret = Turret(arena, out _);
        arena.Vehicle("Enemy", "Enemy", new Vector3(0f, 0f, 20f));
        arena.Engine.Step();

        turret.StartCoroutine(turret.FindEnemy());
        arena.Engine.StepSeconds(1.1);

        // Five shots in 1.1 s fit firing at 0.2, 0.4, 0.6, 0.8 and 1.0 s, with a wait before the
        // first. The spare 0.1 s stays clear of a sixth at 1.2 s.
        Assert.Equal(5, arena.Flying(spherCast.ProjectileType));
    }

    [Theory]
    [InlineData(GamepadButton.RightBumper, true, true)]
    [InlineData(GamepadButton.FaceDown, true, true)]
    [InlineData(GamepadButton.FaceRight, true, false)]
    [InlineData(GamepadButton.RightBumper, false, false)]
    public void Fire1_includes_the_first_pads_right_bumper_and_south_button(GamepadButton button, bool connected, bool fires)
    {
        var input = new FakePadInput { PadConnected = connected };
        input.Held.Add(button);

        Assert.Equal(fires, Fire1Input.Read(input));
    }

    /// <summary>A player turret on a vehicle, with a barrel, a launcher, a crosshair and the Fire1 reader.</summary>
    private static spherCast Turret(WeaponArena arena, out Image aim)
    {
        var car = arena.Vehicle("Car", "Player", Vector3.Zero);
        var go = arena.Mount(car, "Turret");
        aim = arena.Engine.CreateObject("Aim").AddComponent<Image>();
        aim.AnchoredPosition = new Vector2(10f, 10f);
        var turret = go.AddComponent<spherCast>();
        // Muzzle and Barrel are looked up by name among the children that Mount makes, so renaming
        // them there breaks this setup.
        turret.rayCastPoint = go.Transform.Find("Muzzle");
        turret.Gun = go.Transform.Find("Barrel");
        turret.fire = go.GetComponent<FiringProjectile>();
        turret.aim = aim;
        // Links the scripted input to the turret; without it SetHeld would have no effect.
        go.AddComponent<Fire1Input>();
        return turret;
    }

    private static void SetHeld(WeaponArena arena, Press press, bool down)
    {
        var input = ((HeadlessBackend)arena.Engine.Backend).ScriptedInput;
        // Press.None has no case, so it leaves the input untouched.
        switch (press)
        {
            case Press.Space:
                input.Hold(Key.Space, down);
                break;
            case Press.LeftMouse:
                input.HoldMouse(MouseButton.Left, down);
                break;
            case Press.OtherKey:
                input.Hold(Key.Enter, down);
                break;
        }
    }
}
