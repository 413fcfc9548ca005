using Gearfire.Platform.Rendering;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>The colours and light of an arena, so each level is recognisable at a glance.</summary>
public sealed record ArenaStyle
{
    public required Color Ground { get; init; }

    /// <summary>The second colour of the ground's checker.</summary>
    public required Color GroundAlt { get; init; }

    public required Color Wall { get; init; }

    /// <summary>The stripe along the top of the walls.</summary>
    public required Color Trim { get; init; }

    public required Color Cover { get; init; }

    public required Color CoverAlt { get; init; }

    /// <summary>Beacons and highlights.</summary>
    public required Color Accent { get; init; }

    public required Color Sky { get; init; }

    public Color Sun { get; init; } = Color.White;

    public float SunIntensity { get; init; } = 1f;

    public Color Ambient { get; init; } = new(90, 95, 110);
}
