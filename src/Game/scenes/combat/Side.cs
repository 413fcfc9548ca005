namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>Whose car it is, which decides its tag, its gun's name and whom it hunts.</summary>
public enum Side
{
    /// <summary>The player's own car (tag "Player", gun "PlayerGun_Base").</summary>
    Player,

    /// <summary>A team mate (tag "Player", gun "PFGun_Base").</summary>
    Mate,

    /// <summary>The other team in a team level (tag "Enemy", gun "EGun_Base").</summary>
    Opponent,

    /// <summary>A free-for-all rival (tag "Enemy"): everyone is its target.</summary>
    Rival,

    /// <summary>A survival raider (tag "Enemy"): hunts the player.</summary>
    Raider,
}
