using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Tests.Core;
using static Gearfire.Platform.Tests.Physics.PhysicsScene;

namespace Gearfire.Platform.Tests.Physics;

/// <summary>Trigger calls of one step come in the colliders' creation order, never in a hash set's order.</summary>
public sealed class TriggerOrderTests : IDisposable
{
    private readonly EngineHarness harness = new();

    private Engine Engine => harness.Engine;

    public void Dispose() => harness.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Volumes_entered_and_left_in_one_step_report_in_creation_order(bool ballFirst)
    {
        var ball = ballFirst ? Ball() : null;

        // Eight overlapping volumes, made in an order unlike their places, all entered in the same step.
        int[] places = [5, 2, 7, 0, 3, 6, 1, 4];
        var volumes = new List<GameObject>();
        foreach (int place in places)
        {
            var volume = StaticBox(Engine, new Vector3(0.05f * place, 2, 0), new Vector3(3, 1, 3), name: "volume" + place);
            volume.IsTrigger = true;
            volumes.Add(volume.GameObject);
        }

        ball ??= Ball();
        var log = ball.GameObject.AddComponent<TriggerRecorder>();

        Engine.StepSeconds(2.5);

        Assert.Equal(volumes, log.Entered);
        Assert.Equal(volumes, log.Exited);
    }

    private Rigidbody Ball()
    {
        var ball = DynamicSphere(Engine, new Vector3(0.2f, 8, 0), 0.1f);
        return ball;
    }
}
