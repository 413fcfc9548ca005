/*
 * Checks that cover between a camera and the car turns see-through and back, and that drawing
 * cover pieces on their own leaves an arena's vertex and collider totals unchanged. The fade tests
 * place a crate relative to the camera-to-car line, step the engine and read the alpha of the
 * crate's renderer. The Crate helpers build that crate and register it with a CoverFade, so they
 * run before the frames under test. The arena test needs no fading: it builds a level and compares
 * meshes, bounds and colliders.
 */
using System.Numerics;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.Tests.GamePlayScene;
using Gearfire.Game.Tests.Match;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Tests.Combat;

/// <summary>Arena cover between the chase camera and the player's car is seen through, and only the picture changes.</summary>
public sealed class CoverFadeTests
{
    [Fact]
    public void CoverBetweenTheCameraAndTheCarFadesAndComesBackWhenTheCarMovesClear()
    {
        using var arena = new ArenaHost(3);
        arena.Press(Platform.Input.Key.Enter);
        arena.Seconds(0.5f);
        var camera = arena.Only<Camera>().Transform;
        var car = arena.PlayerCar;
        // The foot is put at height zero because Crate lifts the centre by half the height itself.
        var between = Vector3.Lerp(camera.Position, car.Transform.Position, 0.5f) with { Y = 0f };
        var crate = Crate(arena, between);
        var renderer = crate.Renderer!;

        // Over a moment, not in one frame.
        arena.Engine.Step();
        // Both ends are excluded: a crate that has not started to fade fails, and so does one that
        // jumps straight to the final alpha.
        Assert.InRange(renderer.Color.A, CoverFade.SeeThroughAlpha + 1, 254);
        arena.Seconds(0.3f);
        Assert.Equal(CoverFade.SeeThroughAlpha, renderer.Color.A);

        // The car drives off to one side; the camera follows and the crate is solid again.
        car.GetComponent<Rigidbody>()!.MovePosition(car.Transform.Position + (car.Transform.Right * 12f));
        // The wait has to cover the car's move, the camera following it and the fade back to full
        // alpha.
        arena.Seconds(1.5f);
        Assert.False(crate.InTheWay);
        Assert.Equal(255, renderer.Color.A);
    }

    /// <summary>Where a crate stands: a share of the way from the camera to the car, metres aside from the line; and how tall it is.</summary>
    [Theory]
    [InlineData(0.5f, 3.5f, 3f, false, false)]
    [InlineData(0.5f, 3.5f, 3f, true, false)]
    [InlineData(0.2f, 2.2f, 7f, false, true)]
    [InlineData(0.2f, 2.2f, 7f, true, true)]
    [InlineData(0.2f, 2.2f, 2f, true, false)]
    [InlineData(0.2f, 4.5f, 7f, false, false)]
    public void CoverBesideTheLineStaysSolidUnlessItFillsTheViewRightByTheCamera(float along, float aside, float height, bool round, bool fades)
    {
        using var arena = new ArenaHost(3);
        arena.Press(Platform.Input.Key.Enter);
        arena.Seconds(0.5f);
        var camera = arena.Only<Camera>().Transform;
        var car = arena.PlayerCar.Transform;
        var at = Vector3.Lerp(camera.Position, car.Position, along) with { Y = 0f };
        // Crossing up with the view direction gives a level vector at right angles to it: a
        // direction of (0, -3, 8) gives (8, 0, 0), normalised to (1, 0, 0). That makes aside a
        // distance in metres. The camera must not be straight above the car, or there is no length
        // to normalise.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, car.Position - camera.Position) with { Y = 0f });
        // Even a box corner reaches only about 1.7 from the crate's centre, so at 2.2 or more
        // aside no case touches the line itself.
        var crate = Crate(arena, at + (side * aside), round, height);
        for (int frame = 0; frame < 30; frame++)
        {
            arena.Engine.Step();
            if (!fades)
            {
                // Checked on each frame, so a brief dip that recovers before the end also fails.
                Assert.Equal(255, crate.Renderer!.Color.A);
            }
        }

        Assert.Equal(fades ? CoverFade.SeeThroughAlpha : (byte)255, crate.Renderer!.Color.A);
    }

    [Fact]
    public void WatchingCoverAllocatesNothingPerFrame()
    {
        using var arena = new MatchArena(level: 2, opponents: 2, mates: 2);
        arena.Engine.StepFrames(30);
        // The test places its own camera and CoverFade around this car, so the geometry is fixed:
        // from 3 up and 8 behind, the line passes 1.5 above the car's height at 4 behind, the
        // middle of a crate 3 tall.
        var car = Manager.Instance!.selectedCar!.Transform.Position;
        var camera = arena.Engine.CreateObject("Camera").Transform;
        camera.Position = car + new Vector3(0f, 3f, -8f);
        var fade = arena.Engine.CreateObject("CoverFade").AddComponent<CoverFade>();
        fade.Camera = camera;
        var fading = Crate(arena.Engine, fade, car + new Vector3(0f, 0f, -4f));
        var solid = Crate(arena.Engine, fade, car + new Vector3(6f, 0f, -4f));
        // These frames start the fade and keep first-run allocations out of the measurement.
        arena.Engine.StepFrames(2);

        // The counter covers this thread only, so work done on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        arena.Engine.StepFrames(5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A part-way alpha after seven frames shows that the measured frames were spent fading,
        // not idle.
        Assert.InRange(fading.Renderer!.Color.A, CoverFade.SeeThroughAlpha + 1, 254);
        Assert.Equal(255, solid.Renderer!.Color.A);
    }

    /// <summary>Vertices and colliders each arena had when it was drawn as one mesh.</summary>
    [Theory]
    [InlineData(0, 2224, 34)]
    [InlineData(1, 2238, 33)]
    [InlineData(2, 2164, 25)]
    [InlineData(3, 1988, 29)]
    [InlineData(4, 1618, 25)]
    [InlineData(5, 1588, 25)]
    [InlineData(6, 1604, 25)]
    [InlineData(7, 2008, 24)]
    [InlineData(8, 1682, 24)]
    [InlineData(9, 2536, 27)]
    [InlineData(10, 2088, 26)]
    public void DrawingCoverOnItsOwnKeepsTheArenasLookAndColliders(int index, int vertices, int colliders)
    {
        using var host = new TestHost();
        // An index just past the last listed level selects survival.
        var level = index < LevelCatalog.Levels.Count ? LevelCatalog.Levels[index] : LevelCatalog.Survival;
        var root = ArenaBuilder.Build(host.Engine, level, "Arena" + index, ArenaBuilder.BeaconBaseMesh(), ArenaBuilder.BeaconArrowMesh()).LevelObject!;
        var covers = new List<CoverPiece>();
        root.GetComponentsInChildren(covers, includeInactive: true);
        var found = new List<Collider>();
        root.GetComponentsInChildren(found, includeInactive: true);

        Assert.Equal(level.Pieces.Count(ArenaBuilder.IsCover), covers.Count);
        var teamPieces = new List<TeamTint>();
        root.GetComponentsInChildren(teamPieces, includeInactive: true);
        // The root's mesh, the cover pieces and the team-tinted pieces together must add up to the
        // old single mesh, so a piece drawn twice or dropped changes the sum.
        Assert.Equal(vertices, root.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length + covers.Sum(c => c.Renderer!.Mesh!.Vertices.Length) + teamPieces.Sum(t => t.Renderer!.Mesh!.Vertices.Length));
        Assert.Equal(colliders, found.Count);

        // Each piece is drawn where it stands, inside the bounds the camera tests, over a collider.
        Assert.All(covers, c =>
        {
            Assert.Same(c.GameObject, c.Renderer!.GameObject);
            // With the transform at the origin, mesh vertices and Centre share one space, which
            // the subtraction below relies on.
            Assert.Equal(Vector3.Zero, c.Transform.Position);
            foreach (var v in c.Renderer.Mesh!.Vertices)
            {
                // ToLocal turns the offset into the piece's own axes, so a rotated piece can be
                // compared with HalfSize axis by axis.
                var local = Vector3.Transform(v - c.Centre, c.ToLocal);
                if (c.Round)
                {
                    Assert.True(new Vector2(local.X, local.Z).Length() <= c.HalfSize.X + 0.01f, $"{v} outside a round piece at {c.Centre}");
                    Assert.True(MathF.Abs(local.Y) <= c.HalfSize.Y + 0.01f);
                }
                else
                {
                    Assert.True(Vector3.Abs(local).X <= c.HalfSize.X + 0.01f && MathF.Abs(local.Y) <= c.HalfSize.Y + 0.01f && MathF.Abs(local.Z) <= c.HalfSize.Z + 0.01f, $"{v} outside a box at {c.Centre}");
                }
            }

            // The ray starts 5 above the top and runs 20 down. For a piece from 0 to 3 it goes
            // from 8 to -12, so a hit above 0.1 cannot be ground at height zero.
            var above = c.Centre with { Y = c.Centre.Y + c.HalfSize.Y + 5f };
            Assert.True(host.Engine.Physics.Raycast(above, -Vector3.UnitY, 20f, CombatLayers.WorldMask, out var hit) && hit.Point.Y > 0.1f, $"no collider under the piece at {c.Centre}");
        });
    }

    // A crate drawn on its own like the arena's. It has no collider: the camera would pull in
    // in front of it and it would no longer be in the way.
    private static CoverPiece Crate(ArenaHost arena, Vector3 foot, bool round = false, float height = 3f) => Crate(arena.Engine, arena.Only<CoverFade>(), foot, round, height);

    private static CoverPiece Crate(Engine engine, CoverFade fade, Vector3 foot, bool round = false, float height = 3f)
    {
        var go = engine.CreateObject("TestCrate");
        go.Layer = CombatLayers.World;
        var renderer = go.AddComponent<MeshRenderer>();
        var cover = go.AddComponent<CoverPiece>();
        cover.Renderer = renderer;
        cover.Round = round;
        cover.HalfSize = new Vector3(1.2f, height / 2f, 1.2f);
        cover.Centre = foot + new Vector3(0f, cover.HalfSize.Y, 0f);
        // The position is baked into the mesh and the object stays at the origin, as with the
        // arena's pieces. The mesh is a cube even when Round is set; only the cover's own shape
        // differs.
        renderer.Mesh = MeshFactory.Combine("crate", (Shapes.Cube, Matrix4x4.CreateScale(cover.HalfSize * 2f) * Matrix4x4.CreateTranslation(cover.Centre), Color.White));
        fade.Watch(go);
        return cover;
    }
}
