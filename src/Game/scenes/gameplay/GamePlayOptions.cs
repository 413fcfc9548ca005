namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>How the game-play scene is opened: the level of a direct start, survival, and self-play.</summary>
public sealed record GamePlayOptions
{
    /// <summary>The level played when the scene is opened directly (null: level 1).</summary>
    public int? StartLevel { get; init; }

    /// <summary>A direct start drives this vehicle (number from 1) instead of the session's.</summary>
    public int? Vehicle { get; init; }

    /// <summary>A direct start mounts this gun (number from 1) instead of the session's.</summary>
    public int? Gun { get; init; }

    /// <summary>A direct start plays survival instead of a level.</summary>
    public bool Survival { get; init; }

    /// <summary>An AI driver plays the player's car and the panels are dismissed by themselves.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: quit once the end panel shows.</summary>
    public bool QuitAtEnd { get; init; } = true;

    /// <summary>
    /// A free-for-all level fields this many rivals instead of its own line-up. For load measurements
    /// only: no command-line option sets it.
    /// </summary>
    public int? Rivals { get; init; }

    /// <summary>Where the autoplay line goes (null: standard output).</summary>
    public TextWriter? Output { get; init; }
}
