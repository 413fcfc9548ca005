using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Gearfire.Game.Controls;

/// <summary>
/// Keeps a hint's text on the keys bound now: the Controls page can be opened from the pause
/// panel, so a key changed there shows as soon as the game resumes. Rewrites the text only when
/// a binding changed.
/// </summary>
public sealed class BoundHintText : Component
{
    public Text? Target;

    public Func<PlayerControls, string>? Compose;

    private int shownVersion = int.MinValue;

    /// <summary>Puts a live hint on <paramref name="hint"/>, its text made by <paramref name="compose"/> now and after every change of keys.</summary>
    public static void Attach(Text hint, Func<PlayerControls, string> compose)
    {
        var bound = hint.GameObject.AddComponent<BoundHintText>();
        bound.Target = hint;
        bound.Compose = compose;
        bound.Show();
    }

    /// <summary>Writes the text now, so it is right from the first frame.</summary>
    public void Show()
    {
        if (Target != null && Compose != null && PlayerControls.Find(Engine) is { } controls)
        {
            shownVersion = controls.Version;
            Target.Content = Compose(controls);
        }
    }

    protected override void Update()
    {
        if (PlayerControls.Find(Engine) is { } controls && controls.Version != shownVersion)
        {
            Show();
        }
    }
}
