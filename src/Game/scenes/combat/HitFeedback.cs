using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// Comes before the vehicle's <see cref="AllHealth"/>, so it sees each projectile while it is still
/// live: sparks where the shot struck, a short red flash of the body, and a jolt of the camera
/// when the car is the player's own.
/// </summary>
public sealed class HitFeedback : Component
{
    public const float FlashTime = 0.12f;
    private static readonly Color Hurt = new(0xFF, 0x8C, 0x80);

    public VehicleLook? Look;

    /// <summary>True on the player's own car: its hits shake the camera.</summary>
    public bool IsPlayer;

    private float flash;

    /// <summary>Projectile hits taken so far.</summary>
    public int Hits { get; private set; }

    /// <summary>The car whose shot landed last and when any shot last landed (game seconds): for the driver's grudge and repairs.</summary>
    public GameObject? LastAttacker { get; private set; }

    public double LastHitTime { get; private set; } = double.NegativeInfinity;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (!other.CompareTag(AllHealth.BulletTag) || !other.ActiveInHierarchy)
        {
            return;
        }

        Hits++;
        LastHitTime = Time.Time;
        var impact = other.GetComponent<ShotImpact>();
        if (impact?.Shooter is { } shooter && shooter != GameObject)
        {
            LastAttacker = shooter;
        }

        var effects = CombatEffects.Of(Engine);
        if (effects != null)
        {
            var at = other.Transform.Position;
            var centre = Transform.Position + new Vector3(0f, 0.8f, 0f);
            effects.HitSparks(at, at - centre, impact?.SparkColour ?? Color.White, 7);
            if (IsPlayer)
            {
                effects.Shake(0.18f, 0.16f);
            }
        }

        if (Look != null && !Look.IsCharred)
        {
            flash = FlashTime;
            Look.Body.Color = Hurt;
        }
    }

    protected override void Update()
    {
        if (flash <= 0f)
        {
            return;
        }

        flash -= Time.DeltaTime;
        if (flash <= 0f && Look != null && !Look.IsCharred)
        {
            Look.Body.Color = Color.White;
        }
    }

    protected override void OnDisable()
    {
        flash = 0f;
        if (Look != null && !Look.IsCharred)
        {
            Look.Body.Color = Color.White;
        }
    }
}
