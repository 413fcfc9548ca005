using Gearfire.Platform.Core;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// Stores that the player has had the walkthrough on this object: once it ends (finished or
/// skipped), or when its screen is left while it was on screen, so a returning player is not
/// shown it again.
/// </summary>
public sealed class TutorialSeenMarker : Component
{
    public string Key = string.Empty;

    private GameTutorial? tutorial;
    private Action<GameTutorial>? onEnded;
    private bool marked;

    protected override void Awake()
    {
        tutorial = GetComponent<GameTutorial>();
        if (tutorial != null)
        {
            onEnded = _ => Mark();
            tutorial.Ended += onEnded;
        }
    }

    protected override void OnDestroy()
    {
        if (tutorial != null)
        {
            if (tutorial.HasShown)
            {
                Mark();
            }

            tutorial.Ended -= onEnded;
        }
    }

    private void Mark()
    {
        if (marked || Key.Length == 0)
        {
            return;
        }

        marked = true;
        Engine.Prefs.SetInt(Key, 1);
    }
}
