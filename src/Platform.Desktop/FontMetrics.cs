/*
 * Turns a codepoint into its advance width using the raw bytes of a font file. TryRead loads the
 * file, finds the tables it needs and picks one character map. Advance then goes from codepoint to
 * glyph index through that map, and from glyph index to a width scaled to a height of one pixel,
 * which FontFamily multiplies by its atlas size. Offsets found in the file are followed as they
 * stand: a read outside the array throws, and both public methods turn that into null.
 */
using System.Buffers.Binary;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Horizontal advances read straight from a TrueType file. Raylib truncates each glyph's advance
/// to whole pixels, which at 16 px squeezes words by a pixel every two or three letters; with these
/// the advances are rounded instead, so small text keeps its designed spacing.
/// </summary>
internal sealed class FontMetrics
{
    private readonly byte[] data;
    private readonly int hmtx;
    private readonly int metricCount;
    /// <summary>
    /// Absolute position of the chosen subtable, not of the cmap table that holds it.
    /// </summary>
    private readonly int cmap;
    private readonly int cmapFormat;
    /// <summary>
    /// One over ascent minus descent: ascent 1900 and descent -500 give 1/2400, so a 1200-unit
    /// advance becomes 0.5.
    /// </summary>
    private readonly float unitsToHeight;

    private FontMetrics(byte[] data, int hmtx, int metricCount, int cmap, int cmapFormat, float unitsToHeight)
    {
        this.data = data;
        this.hmtx = hmtx;
        this.metricCount = metricCount;
        this.cmap = cmap;
        this.cmapFormat = cmapFormat;
        this.unitsToHeight = unitsToHeight;
    }

    /// <summary>Null when the file is not a TrueType font this reader understands.</summary>
    public static FontMetrics? TryRead(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            int hhea = FindTable(data, "hhea"u8);
            int hmtx = FindTable(data, "hmtx"u8);
            int cmapTable = FindTable(data, "cmap"u8);
            if (hhea < 0 || hmtx < 0 || cmapTable < 0)
            {
                return null;
            }

            // The same scale stb_truetype uses for a font "size" in pixels: ascent - descent = size.
            int height = I16(data, hhea + 4) - I16(data, hhea + 6);
            // Count of full advance records in hmtx. Zero is refused below because Advance clamps
            // to the last record.
            int metrics = U16(data, hhea + 34);
            var (sub, format) = FindUnicodeCmap(data, cmapTable);
            return height <= 0 || metrics == 0 || sub < 0 ? null : new FontMetrics(data, hmtx, metrics, sub, format, 1f / height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The advance of <paramref name="codepoint"/> in pixels for a 1-pixel font; null when the font lacks it.</summary>
    public float? Advance(int codepoint)
    {
        try
        {
            int glyph = cmapFormat == 12 ? GlyphFormat12(codepoint) : GlyphFormat4(codepoint);
            // Glyph 0 stands for a missing character, so the caller keeps raylib's advance for it.
            if (glyph <= 0)
            {
                return null;
            }

            // Glyphs past the last full record share its advance: with 3 records, glyph 10 reads
            // record 2.
            int index = Math.Min(glyph, metricCount - 1);
            return U16(data, hmtx + (index * 4)) * unitsToHeight;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>
    /// Walks the 16-byte directory records that start at byte 12; a record's offset field, 8 bytes
    /// in, counts from the start of the file.
    /// </summary>
    private static int FindTable(byte[] data, ReadOnlySpan<byte> tag)
    {
        int count = U16(data, 4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + (i * 16);
            if (data.AsSpan(rec, 4).SequenceEqual(tag))
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8, 4));
            }
        }

        return -1;
    }

    /// <summary>Prefers the full-Unicode subtable (format 12), then the basic-plane one (format 4).</summary>
    private static (int Offset, int Format) FindUnicodeCmap(byte[] data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1;
        int bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + (i * 8);
            int platform = U16(data, rec);
            int encoding = U16(data, rec + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4, 4));
            int format = U16(data, sub);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // Format 12 replaces whatever was found, format 4 only another format 4, so subtables
            // in the order 4, 12, 4 end with the 12.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = sub;
                bestFormat = format;
            }
        }

        return (best, bestFormat);
    }

    private int GlyphFormat4(int c)
    {
        if (c > 0xFFFF)
        {
            return 0;
        }

        // Twice the segment count, which is also the byte length of each parallel array below.
        int segX2 = U16(data, cmap + 6);
        int ends = cmap + 14;
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int ranges = deltas + segX2;
        for (int s = 0; s < segX2; s += 2)
        {
            // Segments are sorted by end code, so the first one ending at or after c is the only
            // candidate.
            if (U16(data, ends + s) < c)
            {
                continue;
            }

            int start = U16(data, starts + s);
            if (start > c)
            {
                return 0;
            }

            int delta = I16(data, deltas + s);
            int range = U16(data, ranges + s);
            if (range == 0)
            {
                // The sum wraps at 65536: c 61472 with delta 4067 gives 65539, hence glyph 3.
                return (c + delta) & 0xFFFF;
            }

            // The range offset counts bytes from its own slot, so that slot's position is part of
            // the address.
            int glyph = U16(data, ranges + s + range + ((c - start) * 2));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int GlyphFormat12(int c)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmap + 12, 4));
        for (long g = 0; g < groups; g++)
        {
            int rec = cmap + 16 + (int)(g * 12);
            long first = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec, 4));
            long last = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4, 4));
            if (c >= first && c <= last)
            {
                // Glyphs run in step with codepoints: a group from 65 starting at glyph 36 maps 67
                // to 38.
                return (int)(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8, 4)) + (c - first));
            }
        }

        return 0;
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static int I16(byte[] data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
}
