/*
 * Ends a level 2 match when a vehicle of either side that holds its objective enters the trigger,
 * by recording that vehicle's tag as the winner and handing over to the match manager.
 */
using Gearfire.Platform.Core;

namespace Gearfire.Game.Gameplay;

/// <summary>The capture point of the flag-capture level: a live flag carrier reaching it ends the match.</summary>
public sealed class FinalDestination : Component
{
    public int currentLevel;
    public GameObject? Flag;

    protected override void Start() => currentLevel = Manager.Instance?.level ?? 0;

    protected override void OnTriggerEnter(GameObject other) => Reached(other);

    public void Reached(GameObject other)
    {
        if (currentLevel != 2)
        {
            return;
        }

        var health = other.GetComponentInParent<AllHealth>();
        // Objectives are numbered from 0, so level 2 tests index 1.
        if (health == null || !Manager.IsSide(health.GameObject) || !health.HasObjective(currentLevel - 1))
        {
            return;
        }

        var manager = Manager.Instance;
        if (manager == null)
        {
            return;
        }

        Flag?.SetActive(true);
        // The tag must be stored first: CalculateWinner compares it with the player's tag.
        manager.winnerTag = health.GameObject.Tag;
        manager.GameTimerEnd();
    }
}
