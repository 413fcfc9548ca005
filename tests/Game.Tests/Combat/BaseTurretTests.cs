/*
 * Checks which arenas have a base turret and that it really hurts an enemy. The test opens the
 * arena, starts the match, finds the turret and pins a red car in front of it for four seconds of
 * play, then compares the car's health with what it was.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Game.Tests.GamePlayScene;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;

namespace Gearfire.Game.Tests.Combat;

/// <summary>The blue side's base turret in the team arenas.</summary>
public sealed class BaseTurretTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void TheTeamArenasHaveATurretThatWearsDownARedCarOnItsRay(int level, bool hasTurret)
    {
        using var arena = new ArenaHost(level);
        arena.Press(Platform.Input.Key.Enter);
        var turret = arena.Engine.FindObjectOfType<WeaponSystem>();
        // In level 1 the absence of a turret is itself the expected result, and the test ends
        // there.
        Assert.Equal(hasTurret, turret != null);
        if (turret == null)
        {
            return;
        }

        var healths = new List<AllHealth>();
        arena.Engine.FindObjectsOfType(healths);
        var red = healths.First(h => h.CompareTag(Manager.EnemyTag) && h.GameObject.ActiveInHierarchy);
        int before = red.health1;

        // Held square in front of the turret, 12 m up the field, for a whole scan.
        var spot = new Vector3(turret.Transform.Position.X, 0f, turret.Transform.Position.Z + 12f);
        for (int f = 0; f < 4 * ArenaHost.FramesPerSecond; f++)
        {
            // Put back before every step, because the car's own driving and the physics would
            // otherwise carry it off the turret's ray.
            red.Transform.Position = spot;
            red.Transform.Rotation = Quaternion.Identity;
            if (red.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
            }

            arena.Engine.Step();
        }

        Assert.True(turret.ShotsFired > 0);
        Assert.True(red.health1 < before, $"health {red.health1} of {before}");
    }
}
