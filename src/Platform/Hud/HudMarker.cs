using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.Hud;

/// <summary>
/// Marks its object on the HUD (a capture point, the flag, a carrier): drawn above it while it is on
/// screen, as an arrow at the screen's edge pointing to it while it is not. Switch the component
/// off (<see cref="Component.IsEnabled"/>) or deactivate the object to hide it. A
/// <see cref="HudNavigation"/> in the scene draws every enabled marker.
/// </summary>
public sealed class HudMarker : Component
{
    private float size;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn tinted by <see cref="Color"/> instead of <see cref="Shape"/> when set (white pictures tint best).</summary>
    public Texture? Icon { get; set; }

    public HudShape Shape { get; set; } = HudShape.Diamond;

    /// <summary>A short name drawn over the icon; null for none.</summary>
    public string? Label { get; set; }

    /// <summary>Draws the distance from the player ("120 m") under the icon.</summary>
    public bool ShowDistance { get; set; } = true;

    /// <summary>From the object's position to the point marked, in world units (above it by default).</summary>
    public Vector3 Offset { get; set; } = new(0f, 2.5f, 0f);

    /// <summary>Icon size in pixels at 720 lines (scaled with the window); zero uses the navigation's.</summary>
    public float Size
    {
        get => size;
        set => size = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Draws the edge arrow while the object is off screen.</summary>
    public bool ShowOffScreen { get; set; } = true;

    /// <summary>Draws the icon while the object is on screen.</summary>
    public bool ShowOnScreen { get; set; } = true;

    /// <summary>Hidden while the player is closer than this many metres (0: always shown).</summary>
    public float HideWithin { get; set; }

    /// <summary>Where the latest frame placed the marker.</summary>
    public HudPlacement Placement { get; internal set; }

    /// <summary>Metres from the player as of the latest frame.</summary>
    public float Distance { get; internal set; }

    /// <summary>The distance as shown: refreshed a few times a second, from a cache of texts.</summary>
    public string DistanceText { get; internal set; } = "";

    /// <summary>Drawn in the latest frame.</summary>
    public bool Drawn { get; internal set; }

    internal double NextDistanceRefresh { get; set; } = double.NegativeInfinity;

    protected internal override void OnEnable() => HudRegistry.For(Engine).Markers.Add(this);

    protected internal override void OnDisable()
    {
        HudRegistry.For(Engine).Markers.Remove(this);
        Drawn = false;
        NextDistanceRefresh = double.NegativeInfinity;
    }
}
