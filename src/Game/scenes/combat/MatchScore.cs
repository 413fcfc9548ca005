using System.Globalization;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// One line under the match clock with what the rule set is counting: rivals left, who has the
/// flag, each team's wrecks, the survival wave. Whatever names a side is drawn in that side's colour
/// of the player's palette. The text is rebuilt only when a figure or the palette changes.
/// </summary>
public sealed class MatchScore : Component
{
    public const string FoeWrecked = "RED WRECKED  ";
    public const string FriendWrecked = "BLUE WRECKED  ";

    public Text? Label;

    /// <summary>Team deathmatch: the two halves of the line, each in its side's colour (the line is then left empty).</summary>
    public Text? FoeLabel;
    public Text? FriendLabel;

    public RuleSet Rules;
    public SurvivalWaves? Waves;

    /// <summary>Colour of a line that names no side.</summary>
    public Color Plain = Color.White;

    private int a = -1;
    private int b = -1;
    private int palette = -1;

    protected override void LateUpdate()
    {
        var manager = Manager.Instance;
        if (Label == null || manager == null)
        {
            return;
        }

        var (x, y) = Figures(manager);
        if (x == a && y == b && palette == TeamColors.Version)
        {
            return;
        }

        a = x;
        b = y;
        palette = TeamColors.Version;
        if (Rules == RuleSet.TeamDeathmatch && FoeLabel != null && FriendLabel != null)
        {
            FoeLabel.Content = FoeWrecked + Number(x);
            FoeLabel.Color = TeamColors.Foe;
            FriendLabel.Content = FriendWrecked + Number(y);
            FriendLabel.Color = TeamColors.Friend;
            Label.Content = string.Empty;
            return;
        }

        Label.Content = Describe(Rules, x, y);
        Label.Color = LineColour(Rules, x);
    }

    /// <summary>The colour of the line of <see cref="Describe"/>: a side's when it names one.</summary>
    public Color LineColour(RuleSet rules, int x) => rules == RuleSet.FlagCapture && x > 0
        ? x == 3 ? TeamColors.Foe : TeamColors.Friend
        : Plain;

    /// <summary>The line for the figures of <see cref="Figures"/>.</summary>
    public static string Describe(RuleSet rules, int x, int y) => rules switch
    {
        RuleSet.TeamDeathmatch => FoeWrecked + Number(x) + "      " + FriendWrecked + Number(y),
        RuleSet.FlagCapture => x switch
        {
            0 => "THE FLAG IS FREE",
            1 => "YOU HAVE THE FLAG",
            2 => "BLUE HAS THE FLAG",
            _ => "RED HAS THE FLAG",
        },
        RuleSet.Survival => "WAVE  " + Number(x + 1) + "      RAIDERS OUT  " + Number(y),
        _ => "RIVALS LEFT  " + Number(x),
    };

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private (int, int) Figures(Manager manager)
    {
        switch (Rules)
        {
            case RuleSet.TeamDeathmatch:
                return (manager.TDMEnemyDeath, manager.TDMPlayerDeath);
            case RuleSet.FlagCapture:
                {
                    var carrier = manager.flagPlayer;
                    bool carried = manager.FlagObj is { ActiveSelf: false } && carrier is { ActiveInHierarchy: true };
                    int state = !carried ? 0 : manager.IsPlayerCar(carrier) ? 1 : carrier!.CompareTag(Manager.PlayerTag) ? 2 : 3;
                    return (state, 0);
                }

            case RuleSet.Survival:
                {
                    int active = 0;
                    if (Waves != null)
                    {
                        foreach (var r in Waves.Raiders)
                        {
                            active += r.ActiveInHierarchy ? 1 : 0;
                        }
                    }

                    return (Waves?.WavesSent ?? 0, active);
                }

            default:
                return (Math.Max(0, manager.FreeForAllPlayers.Count - 1), 0);
        }
    }
}
