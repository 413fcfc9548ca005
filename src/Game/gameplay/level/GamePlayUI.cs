using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera.Controllers;

/// <summary>The game-play scene's panels and labels that the level controller drives.</summary>
public sealed class GamePlayUI
{
    public GameObject? PauseScreen;
    public GameObject? LevelBrief;
    public GameObject? LevelComplete;
    public GameObject? LevelFailed;
    public GameObject? GameComplete;
    public GameObject? RewardsPanel;

    /// <summary>One label per reward entry of a level.</summary>
    public Text[] RewardsText = [];

    public GameObject? ReasonPanel;
    public Image? ReasonIcon;
    public Text? ReasonText;

    /// <summary>The panel holding the timer.</summary>
    public GameObject? GameTimer;

    public Text? TimerText;
    public Text? BriefingText;
    public Text? ObjectiveText;
}
