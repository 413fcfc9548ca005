using Gearfire.Platform.Logging;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// One typeface rasterised at a ladder of pixel sizes, each loaded when first asked for. Text is
/// drawn from the nearest atlas at or above the requested size, so it is crisp at the sizes the UI
/// uses and only ever scaled down a little.
/// </summary>
internal sealed unsafe class FontFamily : IDisposable
{
    private static readonly int[] Sizes = [12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 72, 96, 128];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Font[] atlases = new Font[Sizes.Length];
    private readonly string? path;
    private readonly FontMetrics? metrics;
    private readonly UiAtlas atlas;
    private bool broken;

    /// <summary>A family from a TTF file; the built-in pixel font when <paramref name="ttfPath"/> is null or missing. Glyphs go into <paramref name="atlas"/> while it has room.</summary>
    public FontFamily(string? ttfPath, UiAtlas atlas)
    {
        this.atlas = atlas;
        path = ttfPath != null && File.Exists(ttfPath) ? ttfPath : null;
        metrics = path == null ? null : FontMetrics.TryRead(path);
    }

    public bool IsBuiltIn => path == null || broken;

    /// <summary>Loads the common sizes now, so the first menu does not stall on them.</summary>
    public void Preload(ReadOnlySpan<int> sizes)
    {
        foreach (int s in sizes)
        {
            Pick(s, out _);
        }
    }

    /// <summary>The atlas to draw <paramref name="size"/>-pixel text with, and the letter spacing to pass raylib.</summary>
    public Font Pick(float size, out float spacing)
    {
        if (path == null || broken)
        {
            return BuiltIn(size, out spacing);
        }

        spacing = 0;
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < size - 0.01f)
        {
            i++;
        }

        if (atlases[i].Texture.Id == 0)
        {
            var font = Raylib.LoadFontEx(path, Sizes[i], Codepoints, Codepoints.Length);

            // Raylib hands back its own font when a file fails to load; that one is not ours to change or free.
            if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                Log.Warning($"could not load font {path}; using the built-in font");
                broken = true;
                return BuiltIn(size, out spacing);
            }

            // Bilinear: exact at the atlas size, smooth when scaled between rungs (the shared atlas is too).
            if (!atlas.TryAdopt(ref font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }

            RoundAdvances(font, Sizes[i]);
            DropGlyphImages(font);
            atlases[i] = font;
        }

        return atlases[i];
    }

    public void Dispose()
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].Texture.Id != 0)
            {
                // The shared atlas is not the font's to free.
                if (atlases[i].Texture.Id == atlas.Texture.Id)
                {
                    atlases[i].Texture = default;
                }

                Raylib.UnloadFont(atlases[i]);
                atlases[i] = default;
            }
        }
    }

    private static Font BuiltIn(float size, out float spacing)
    {
        // Raylib's own spacing for its 10-pixel font.
        spacing = MathF.Max(size, 10f) / 10f;
        return Raylib.GetFontDefault();
    }

    /// <summary>
    /// Frees the CPU copy raylib keeps of every glyph's bitmap: text is drawn from the atlas texture
    /// and measured from the advances, so the copies (over a megabyte for the sizes a session uses)
    /// would only sit in the C heap. Raylib's unload skips the emptied ones.
    /// </summary>
    private static void DropGlyphImages(Font font)
    {
        for (int g = 0; g < font.GlyphCount; g++)
        {
            Raylib.UnloadImage(font.Glyphs[g].Image);
            font.Glyphs[g].Image = default;
        }
    }

    private void RoundAdvances(Font font, int size)
    {
        if (metrics == null)
        {
            return;
        }

        for (int g = 0; g < font.GlyphCount; g++)
        {
            if (metrics.Advance(font.Glyphs[g].Value) is { } advance)
            {
                font.Glyphs[g].AdvanceX = (int)MathF.Round(advance * size);
            }
        }
    }

    private static int[] BuildCodepoints()
    {
        // ASCII, Latin-1, and the punctuation, arrows and symbols a game UI reaches for.
        ReadOnlySpan<int> extra =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2212, 0x221E, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x2713, 0x2717,
        ];
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        foreach (int c in extra)
        {
            list.Add(c);
        }

        return [.. list];
    }
}
