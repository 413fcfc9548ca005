/*
 * Picks the regular or bold family, takes a font and its spacing for the size, sets raylib's line
 * spacing and passes over the text as pinned, null-terminated UTF-8. Draw and Measure go through
 * the same steps, so both work from the same font and spacing. They also share one buffer that the
 * next call overwrites, so calls must not overlap.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>Draws and measures UTF-16 strings through raylib without allocating: text is encoded into one reused buffer.</summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    private const string FontFolder = "/usr/share/fonts/truetype/dejavu";

    private readonly FontFamily regular;
    private readonly FontFamily bold;
    private byte[] utf8 = new byte[1024];

    public TextRenderer(UiAtlas atlas)
    {
        regular = new FontFamily(Path.Combine(FontFolder, "DejaVuSans.ttf"), atlas);
        var boldPath = Path.Combine(FontFolder, "DejaVuSans-Bold.ttf");
        // Without the bold file both fields hold the same object, so bold text is drawn in the
        // regular face.
        bold = File.Exists(boldPath) ? new FontFamily(boldPath, atlas) : regular;
        regular.Preload([16, 20, 24, 32, 48, 72]);
    }

    public bool HasTrueType => !regular.IsBuiltIn;

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, bool isBold, Raylib_cs.Color color)
    {
        if (text.IsEmpty || size <= 0 || color.A == 0)
        {
            return;
        }

        var font = (isBold ? bold : regular).Pick(size, out float spacing);
        Raylib.SetTextLineSpacing(LineGap(size));

        // Whole pixels keep glyphs drawn at their atlas size sharp.
        var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (byte* p = Encode(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, spacing, color);
        }
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool isBold)
    {
        if (text.IsEmpty || size <= 0)
        {
            // Empty text still has the height of one line, so a layout keeps its row; a negative
            // size gives 0.
            return new Vector2(0, MathF.Max(size, 0));
        }

        var font = (isBold ? bold : regular).Pick(size, out float spacing);
        Raylib.SetTextLineSpacing(LineGap(size));
        fixed (byte* p = Encode(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
        }
    }

    public void Dispose()
    {
        regular.Dispose();
        // A shared family must not be disposed twice.
        if (bold != regular)
        {
            bold.Dispose();
        }
    }

    /// <summary>
    /// Raylib keeps the line spacing as global state, so it is set before each draw or measure;
    /// size 20 gives 4.
    /// </summary>
    private static int LineGap(float size) => (int)MathF.Round(size * 0.2f);

    /// <summary>Null-terminated UTF-8 in the shared buffer.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < max)
        {
            // At least doubling keeps regrowth rare: 400 chars need up to 1204 bytes, so 1024
            // grows to 2048.
            utf8 = new byte[Math.Max(max, utf8.Length * 2)];
        }

        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }
}
