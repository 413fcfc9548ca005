namespace Vantorworks.Tessera;

/// <summary>What the reminder says and how often: the data a designer tunes, in one place.</summary>
public static class ReminderContent
{
    /// <summary>Hours between two reminders, counted from the last start of the game.</summary>
    public const double Hours = 24.0;

    public static readonly IReadOnlyList<string> Messages =
    [
        "Your car is fuelled up and the arena lights are on. Ready for another match?",
        "Rival cars are circling the arena. Time to show them who drives best!",
        "Coins are waiting for the next winner. Jump back in and fight!",
        "Your cannon is loaded. The next level will not win itself, driver!",
        "The raiders are back for survival. How long can you outlast them?",
    ];

    public const string AskTitle = "Match reminders?";

    public const string AskMessage = "Gearfire Arena can remind you now and then that the arena is waiting, even while the game is closed. Settings can turn it off.";

    public const string AllowButton = "Allow";

    public const string DeclineButton = "Not now";
}
