using System.Numerics;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Packs the HUD into a smaller frame when a large interface scale leaves fewer reference units
/// than the full layout needs: the objective card narrows, the loadout tags stack down the left
/// edge, the objective toast and the flag notice move under the radar, the armour strip drops to
/// the bottom edge and the vehicle line (car name and control hints) gives way. Switches back as
/// soon as the frame is large enough again.
/// </summary>
public sealed class HudArrangement : Component
{
    /// <summary>The frame, in reference units, below which the full layout no longer keeps its cards apart.</summary>
    public static readonly Vector2 FullLayoutNeeds = new(1270f, 700f);

    private readonly List<Placement> placements = [];
    private readonly List<(Text Label, float Full, float Compact)> fonts = [];
    private readonly List<GameObject> hidden = [];
    private bool? compact;

    /// <summary>Whether the compact arrangement is in effect.</summary>
    public bool IsCompact => compact == true;

    /// <summary>Where <paramref name="element"/> goes in the compact frame; its present placement is the full layout's.</summary>
    public void Compact(UIElement element, Vector2 anchorAndPivot, Vector2 position, Vector2 size) =>
        placements.Add(new Placement(element, Snapshot(element), new Place(anchorAndPivot, anchorAndPivot, anchorAndPivot, position, size)));

    /// <summary>Moves <paramref name="element"/> by <paramref name="shift"/> in the compact frame, keeping its anchors and size.</summary>
    public void Shift(UIElement element, Vector2 shift)
    {
        var full = Snapshot(element);
        placements.Add(new Placement(element, full, full with { Position = full.Position + shift }));
    }

    public void CompactFont(Text label, float size) => fonts.Add((label, label.FontSize, size));

    /// <summary>An object that only the full layout has room for.</summary>
    public void HideWhenCompact(GameObject gameObject) => hidden.Add(gameObject);

    protected override void Start() => Arrange();

    protected override void Update() => Arrange();

    private void Arrange()
    {
        var graphics = Engine.Graphics;
        float scale = HudScale.For(Engine, graphics);
        bool wanted = graphics.Width < FullLayoutNeeds.X * scale || graphics.Height < FullLayoutNeeds.Y * scale;
        if (wanted == compact)
        {
            return;
        }

        compact = wanted;
        foreach (var p in placements)
        {
            Apply(p.Element, wanted ? p.Compact : p.Full);
        }

        foreach (var (label, full, small) in fonts)
        {
            label.FontSize = wanted ? small : full;
        }

        foreach (var go in hidden)
        {
            go.SetActive(!wanted);
        }
    }

    private static Place Snapshot(UIElement e) => new(e.AnchorMin, e.AnchorMax, e.Pivot, e.AnchoredPosition, e.SizeDelta);

    private static void Apply(UIElement e, Place place)
    {
        e.AnchorMin = place.AnchorMin;
        e.AnchorMax = place.AnchorMax;
        e.Pivot = place.Pivot;
        e.AnchoredPosition = place.Position;
        e.SizeDelta = place.Size;
    }

    private readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size);

    private readonly record struct Placement(UIElement Element, Place Full, Place Compact);
}
