using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;
using Gearfire.Platform.Vehicles;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>An AI car as built: its line-up entry, the object and the parts the HUD and tests read.</summary>
public sealed record CombatCar(Entrant Entrant, GameObject Car, AllHealth Health, HealthLink HealthLink, AIDriver Driver, AI_Weapon Weapon);
