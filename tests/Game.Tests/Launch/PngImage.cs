/*
 * Decodes a PNG file into plain RGBA bytes so that tests can look at single pixels. Read is the
 * way in, as the constructor is private: it walks the chunks, takes size and format from IHDR,
 * joins the IDAT bodies and inflates them. Unfilter then restores the rows, using Paeth for filter
 * 4, and Pixel indexes the result. Files in another format throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Gearfire.Game.Tests.Launch;

/// <summary>Just enough of a PNG reader to check screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Four bytes per pixel, row by row from the top, whether or not the file had alpha.
    /// </summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // At width 1280, pixel (1, 2) starts at byte (2 * 1280 + 1) * 4 = 10244. Keep x below
        // Width: a larger one lands in the next row.
        int i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P')
        {
            throw new InvalidDataException("not a PNG");
        }

        int pos = 8;
        int width = 0;
        int height = 0;
        int channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                int depth = body[8];
                int colour = body[9];
                // Colour type 2 is RGB and 6 is RGBA; 0 marks the rest for refusal below.
                channels = colour switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || body[12] != 0)
                {
                    throw new InvalidDataException($"unsupported PNG (depth {depth}, colour type {colour})");
                }
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are slices of one zlib stream, cut at arbitrary points, so they
                // must be joined before inflating.
                idat.Write(body);
            }

            // The 12 is the length, type and checksum fields, four bytes each; the checksum is
            // passed over.
            pos += 12 + length;
        }

        // Without the rewind the decompressor would start at the end and read nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var pixels = new byte[stride * height];
        // The row above the first one counts as all zeros, which a new array already is.
        var prev = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // Each row is one filter byte plus stride bytes, so an RGB image 2 pixels wide has
            // rows 7 bytes apart.
            int filter = raw[y * (stride + 1)];
            var line = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var cur = pixels.AsSpan(y * stride, stride);
            for (int x = 0; x < stride; x++)
            {
                // Neighbours are the same channel one pixel to the left (a), above (b) and above
                // left (c); beyond the left edge they count as 0.
                int a = x >= channels ? cur[x - channels] : 0;
                int b = prev[x];
                int c = x >= channels ? prev[x - channels] : 0;
                int p = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                };
                // The sum wraps at 256 as PNG requires: 200 + 100 gives 44.
                cur[x] = (byte)(line[x] + p);
            }

            cur.CopyTo(prev);
        }

        if (channels == 4)
        {
            return pixels;
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
        {
            rgba[j] = pixels[i];
            rgba[j + 1] = pixels[i + 1];
            rgba[j + 2] = pixels[i + 2];
            rgba[j + 3] = 255;
        }

        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
