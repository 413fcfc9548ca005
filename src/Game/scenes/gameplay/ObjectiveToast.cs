using Gearfire.Platform.Core;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>A short banner when an objective is done; raised from the objectives' completion callbacks.</summary>
public sealed class ObjectiveToast : Component
{
    public const float ShowSeconds = 1.6f;
    private const float FadeSeconds = 0.3f;

    public ControlGroup? Group;
    public Text? Label;
    private float left;

    /// <summary>Shows <paramref name="message"/>, unless the report that raised it was a loss.</summary>
    public void Show(string message)
    {
        if (GameManager.Instance.CurrentGameState == GameState.GameLoose || Group == null)
        {
            return;
        }

        if (Label != null)
        {
            Label.Content = message;
        }

        left = ShowSeconds;
        Group.Alpha = 1f;
        Group.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Group == null || left <= 0f)
        {
            return;
        }

        // Real time: the end of a level slows the game to a crawl, the banner must still go.
        left -= Time.UnscaledDeltaTime;
        Group.Alpha = Math.Clamp(left / FadeSeconds, 0f, 1f);
        if (left <= 0f)
        {
            Group.GameObject.SetActive(false);
        }
    }
}
