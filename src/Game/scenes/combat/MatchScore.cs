using System.Globalization;
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// One line under the match clock with what the rule set is counting: rivals left, who has the
/// flag, each team's wrecks, the survival wave. The text is rebuilt only when a figure changes.
/// </summary>
public sealed class MatchScore : Component
{
    public Text? Label;
    public RuleSet Rules;
    public SurvivalWaves? Waves;

    private int a = -1;
    private int b = -1;

    protected override void LateUpdate()
    {
        var manager = Manager.Instance;
        if (Label == null || manager == null)
        {
            return;
        }

        var (x, y) = Figures(manager);
        if (x == a && y == b)
        {
            return;
        }

        a = x;
        b = y;
        Label.Content = Describe(Rules, x, y);
    }

    /// <summary>The line for the figures of <see cref="Figures"/>.</summary>
    public static string Describe(RuleSet rules, int x, int y) => rules switch
    {
        RuleSet.TeamDeathmatch => "RED WRECKED  " + Number(x) + "      BLUE WRECKED  " + Number(y),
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
