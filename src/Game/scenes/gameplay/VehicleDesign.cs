using Gearfire.Platform.Rendering;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>A vehicle slot's placeholder look until the combat cars land.</summary>
public sealed record VehicleDesign(string Name, string Role, VehicleShape Shape, Color Body, Color Trim);
