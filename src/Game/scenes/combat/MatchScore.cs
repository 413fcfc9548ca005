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

    // A wreck changes a figure mid-fight: every line the match can show is made once, before it starts,
    // and kept (figures past these ranges are written as they come).
    private const int KeptWrecks = 100;
    private const int KeptRivals = 32;
    private const int KeptWaves = 32;
    private const int KeptRaiders = 8;
    private static readonly string?[] FoeLines = new string?[KeptWrecks];
    private static readonly string?[] FriendLines = new string?[KeptWrecks];
    private static readonly string?[] RivalLines = new string?[KeptRivals];
    private static readonly string?[] WaveLines = new string?[KeptWaves * KeptRaiders];

    private int a = -1;
    private int b = -1;
    private int palette = -1;

    protected override void Start()
    {
        switch (Rules)
        {
            case RuleSet.TeamDeathmatch:
                for (int x = 0; x < KeptWrecks; x++)
                {
                    Wrecked(FoeLines, FoeWrecked, x);
                    Wrecked(FriendLines, FriendWrecked, x);
                }

                break;
            case RuleSet.FreeForAll:
                for (int x = 0; x < KeptRivals; x++)
                {
                    Line(Rules, x, 0);
                }

                break;
            case RuleSet.Survival:
                for (int i = 0; i < WaveLines.Length; i++)
                {
                    Line(Rules, i / KeptRaiders, i % KeptRaiders);
                }

                break;
        }
    }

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
            FoeLabel.Content = Wrecked(FoeLines, FoeWrecked, x);
            FoeLabel.Color = TeamColors.Foe;
            FriendLabel.Content = Wrecked(FriendLines, FriendWrecked, y);
            FriendLabel.Color = TeamColors.Friend;
            Label.Content = string.Empty;
            return;
        }

        Label.Content = Line(Rules, x, y);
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

    /// <summary><see cref="Describe"/>, kept for the figures a match commonly shows.</summary>
    public static string Line(RuleSet rules, int x, int y) => rules switch
    {
        RuleSet.FreeForAll when y == 0 && (uint)x < KeptRivals => RivalLines[x] ??= Describe(rules, x, y),
        RuleSet.Survival when (uint)x < KeptWaves && (uint)y < KeptRaiders => WaveLines[(x * KeptRaiders) + y] ??= Describe(rules, x, y),
        _ => Describe(rules, x, y),
    };

    private static string Wrecked(string?[] kept, string prefix, int wrecks) =>
        (uint)wrecks < (uint)kept.Length ? kept[wrecks] ??= prefix + Number(wrecks) : prefix + Number(wrecks);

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
