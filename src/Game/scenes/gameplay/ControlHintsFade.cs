using Gearfire.Platform.Core;
using Gearfire.Platform.UI;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Lets the control hints go once the player has driven for a while, so the HUD is smaller for the
/// rest of the match; they come back while the game is paused.
/// </summary>
public sealed class ControlHintsFade : Component
{
    public const float ShowSeconds = 10f;
    private const float FadeSeconds = 0.6f;

    public ControlGroup? Hints;
    private float played;

    /// <summary>Seconds of play the hints have been up for.</summary>
    public float Played => played;

    protected override void Update()
    {
        if (Hints == null)
        {
            return;
        }

        // Game time: the brief and the tutorial hold the clock, so their reading time does not count.
        bool paused = GameManager.Instance.CurrentGameState == GameState.GamePaused;
        if (!paused)
        {
            played += Time.DeltaTime;
        }

        float target = paused || played < ShowSeconds ? 1f : 0f;
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        float alpha = Hints.Alpha;
        if (alpha != target)
        {
            Hints.Alpha = target > alpha ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
        }
    }
}
