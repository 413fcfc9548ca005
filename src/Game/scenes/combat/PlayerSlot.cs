using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>One vehicle of the garage in the arena: its holder (the level controller's player object) and its five colour variants.</summary>
public sealed record PlayerSlot(GameObject Holder, GameObject[] Variants);
