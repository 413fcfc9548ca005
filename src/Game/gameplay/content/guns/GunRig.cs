using Gearfire.Platform.Core;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>The working parts of a built gun: the turret that turns, its muzzle, and a shotgun's pellet muzzles.</summary>
public sealed class GunRig : Component
{
    public GunEntry Entry { get; internal set; } = GunCatalog.Get(0);

    public int GunIndex { get; internal set; }

    /// <summary>Turns to aim: the object to put the weapon component on.</summary>
    public Transform Turret { get; internal set; } = null!;

    public Transform Muzzle { get; internal set; } = null!;

    /// <summary>Four for a shotgun, none otherwise.</summary>
    public Transform[] Pellets { get; internal set; } = [];
}
