namespace Gearfire.Game.Gameplay.Content;

/// <summary>What became of a request to play a combat sound.</summary>
public enum CueOutcome
{
    /// <summary>Started on a free voice.</summary>
    Played = 0,

    /// <summary>Started on the voice that had least left to say.</summary>
    Stole = 1,

    /// <summary>Dropped: the same sound started a moment ago, and this one is not much louder.</summary>
    TooSoon = 2,

    /// <summary>Dropped: too far from the listener (or too soft) to hear.</summary>
    TooFar = 3,

    /// <summary>Dropped: every voice is busy with something louder.</summary>
    Crowded = 4,

    /// <summary>Dropped: the game is paused.</summary>
    Paused = 5,

    /// <summary>Dropped: the clips are not made yet, or the sound is no one-shot.</summary>
    NoClip = 6,
}
