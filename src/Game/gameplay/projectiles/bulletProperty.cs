namespace Gearfire.Game.Gameplay;

/// <summary>Damage record of one projectile; read by the vehicle it hits.</summary>
[Serializable]
public sealed class bulletProperty
{
    /// <summary>Health points taken from the vehicle hit.</summary>
    public int damage;
}
