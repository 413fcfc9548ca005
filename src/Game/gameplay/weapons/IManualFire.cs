namespace Gearfire.Game.Gameplay;

/// <summary>A turret the player can fire by hand; an input component sets the button state, the rules never read input.</summary>
public interface IManualFire
{
    /// <summary>The fire button is held now.</summary>
    bool FireHeld { get; set; }
}
