namespace Gearfire.Game.Gameplay.Content;

/// <summary>What the HUD reads of a vehicle's health, whoever keeps it.</summary>
public interface IHealthSource
{
    /// <summary>0 (spent) to 1 (full).</summary>
    float Health01 { get; }

    bool IsAlive { get; }
}
