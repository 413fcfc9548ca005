using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.UI;

/// <summary>
/// A label. Long text wraps at word boundaries to the rect's width (a word wider than the rect
/// is broken between letters); '\n' starts a new line. Lines are measured again only when the
/// text, the size or the width changes, so a static label costs nothing per frame.
/// Does not stop the pointer, so a label on a button leaves the click to the button.
/// </summary>
public sealed class Text : UIElement
{
    private readonly List<string> lines = [];
    private readonly List<float> lineWidths = [];
    private string content = "";
    private string? laidOutContent;
    private float laidOutPixelSize = -1f;
    private float laidOutWidth = -1f;
    private bool laidOutWrap;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>Reference units (the theme's body size is 24).</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    public bool WordWrap { get; set; } = true;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    public bool Shadow { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 150);

    /// <summary>Reference units, +Y down.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, 2f);

    /// <summary>The lines of the latest layout.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Ui.EnsureFrame();
            return lines;
        }
    }

    /// <summary>Height the lines of the latest layout need, in reference units (for sizing a box to its text).</summary>
    public float PreferredHeight => Lines.Count == 0 ? 0f : ((lines.Count - 1) * LineSpacing * FontSize) + FontSize;

    /// <summary>Width of the widest line of the latest layout, in reference units.</summary>
    public float PreferredWidth
    {
        get
        {
            float widest = 0f;
            for (int i = 0; i < lineWidths.Count; i++)
            {
                widest = MathF.Max(widest, lineWidths[i]);
            }

            return Scale > 0f ? widest / Scale : widest;
        }
    }

    protected internal override void OnLayout(IGraphics graphics)
    {
        float pixelSize = FontSize * Scale;
        float width = ScreenRect.Width;
        if (ReferenceEquals(laidOutContent, content) && laidOutPixelSize == pixelSize && laidOutWrap == WordWrap
            && (!WordWrap || MathF.Abs(laidOutWidth - width) < 0.5f))
        {
            return;
        }

        laidOutContent = content;
        laidOutPixelSize = pixelSize;
        laidOutWidth = width;
        laidOutWrap = WordWrap;
        BreakLines(graphics, pixelSize, WordWrap && width > 0f ? width : float.PositiveInfinity);
    }

    protected internal override void Draw(IGraphics graphics)
    {
        if (lines.Count == 0 || Color.A == 0)
        {
            return;
        }

        var rect = ScreenRect;
        float size = FontSize * Scale;
        float advance = size * LineSpacing;
        float total = ((lines.Count - 1) * advance) + size;
        float y = VerticalAlign switch
        {
            VerticalAlign.Top => rect.Y,
            VerticalAlign.Bottom => rect.Bottom - total,
            _ => rect.Y + ((rect.Height - total) / 2f),
        };

        var color = Faded(Color);
        var shadow = Faded(ShadowColor);
        var shadowOffset = ShadowOffset * Scale;
        for (int i = 0; i < lines.Count; i++)
        {
            float x = Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - lineWidths[i],
                _ => rect.X + ((rect.Width - lineWidths[i]) / 2f),
            };

            // Whole pixels keep glyphs crisp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y + (i * advance)));
            if (Shadow && shadow.A > 0)
            {
                graphics.DrawText(lines[i], at + shadowOffset, size, shadow);
            }

            graphics.DrawText(lines[i], at, size, color);
        }
    }

    private void BreakLines(IGraphics graphics, float size, float maxWidth)
    {
        lines.Clear();
        lineWidths.Clear();
        if (content.Length == 0 || size <= 0f)
        {
            return;
        }

        int start = 0;
        while (start <= content.Length)
        {
            int end = content.IndexOf('\n', start);
            if (end < 0)
            {
                end = content.Length;
            }

            BreakParagraph(graphics, size, maxWidth, start, end);
            start = end + 1;
        }
    }

    private void BreakParagraph(IGraphics graphics, float size, float maxWidth, int start, int end)
    {
        string paragraph = content[start..end];
        if (float.IsPositiveInfinity(maxWidth) || Measure(graphics, paragraph, size) <= maxWidth)
        {
            AddLine(graphics, paragraph.TrimEnd(), size);
            return;
        }

        // Greedy: take words while they fit; a line always gets at least one word.
        int lineStart = 0;
        while (lineStart < paragraph.Length)
        {
            while (lineStart < paragraph.Length && paragraph[lineStart] == ' ')
            {
                lineStart++;
            }

            if (lineStart >= paragraph.Length)
            {
                break;
            }

            int fitEnd = -1;
            int wordEnd = lineStart;
            while (wordEnd < paragraph.Length)
            {
                int next = paragraph.IndexOf(' ', wordEnd + 1);
                if (next < 0)
                {
                    next = paragraph.Length;
                }

                if (Measure(graphics, paragraph[lineStart..next], size) > maxWidth)
                {
                    break;
                }

                fitEnd = next;
                wordEnd = next;
            }

            if (fitEnd < 0)
            {
                fitEnd = BreakWord(graphics, paragraph, lineStart, size, maxWidth);
            }

            AddLine(graphics, paragraph[lineStart..fitEnd].TrimEnd(), size);
            lineStart = fitEnd;
        }
    }

    /// <summary>End of the longest run of letters from <paramref name="from"/> that fits (at least one letter).</summary>
    private static int BreakWord(IGraphics graphics, string paragraph, int from, float size, float maxWidth)
    {
        int end = from + 1;
        while (end < paragraph.Length && paragraph[end] != ' ' && Measure(graphics, paragraph[from..(end + 1)], size) <= maxWidth)
        {
            end++;
        }

        return end;
    }

    private void AddLine(IGraphics graphics, string line, float size)
    {
        lines.Add(line);
        lineWidths.Add(Measure(graphics, line, size));
    }

    private static float Measure(IGraphics graphics, string s, float size) => s.Length == 0 ? 0f : graphics.MeasureText(s, size).X;
}
