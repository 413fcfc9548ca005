/*
 * Tests the HUD pieces in a headless scene: health bars, radar, lock mark, team and carrier
 * markers, and clock text. Pure functions such as Radar.ToRadar and HudText.Clock are called
 * directly. The widgets are components that must be given their targets and then stepped, because
 * their drawn state is read after frames have run. FixedHealth and FixedMatch at the end supply
 * values that a test controls.
 */
using System.Numerics;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;
using Gearfire.Platform.Hud;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Tests.Content;

public sealed class HudWidgetTests : IDisposable
{
    private readonly ContentHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cases sit on the band edges: 0.6 is still green and 0.3 still yellow, so each limit
    /// belongs to the higher band.
    /// </summary>
    [Theory]
    [InlineData(1f, 'G')]
    [InlineData(0.6f, 'G')]
    [InlineData(0.59f, 'Y')]
    [InlineData(0.3f, 'Y')]
    [InlineData(0.29f, 'R')]
    [InlineData(0f, 'R')]
    public void HealthBarsGoFromGreenThroughYellowToRed(float health, char expected)
    {
        var colour = HealthBarColors.For(health);
        Assert.Equal(expected switch { 'G' => HealthBarColors.Green, 'Y' => HealthBarColors.Yellow, _ => HealthBarColors.Red }, colour);
    }

    /// <summary>
    /// The camera is at z = -12 and looks down +Z, so z = -30 is behind it, and x = 60 at z = 10 is
    /// about 70 degrees off its axis. The third case is in view but dead.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, true)]
    [InlineData(0f, -30f, true, false)]
    [InlineData(0f, 10f, false, false)]
    [InlineData(60f, 10f, true, false)]
    public void AHealthBarShowsOnlyForLiveVehiclesInView(float x, float z, bool alive, bool drawn)
    {
        var bars = host.Thing("Hud", Vector3.Zero).AddComponent<HealthBars>();
        var car = VehicleModels.Build(host.Engine, 0, 0);
        car.Transform.Position = new Vector3(x, 0f, z);
        bars.Track(car, new FixedHealth(0.5f, alive), TeamSide.Foe);

        host.Engine.StepFrames(2);

        Assert.Equal(drawn, bars.WasDrawn(car.Transform));
    }

    /// <summary>
    /// Screen Y grows downwards, so a point straight ahead lands at negative Y. With heading 90 the
    /// car faces +X, so the world point (0, 10) is on its left and lands at (-10, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, -10f)]
    [InlineData(10f, 0f, 0f, 10f, 0f)]
    [InlineData(0f, 10f, 90f, -10f, 0f)]
    [InlineData(0f, -10f, 180f, 0f, -10f)]
    public void TheRadarPutsAheadUpAndTurnsWithTheHeading(float wx, float wz, float heading, float rx, float ry)
    {
        float a = heading * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));

        // The target's height of 5 must not affect the result, as the radar works on the ground
        // plane.
        var at = Radar.ToRadar(new Vector3(wx, 5f, wz), Vector3.Zero, forward, 1f);

        Assert.Equal(rx, at.X, 3);
        Assert.Equal(ry, at.Y, 3);
    }

    [Fact]
    public void TheLockMarkFollowsTheTargetAndLetsGoWhenItIsGone()
    {
        var mark = host.Thing("Hud", Vector3.Zero).AddComponent<LockMark>();
        var car = VehicleModels.Build(host.Engine, 2, 0);
        car.Transform.Position = new Vector3(0f, 0f, 15f);
        mark.Target = car.Transform;

        host.Engine.StepFrames(30);
        Assert.Same(car.Transform, mark.Marked);
        var near = mark.DrawnRect;
        // Must start above the minimum size, or the mark could not shrink when the car moves away.
        Assert.True(near.Width > mark.MinSize);
        var centre = host.Camera.WorldToScreenPoint(car.Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.True(near.Contains(new Vector2(centre.X, centre.Y)));

        car.Transform.Position = new Vector3(0f, 0f, 60f);
        host.Engine.StepFrames(2);
        Assert.True(mark.DrawnRect.Width < near.Width, "smaller far away");

        // Target stays assigned here; deactivating the car alone must make the mark let go and
        // clear its rectangle.
        car.SetActive(false);
        host.Engine.StepFrames(2);
        Assert.Null(mark.Marked);
        Assert.Equal(default, mark.DrawnRect);
    }

    [Fact]
    public void TeamMarksDifferInShapeAndColour()
    {
        var friend = VehicleModels.Build(host.Engine, 0, 0);
        var foe = VehicleModels.Build(host.Engine, 0, 3);
        var a = TeamMarkers.Attach(host.Engine, friend, TeamSide.Friend)!.GetComponent<MeshRenderer>()!.Mesh!;
        var b = TeamMarkers.Attach(host.Engine, foe, TeamSide.Foe)!.GetComponent<MeshRenderer>()!.Mesh!;

        Assert.Contains(TeamColors.Friend, a.Colors!);
        Assert.DoesNotContain(TeamColors.Foe, a.Colors!);
        Assert.Contains(TeamColors.Foe, b.Colors!);
        Assert.NotEqual(a.TriangleCount, b.TriangleCount);
        // Both marks must lie flat, no more than 0.05 above the ground.
        Assert.All(a.Vertices.Concat(b.Vertices), v => Assert.InRange(v.Y, 0f, 0.05f));

        // Both reach out past the body, so no paint hides them.
        var size = VehicleCatalog.Get(0).Size;
        Assert.True(a.Vertices.Max(v => MathF.Abs(v.X)) > size.X * 0.5f && b.Vertices.Max(v => MathF.Abs(v.X)) > size.X * 0.5f);
        // Attaching with None returns null and also removes the marker that the foe was given
        // above.
        Assert.Null(TeamMarkers.Attach(host.Engine, foe, TeamSide.None));
        Assert.Null(foe.Transform.Find(TeamMarkers.MarkerName));
    }

    [Fact]
    public void TheCarrierMarkerRidesWithTheCarrierInItsSidesColour()
    {
        var flag = host.Thing("Flag", new Vector3(0f, 0f, 20f));
        var markers = host.Thing("Objectives", Vector3.Zero).AddComponent<ObjectiveMarkers>();
        markers.Flag = flag;
        host.Engine.StepFrames(1);
        Assert.Equal(HudShape.Flag, markers.FlagMarker!.Shape);
        // The carrier marker exists from the start but stays inactive while nobody holds the flag.
        Assert.False(markers.CarrierMarker!.GameObject.ActiveSelf);

        var carrier = host.Thing("Enemy car", new Vector3(4f, 0f, 9f));
        carrier.Tag = "Enemy";
        markers.Carrier = carrier.Transform;
        host.Engine.StepFrames(1);

        Assert.True(markers.CarrierMarker.GameObject.ActiveSelf);
        Assert.Equal(carrier.Transform.Position, markers.CarrierMarker.Transform.Position);
        Assert.Equal(TeamColors.Foe, markers.CarrierMarker.Color);
        // Carrier is not assigned again, so the marker has to read the tag afresh after the change
        // to switch colour.
        carrier.Tag = "Player";
        host.Engine.StepFrames(1);
        Assert.Equal(TeamColors.Friend, markers.CarrierMarker.Color);
    }

    /// <summary>
    /// Seconds are limited to 0..3599 before formatting: 75 is 1 * 60 + 15, 99999 shows as 59:59
    /// and -4 as 0:00.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(75, "1:15")]
    [InlineData(3599, "59:59")]
    [InlineData(99999, "59:59")]
    [InlineData(-4, "0:00")]
    public void ClockTextsAreMinutesAndSeconds(int seconds, string text) => Assert.Equal(text, HudText.Clock(seconds));

    [Fact]
    public void TheHudDrawsWithoutAllocating()
    {
        var hud = host.Thing("Hud", Vector3.Zero);
        var bars = hud.AddComponent<HealthBars>();
        var mark = hud.AddComponent<LockMark>();
        var radar = hud.AddComponent<Radar>();
        var panel = hud.AddComponent<CombatStatusPanel>();
        var player = VehicleModels.Build(host.Engine, 0, 0);
        var health = new FixedHealth(1f, true);
        panel.PlayerHealth = health;
        panel.PlayerMaxHealth = 420;
        var clock = new FixedMatch();
        panel.Match = clock;
        radar.Player = player.Transform;
        radar.SetArena(Vector2.Zero, new Vector2(60f, 70f));
        for (int i = 0; i < 6; i++)
        {
            var car = VehicleModels.Build(host.Engine, i, i % 5);
            car.Transform.Position = new Vector3((i - 3) * 6f, 0f, 12f + (i * 9f));
            // i / 6 runs from 0 to 5/6, which puts two cars in each of the red, yellow and green
            // bands.
            bars.Track(car, new FixedHealth(i / 6f, true), i % 2 == 0 ? TeamSide.Friend : TeamSide.Foe);
            radar.Track(car.Transform, i % 2 == 0 ? RadarBlip.Friend : RadarBlip.Foe);
            // Overwritten on each pass, so the mark ends up on the last car, at x = 12 and z = 57.
            mark.Target = car.Transform;
        }

        radar.Track(host.Thing("Flag", new Vector3(5f, 0f, 90f)).Transform, RadarBlip.Flag);
        // Warm-up frames let the widgets do their first-use work before allocations are counted.
        host.Engine.StepFrames(30);

        long allocated = ContentHost.Allocated(() =>
        {
            for (int f = 0; f < 120; f++)
            {
                // The inputs change while measuring, so texts and colours must update without
                // garbage: the clock runs from 180 to 61, the kill count from 0 to 11, and health
                // from 1 to about 0.08, through all three colour bands.
                clock.SecondsLeft = 180 - f;
                clock.Destroyed = f / 10;
                health.Value = 1f - (f / 130f);
                host.Engine.Step();
            }
        });

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Value can change after the object is handed to a widget, which the allocation test relies
    /// on; alive is fixed at construction.
    /// </summary>
    private sealed class FixedHealth(float value, bool alive) : IHealthSource
    {
        public float Value { get; set; } = value;

        public float Health01 => Value;

        public bool IsAlive => alive;
    }

    private sealed class FixedMatch : IMatchReadout
    {
        public int SecondsLeft { get; set; }

        public int Destroyed { get; set; }
    }
}
