/*
 * Creates the settings panel's controls, binds them to the owner's methods and stores in the
 * owner's fields those it reads or updates later. Tessera_GameSettings.Awake calls Build when it
 * has no SettingsPanel yet, then loads the display settings and hides the canvas. Build works down
 * the card row by row, with RowLabel, LevelRow and DisplayRows making the repeated parts. The
 * values given to the controls here are only starting ones: the owner's load methods set the
 * stored ones without raising the change callbacks.
 */
using System.Numerics;
using Gearfire.Game.Controls;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>
/// Builds the settings panel of <see cref="Tessera_GameSettings"/>: its own top-most canvas, a
/// dimming scrim and a centred card with the two level sliders, the quality drop-down, the
/// colour palette drop-down, the interface scale slider, the reminders switch, the button to the Controls page and the Save and Discard buttons. Laid out in the canvas's 1280x720 reference units, so it scales
/// with the window.
/// </summary>
internal static class SettingsPanelBuilder
{
    /// <summary>Above every screen and the fader, so the panel is always on top while open.</summary>
    public const int SortOrder = 1000;

    /// <summary>
    /// The index is what counts: the owner saves it as GraphicsQuality and sets it as the engine's
    /// quality level. Reordering the names would change what a stored value means.
    /// </summary>
    public static readonly IReadOnlyList<string> QualityOptions = ["Low", "Medium", "High"];

    private const float CardWidth = 640f;
    private const float CardHeight = 640f;
    /// <summary>
    /// Centres and widths are tuned to shared edges: labels start at -272, sliders and drop-downs
    /// start at -112, and values and drop-downs end at 272. That leaves 48 on either side of the
    /// 640 wide card, so change a width together with its centre.
    /// </summary>
    private const float LabelX = -202f;
    private const float LabelWidth = 140f;
    private const float SliderX = 33f;
    private const float SliderWidth = 290f;
    private const float ValueX = 232f;
    private const float ValueWidth = 80f;
    private const float DropdownX = 80f;
    private const float DropdownWidth = 384f;
    private const float ToggleWidth = 120f;
    private const float ToggleHeight = 48f;

    /// <summary>
    /// The owner's ShowReminders puts these captions and notes on the switch too, according to
    /// whether reminders are on and can be delivered.
    /// </summary>
    public const string On = "On";
    public const string Off = "Off";
    public const string RemindersNoteText = "Now and then, while the game is closed";
    public const string RemindersUnavailableText = "Not available on this desktop";

    // Made once: moving a slider only swaps which text is shown.
    private static readonly string[] Percentages = MakePercentages();

    /// <summary>
    /// Clamping keeps the index within the 101 texts: 1.2 gives "100%". Halves round to the even
    /// number, so 0.125 becomes 12.5 and shows "12%".
    /// </summary>
    public static string Percent(float fraction) => Percentages[(int)MathF.Round(Math.Clamp(fraction, 0f, 1f) * 100f)];

    public static void Build(Tessera_GameSettings owner)
    {
        var engine = owner.Engine;
        var theme = UiSystem.For(engine).Theme;
        var card = SettingsCard.Build(owner, "SettingsCanvas", SortOrder, new Vector2(CardWidth, CardHeight), "Settings", 60f, 100f, "", out var canvas);
        // Negative, because offsets count from the card's centre and y grows downwards; each row
        // below adds its distance from the top edge.
        float top = -CardHeight / 2f;
        SettingsPrivacyEntry.Add(card, CardWidth, top);

        // The callback ignores the value it is given, as the owner's method reads the slider
        // through its own field. The slider therefore has to be stored there for a move to have an
        // effect.
        owner.MusicSlider = LevelRow(card, theme, "Music", top + 145f, _ => owner.SetMusicVolume(), out owner.MusicValueText);
        owner.SFXSlider = LevelRow(card, theme, "Effects", top + 200f, _ => owner.SetSFXVolume(), out owner.SFXValueText);

        float graphicsY = top + 255f;
        RowLabel(card, theme, "Graphics", graphicsY);
        // Starts on the last option, "High", until the owner loads the stored quality.
        owner.GraphicsDropdown = UiBuilder.Dropdown(
            card,
            QualityOptions,
            QualityOptions.Count - 1,
            _ => owner.SetGraphicsQuality(),
            new Vector2(DropdownX, graphicsY),
            new Vector2(DropdownWidth, theme.DropdownHeight),
            "GraphicsDropdown");

        DisplayRows(owner, card, theme, top + 310f, top + 365f);

        float remindersY = top + 420f;
        RowLabel(card, theme, "Reminders", remindersY);
        // Lines the switch's left edge up with the drop-downs: 80 - 192 + 60 = -52, so it spans
        // -112 to 8.
        float toggleX = DropdownX - (DropdownWidth / 2f) + (ToggleWidth / 2f);
        owner.RemindersToggle = UiBuilder.Button(card, On, owner.ToggleReminders, new Vector2(toggleX, remindersY), new Vector2(ToggleWidth, ToggleHeight), ButtonStyle.Primary, "RemindersToggle");
        if (owner.RemindersToggle.Label != null)
        {
            owner.RemindersToggle.Label.FontSize = theme.BodySize;
        }

        // The note takes what is left of the row, from 16 past the switch to the drop-downs' right
        // edge: 24 to 272, so 248 wide and centred on 148.
        float noteLeft = toggleX + (ToggleWidth / 2f) + 16f;
        float noteRight = DropdownX + (DropdownWidth / 2f);
        owner.RemindersNote = UiBuilder.Label(card, RemindersNoteText, theme.SmallSize, new Vector2((noteLeft + noteRight) / 2f, remindersY), new Vector2(noteRight - noteLeft, 48f), TextAlign.Left, theme.TextMuted, "RemindersNote");

        float controlsY = top + 477f;
        RowLabel(card, theme, "Controls", controlsY);
        var controls = UiBuilder.Button(card, "Keys and pad…", owner.OpenControls, new Vector2(DropdownX, controlsY), new Vector2(DropdownWidth, ToggleHeight), ButtonStyle.Secondary, "ControlsButton");
        controls.Label?.FontSize = theme.BodySize;

        var divider = UiBuilder.Panel(card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, top + 530f), new Vector2(CardWidth - 96f, 2f), theme.Outline, "Divider");
        divider.CornerRadius = 0f;

        float buttonsY = top + 584f;
        var buttonSize = new Vector2(260f, theme.ButtonHeight);
        // Both handlers end by closing the panel; Discard first puts the stored values back. The
        // pair spans -272 to 272 with a gap of 24, in line with the rows above.
        UiBuilder.Button(card, "Discard", owner.DiscardSettings, new Vector2(-142f, buttonsY), buttonSize, ButtonStyle.Secondary, "DiscardButton");
        UiBuilder.Button(card, "Save", owner.SaveSettings, new Vector2(142f, buttonsY), buttonSize, ButtonStyle.Primary, "SaveButton");

        var hint = UiBuilder.Label(canvas, "Esc  discard", theme.SmallSize, new Vector2(0f, (CardHeight / 2f) + 26f), null, TextAlign.Center, theme.TextMuted, "SettingsHint");
        BoundHintText.Attach(hint, ControlHints.SettingsPanel);
        // The owner shows and hides the whole canvas through this object, scrim and hint included.
        // Build leaves it active; Awake switches it off.
        owner.SettingsPanel = canvas.GameObject;

        // The card and the hint under it, with a margin: a larger interface grows the panel only while this fits.
        canvas.MinimumSize = new Vector2(CardWidth + 48f, CardHeight + 84f);
    }

    /// <summary>The colour-blind palette drop-down and the interface scale slider.</summary>
    private static void DisplayRows(Tessera_GameSettings owner, Panel card, UiTheme theme, float paletteY, float scaleY)
    {
        RowLabel(card, theme, "Colours", paletteY);
        // The chosen index is cast straight to TeamPalette by SetPalette, so the names must stand
        // in the order of that enum's values.
        owner.PaletteDropdown = UiBuilder.Dropdown(
            card,
            TeamColors.PaletteNames,
            0,
            _ => owner.SetPalette(),
            new Vector2(DropdownX, paletteY),
            new Vector2(DropdownWidth, theme.DropdownHeight),
            "PaletteDropdown");

        RowLabel(card, theme, "Interface", scaleY);
        // Moving this slider changes only the text beside it; the scale itself waits for Save,
        // unlike the levels and the palette.
        owner.InterfaceSlider = UiBuilder.Slider(card, DisplaySettings.MinPercent, DisplaySettings.MaxPercent, DisplaySettings.DefaultPercent, _ => owner.ShowInterfaceScale(), new Vector2(SliderX, scaleY), new Vector2(SliderWidth, theme.SliderHeight), wholeNumbers: true, name: "InterfaceSlider");
        // Matches the step that DisplaySettings.Snap rounds to. A value between steps is shown and
        // saved as the nearest one: 103 becomes 105.
        owner.InterfaceSlider.KeyStep = DisplaySettings.StepPercent;
        owner.InterfaceValueText = UiBuilder.Label(card, DisplaySettings.PercentText(DisplaySettings.DefaultPercent), theme.BodySize, new Vector2(ValueX, scaleY), new Vector2(ValueWidth, 40f), TextAlign.Right, theme.TextMuted, "InterfaceValue");
    }

    /// <summary>
    /// Returns the slider and hands its value text out separately, since the owner keeps both. They
    /// start in agreement, at 1 and "100%".
    /// </summary>
    private static Slider LevelRow(Panel card, UiTheme theme, string caption, float y, Action<float> changed, out Text? value)
    {
        RowLabel(card, theme, caption, y);
        var slider = UiBuilder.Slider(card, 0f, 1f, 1f, changed, new Vector2(SliderX, y), new Vector2(SliderWidth, theme.SliderHeight), name: caption + "Slider");
        value = UiBuilder.Label(card, Percent(1f), theme.BodySize, new Vector2(ValueX, y), new Vector2(ValueWidth, 40f), TextAlign.Right, theme.TextMuted, caption + "Value");
        return slider;
    }

    private static void RowLabel(Panel card, UiTheme theme, string caption, float y) =>
        UiBuilder.Label(card, caption, theme.BodySize, new Vector2(LabelX, y), new Vector2(LabelWidth, 40f), TextAlign.Left, theme.Text, caption + "Label");

    private static string[] MakePercentages()
    {
        // One more than a hundred, so that both 0 and 100 have a text.
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i + "%";
        }

        return texts;
    }
}
