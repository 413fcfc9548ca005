using Gearfire.Platform.Core;

namespace Vantorworks.Tessera.Controllers;

/// <summary>The main menu's optional buttons, which the controller shows or hides from the project settings.</summary>
[Serializable]
public sealed class MainMenu_UI
{
    public GameObject? SurvivalButton;
    public GameObject? ExitScreen;
    public GameObject? RateUs;
    public GameObject? MoreGames;
    public GameObject? Reset;
    public GameObject? GameStore;
    public GameObject? Facebook;
    public GameObject? Youtube;
    public GameObject? Instagram;
}
