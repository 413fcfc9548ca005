using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// The look of the game's UI in one place: dark slate surfaces, a warm orange accent for the
/// "fire" in Gearfire, near-white text. Sizes are in reference units (1280x720 canvas units)
/// unless they say pixels. Each <see cref="UiSystem"/> has its own, so changing it is local.
/// </summary>
public sealed class UiTheme
{
    // ---- surfaces ----
    public Color Background { get; set; } = new(0x1A, 0x1F, 0x2B);

    public Color Panel { get; set; } = new(0x24, 0x2B, 0x3A);

    /// <summary>Raised surfaces: secondary buttons, slider tracks, dropdown boxes, popup lists.</summary>
    public Color PanelRaised { get; set; } = new(0x2F, 0x38, 0x4B);

    public Color PanelRaisedHover { get; set; } = new(0x3A, 0x45, 0x5C);

    public Color PanelRaisedPressed { get; set; } = new(0x27, 0x2F, 0x40);

    public Color Outline { get; set; } = new(0x44, 0x4F, 0x66);

    /// <summary>Dims what sits behind a dialog.</summary>
    public Color Scrim { get; set; } = new(0x0B, 0x0E, 0x14, 0xB8);

    // ---- accent ----
    public Color Accent { get; set; } = new(0xFF, 0x8A, 0x1F);

    public Color AccentHover { get; set; } = new(0xFF, 0xA2, 0x4D);

    public Color AccentPressed { get; set; } = new(0xD9, 0x6C, 0x0A);

    public Color Danger { get; set; } = new(0xE5, 0x48, 0x4D);

    public Color DangerHover { get; set; } = new(0xF0, 0x6A, 0x6E);

    public Color DangerPressed { get; set; } = new(0xC2, 0x33, 0x38);

    // ---- text ----
    public Color Text { get; set; } = new(0xF2, 0xF4, 0xF8);

    public Color TextMuted { get; set; } = new(0xA9, 0xB1, 0xC1);

    /// <summary>Text on accent fills, dark for contrast against the orange.</summary>
    public Color TextOnAccent { get; set; } = new(0x1A, 0x1F, 0x2B);

    public Color TextShadow { get; set; } = new(0, 0, 0, 150);

    // ---- disabled ----
    public Color Disabled { get; set; } = new(0x3C, 0x42, 0x50);

    public Color TextDisabled { get; set; } = new(0x82, 0x88, 0x96);

    // ---- focus ----
    /// <summary>Bright and warm so it reads on the dark slate and on the orange fill alike.</summary>
    public Color FocusRing { get; set; } = new(0xFF, 0xF1, 0xD0);

    /// <summary>Ring thickness in pixels at the reference resolution (it grows on bigger screens, never shrinks below this).</summary>
    public float FocusRingWidth { get; set; } = 3f;

    /// <summary>Gap between the control and its ring, so the ring never blends into the fill.</summary>
    public float FocusRingGap { get; set; } = 3f;

    // ---- shape and spacing ----
    public float CornerRadius { get; set; } = 10f;

    public float SmallCornerRadius { get; set; } = 6f;

    public float OutlineWidth { get; set; } = 2f;

    public float Spacing { get; set; } = 16f;

    public float Padding { get; set; } = 24f;

    // ---- type ----
    public float TitleSize { get; set; } = 56f;

    public float HeadingSize { get; set; } = 36f;

    public float BodySize { get; set; } = 24f;

    public float ButtonTextSize { get; set; } = 28f;

    public float SmallSize { get; set; } = 18f;

    // ---- control sizes ----
    public float ButtonWidth { get; set; } = 320f;

    public float ButtonHeight { get; set; } = 64f;

    public float SliderWidth { get; set; } = 360f;

    public float SliderHeight { get; set; } = 36f;

    public float SliderTrackHeight { get; set; } = 8f;

    public float SliderHandleSize { get; set; } = 26f;

    public float DropdownWidth { get; set; } = 360f;

    public float DropdownHeight { get; set; } = 52f;
}
