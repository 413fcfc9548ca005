using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Survival's raiders: the first wave is in the arena from the start, the rest wait switched off
/// and drive in at a gate every <see cref="Interval"/> seconds, a larger wave each time but never
/// more than <see cref="MaxAlive"/> raiders in the arena at once, through the gate farthest from
/// the player that no car is blocking. Also holds survival to its rule
/// that the player's car is not respawned: a team-deathmatch respawn of it counts as the loss.
/// </summary>
public sealed class SurvivalWaves : Component
{
    public const float GateClearance = 6f;

    public List<GameObject> Waiting = [];

    /// <summary>Every raider, for keeping the gates clear.</summary>
    public List<GameObject> Raiders = [];
    public List<Vector3> Gates = [];
    public float Interval = 30f;

    /// <summary>Raiders of the second wave; each later wave brings one more.</summary>
    public int WaveSize = 1;

    /// <summary>Most raiders in the arena at once.</summary>
    public int MaxAlive = 5;

    private float nextWave;
    private int waves;

    /// <summary>Waves sent in after the first.</summary>
    public int WavesSent => waves;

    protected override void Start() => nextWave = Interval;

    protected override void Update()
    {
        var manager = Manager.Instance;
        if (manager == null || manager.IsDecided)
        {
            return;
        }

        if (manager.level == 3 && manager.TDMPlayerDeath > 0)
        {
            manager.GameLoose();
            return;
        }

        nextWave -= Time.DeltaTime;
        if (nextWave > 0f || Waiting.Count == 0)
        {
            return;
        }

        nextWave += Interval;
        int alive = 0;
        foreach (var r in Raiders)
        {
            alive += r.ActiveInHierarchy ? 1 : 0;
        }

        int count = Math.Min(Math.Min(Waiting.Count, WaveSize + waves), Math.Max(0, MaxAlive - alive));
        waves++;
        for (int i = 0; i < count; i++)
        {
            var raider = Waiting[0];
            Waiting.RemoveAt(0);
            raider.Transform.Position = PickGate(manager, raider);
            raider.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-raider.Transform.Position.X, -raider.Transform.Position.Z));
            raider.SetActive(true);
        }
    }

    private Vector3 PickGate(Manager manager, GameObject raider)
    {
        var player = manager.selectedCar?.Transform.Position ?? Vector3.Zero;
        Vector3 best = Gates.Count > 0 ? Gates[0] : raider.Transform.Position;
        float bestScore = float.MinValue;
        foreach (var gate in Gates)
        {
            float score = Vector3.Distance(gate, player);
            if (Blocked(gate, player))
            {
                score -= 1000f;
            }

            if (score > bestScore)
            {
                bestScore = score;
                best = gate;
            }
        }

        return best;
    }

    private bool Blocked(Vector3 gate, Vector3 player)
    {
        if (Vector3.Distance(player, gate) < GateClearance * 2f)
        {
            return true;
        }

        foreach (var car in Raiders)
        {
            if (car.ActiveInHierarchy && Vector3.Distance(car.Transform.Position, gate) < GateClearance)
            {
                return true;
            }
        }

        return false;
    }
}
