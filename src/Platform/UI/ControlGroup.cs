using Gearfire.Platform.Core;

namespace Gearfire.Platform.UI;

/// <summary>
/// Fades, locks or makes see-through a whole subtree of UI at once: put it on the object at
/// the top of the subtree. Groups nest: alphas multiply and a locked group locks everything
/// under it, unless a group below sets <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class ControlGroup : Component
{
    private float alpha = 1f;

    /// <summary>0..1, multiplied into every colour drawn below.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False greys nothing out but ignores clicks and keys on the selectables below (use it for what is behind a dialog).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through to whatever is underneath (a HUD over the game, a fading toast).</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>Starts afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
