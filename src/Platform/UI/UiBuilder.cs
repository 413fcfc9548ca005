using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// Short ways to build UI from scene code, styled by the engine's <see cref="UiSystem.Theme"/>.
/// Unless stated, an element is centred on its parent's centre: <c>position</c> offsets it
/// (reference units, +Y down) and <c>size</c> is its size. Each returns the component, so the
/// caller can tweak anchors, colours and so on afterwards.
/// </summary>
public static class UiBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A canvas at the root of the active scene.</summary>
    public static Canvas Canvas(Engine engine, string name = "Canvas", int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = engine.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element covering the parent minus <paramref name="inset"/> on every side: a container for grouping and fading.</summary>
    public static UIElement Stretch(UIElement parent, float inset = 0f, string name = "Group")
    {
        var e = Create<UIElement>(parent, name);
        e.SetInsets(inset, inset, inset, inset);
        return e;
    }

    /// <summary>A panel filling the anchor box from <paramref name="anchorMin"/> to <paramref name="anchorMax"/> (fractions of the parent, (0,0) top-left), grown by <paramref name="sizeDelta"/>.</summary>
    public static Panel Panel(UIElement parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position = default, Vector2 sizeDelta = default, Color? color = null, string name = "Panel")
    {
        var theme = ThemeOf(parent);
        var panel = Create<Panel>(parent, name);
        panel.AnchorMin = anchorMin;
        panel.AnchorMax = anchorMax;
        panel.AnchoredPosition = position;
        panel.SizeDelta = sizeDelta;
        panel.Color = color ?? theme.Panel;
        panel.CornerRadius = theme.CornerRadius;
        return panel;
    }

    /// <summary>A rounded panel of a fixed size, centred (a dialog card, a menu column).</summary>
    public static Panel Card(UIElement parent, Vector2 size, Vector2 position = default, Color? color = null, string name = "Card") =>
        Panel(parent, Centre, Centre, position, size, color, name);

    /// <summary>A square-cornered panel over the whole parent (a screen background, a dialog's dimming scrim).</summary>
    public static Panel Backdrop(UIElement parent, Color? color = null, string name = "Backdrop")
    {
        var panel = Panel(parent, Vector2.Zero, Vector2.One, default, default, color ?? ThemeOf(parent).Background, name);
        panel.CornerRadius = 0f;
        panel.FullBleed = true;
        return panel;
    }

    /// <summary>Text in a box; <paramref name="size"/> is the font size (the theme has title 56, heading 36, body 24). The box defaults to the parent's width at one line high.</summary>
    public static Text Label(UIElement parent, string text, float size, Vector2 position = default, Vector2? boxSize = null, TextAlign align = TextAlign.Center, Color? color = null, string name = "Label")
    {
        var theme = ThemeOf(parent);
        var label = Create<Text>(parent, name);
        if (boxSize is { } box)
        {
            label.SetAnchor(Centre, position, box);
        }
        else
        {
            // Full width of the parent, as tall as one line: titles and headings centre without sizing.
            label.AnchorMin = new Vector2(0f, 0.5f);
            label.AnchorMax = new Vector2(1f, 0.5f);
            label.AnchoredPosition = position;
            label.SizeDelta = new Vector2(0f, size * 1.4f);
        }

        label.Content = text;
        label.FontSize = size;
        label.Align = align;
        label.Color = color ?? theme.Text;
        label.ShadowColor = theme.TextShadow;
        label.Shadow = size >= theme.HeadingSize;
        return label;
    }

    /// <summary>A button with a centred caption; <paramref name="onClick"/> may be null and added later through <see cref="Button.OnClick"/>.</summary>
    public static Button Button(UIElement parent, string text, Action? onClick, Vector2 position = default, Vector2? size = null, ButtonStyle style = ButtonStyle.Primary, string? name = null)
    {
        var theme = ThemeOf(parent);
        var button = Create<Button>(parent, name ?? text);
        button.SetAnchor(Centre, position, size ?? new Vector2(theme.ButtonWidth, theme.ButtonHeight));
        button.Style = style;
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        var label = Create<Text>(button, "Label");
        label.SetInsets(theme.Spacing, 0f, theme.Spacing, 0f);
        label.Content = text;
        label.FontSize = theme.ButtonTextSize;
        label.WordWrap = false;
        label.Color = style == ButtonStyle.Primary ? theme.TextOnAccent : theme.Text;
        button.Label = label;
        return button;
    }

    /// <summary>A horizontal slider over [<paramref name="min"/>, <paramref name="max"/>] starting at <paramref name="value"/> (set quietly).</summary>
    public static Slider Slider(UIElement parent, float min, float max, float value, Action<float>? onValueChanged = null, Vector2 position = default, Vector2? size = null, bool wholeNumbers = false, string name = "Slider")
    {
        var theme = ThemeOf(parent);
        var slider = Create<Slider>(parent, name);
        slider.SetAnchor(Centre, position, size ?? new Vector2(theme.SliderWidth, theme.SliderHeight));
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        if (onValueChanged != null)
        {
            slider.OnValueChanged.AddListener(onValueChanged);
        }

        return slider;
    }

    /// <summary>A dropdown of <paramref name="options"/> showing option <paramref name="value"/> (set quietly).</summary>
    public static Dropdown Dropdown(UIElement parent, IReadOnlyList<string> options, int value = 0, Action<int>? onValueChanged = null, Vector2 position = default, Vector2? size = null, string name = "Dropdown")
    {
        ArgumentNullException.ThrowIfNull(options);
        var theme = ThemeOf(parent);
        var dropdown = Create<Dropdown>(parent, name);
        dropdown.SetAnchor(Centre, position, size ?? new Vector2(theme.DropdownWidth, theme.DropdownHeight));
        for (int i = 0; i < options.Count; i++)
        {
            dropdown.Options.Add(options[i]);
        }

        dropdown.SetValueWithoutNotify(value);
        if (onValueChanged != null)
        {
            dropdown.OnValueChanged.AddListener(onValueChanged);
        }

        return dropdown;
    }

    /// <summary>An image of <paramref name="texture"/> (or a plain block of <paramref name="color"/> without one).</summary>
    public static Image Image(UIElement parent, Texture? texture, Vector2 position = default, Vector2? size = null, Color? color = null, bool preserveAspect = false, string name = "Image")
    {
        var image = Create<Image>(parent, name);
        var fallback = texture is { Width: > 0, Height: > 0 } ? new Vector2(texture.Width, texture.Height) : new Vector2(100f, 100f);
        image.SetAnchor(Centre, position, size ?? fallback);
        image.Texture = texture;
        image.Color = color ?? Color.White;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    /// <summary>The object's control group, added when it has none yet.</summary>
    public static ControlGroup Group(UIElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return element.GetComponent<ControlGroup>() ?? element.AddComponent<ControlGroup>();
    }

    private static T Create<T>(UIElement parent, string name) where T : UIElement, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.Engine.CreateObject(name, parent.Transform).AddComponent<T>();
    }

    private static UiTheme ThemeOf(UIElement parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return UiSystem.For(parent.Engine).Theme;
    }
}
