using Gearfire.Game.Gameplay;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Survival's pit crew: the player's car patches itself up while no shot has landed on it for a
/// few seconds, never beyond its full health, so a long stand is won by keeping out of the
/// crossfire rather than lost to the sum of stray hits.
/// </summary>
public sealed class RepairCrew : Component
{
    public const float QuietSeconds = 3f;

    public AllHealth? Health;
    public HitFeedback? Hits;
    public int MaxHealth = 100;

    /// <summary>Health points mended per second.</summary>
    public float Rate = 20f;

    private float owed;

    protected override void Update()
    {
        var health = Health;
        if (health == null || health.health1 <= 0 || health.health1 >= MaxHealth || Manager.Instance?.IsDecided == true)
        {
            owed = 0f;
            return;
        }

        if (Hits != null && Time.Time - Hits.LastHitTime < QuietSeconds)
        {
            owed = 0f;
            return;
        }

        owed += Rate * Time.DeltaTime;
        int whole = (int)owed;
        if (whole > 0)
        {
            owed -= whole;
            health.health1 = Math.Min(MaxHealth, health.health1 + whole);
        }
    }
}
