using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>Health bar colours: green while healthy, yellow when wounded, red when critical.</summary>
public static class HealthBarColors
{
    /// <summary>At or above this share of health the bar is green.</summary>
    public const float Healthy = 0.6f;

    /// <summary>At or above this (and below <see cref="Healthy"/>) it is yellow; below it, red.</summary>
    public const float Wounded = 0.3f;

    public static readonly Color Green = new(0x4C, 0xD9, 0x64);
    public static readonly Color Yellow = new(0xF5, 0xC5, 0x42);
    public static readonly Color Red = new(0xE5, 0x48, 0x4D);

    public static Color For(float health01) => health01 >= Healthy ? Green : health01 >= Wounded ? Yellow : Red;
}
