/*
 * Builds complete AVI files in memory and recognises their pictures again after decoding. Build
 * encodes the pictures, fills the headers and nests them with Chunk and List, each of which puts a
 * size in front of its content. ColourOf ties a picture number to a colour, and FrameShown
 * reverses that from a decoded pixel, so tests can tell which picture a player shows.
 */
using System.Buffers.Binary;
using System.Text;
using StbImageWriteSharp;

namespace Gearfire.Platform.Tests.Video;

/// <summary>Writes small Motion-JPEG AVI files for the tests: frame i is a flat colour that tells which picture shows.</summary>
internal static class TestAvi
{
    public static byte[] Build(int width, int height, int frames, double fps, bool withIndex = true, Func<int, byte[]>? picture = null, string codec = "MJPG")
    {
        picture ??= i => Jpeg(width, height, ColourOf(i));
        var pictures = new List<byte[]>();
        for (int i = 0; i < frames; i++)
        {
            pictures.Add(picture(i));
        }

        var avih = new byte[56];
        // The main header holds the time per picture in microseconds: 12.5 pictures per second
        // gives 80,000.
        Put32(avih, 0, (int)Math.Round(1_000_000 / fps));
        Put32(avih, 16, frames);
        Put32(avih, 24, 1);
        Put32(avih, 32, width);
        Put32(avih, 36, height);

        var strh = new byte[56];
        Encoding.ASCII.GetBytes("vids").CopyTo(strh, 0);
        Encoding.ASCII.GetBytes(codec.PadRight(4)).CopyTo(strh, 4);
        // The stream's rate is a fraction, rate over scale. A scale of 1000 keeps three decimals,
        // so 12.5 is stored as 12500 / 1000.
        Put32(strh, 20, 1000);
        Put32(strh, 24, (int)Math.Round(fps * 1000));
        Put32(strh, 32, frames);

        // A 40-byte bitmap header, which begins with its own size and here states one plane and 24
        // bits per pixel.
        var strf = new byte[40];
        Put32(strf, 0, 40);
        Put32(strf, 4, width);
        Put32(strf, 8, height);
        BinaryPrimitives.WriteInt16LittleEndian(strf.AsSpan(12), 1);
        BinaryPrimitives.WriteInt16LittleEndian(strf.AsSpan(14), 24);
        Encoding.ASCII.GetBytes(codec.PadRight(4)).CopyTo(strf, 16);

        var strl = List("strl", Chunk("strh", strh), Chunk("strf", strf));
        var hdrl = List("hdrl", Chunk("avih", avih), strl);
        var movi = List("movi", [.. pictures.Select(p => Chunk("00dc", p))]);
        var parts = new List<byte[]> { hdrl, movi };
        if (withIndex)
        {
            var idx = new byte[16 * frames];
            // Index offsets count from the "movi" type code, which takes 4 bytes, so the first
            // picture chunk is at 4.
            int offset = 4;
            for (int i = 0; i < frames; i++)
            {
                Encoding.ASCII.GetBytes("00dc").CopyTo(idx, i * 16);
                // Marks the picture as a key frame, as each JPEG decodes on its own.
                Put32(idx, (i * 16) + 4, 0x10);
                Put32(idx, (i * 16) + 8, offset);
                Put32(idx, (i * 16) + 12, pictures[i].Length);
                // Moves past the 8-byte chunk header, the data and the padding byte of an odd
                // length: 101 bytes of data advance it by 110.
                offset += 8 + pictures[i].Length + (pictures[i].Length & 1);
            }

            parts.Add(Chunk("idx1", idx));
        }

        var body = Concat([Encoding.ASCII.GetBytes("AVI "), .. parts]);
        return Concat([Encoding.ASCII.GetBytes("RIFF"), Le32(body.Length), body]);
    }

    /// <summary>
    /// Red stays within 20 to 239 and green within 21 to 200, so the casts lose nothing. Pictures 0
    /// and 1 are (20, 200, 90) and (43, 163, 90), 60 apart in summed difference.
    /// </summary>
    public static (byte R, byte G, byte B) ColourOf(int frame) => ((byte)(20 + (frame * 23 % 220)), (byte)(200 - (frame * 37 % 180)), 90);

    public static byte[] Jpeg(int width, int height, (byte R, byte G, byte B) colour)
    {
        var rgb = new byte[width * height * 3];
        for (int i = 0; i < rgb.Length; i += 3)
        {
            rgb[i] = colour.R;
            rgb[i + 1] = colour.G;
            rgb[i + 2] = colour.B;
        }

        using var s = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, s, 90);
        return s.ToArray();
    }

    /// <summary>The picture number whose colour the RGBA pixel at the centre is nearest to.</summary>
    public static int FrameShown(byte[] rgba, int width, int height, int frames)
    {
        // Byte position of the centre pixel at four bytes each: a 4 by 2 picture gives (1 · 4 + 2)
        // · 4 = 24.
        int p = (((height / 2) * width) + (width / 2)) * 4;
        int best = -1;
        int bestDistance = int.MaxValue;
        for (int i = 0; i < frames; i++)
        {
            var c = ColourOf(i);
            int d = Math.Abs(rgba[p] - c.R) + Math.Abs(rgba[p + 1] - c.G) + Math.Abs(rgba[p + 2] - c.B);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        // JPEG changes colours slightly, so a summed difference below 24 still counts as a match.
        // Anything further off, such as a blank picture, gives -1.
        return bestDistance < 24 ? best : -1;
    }

    /// <summary>Offset of the first occurrence of a four-character code.</summary>
    public static int Find(byte[] file, string fourCc) => file.AsSpan().IndexOf(Encoding.ASCII.GetBytes(fourCc));

    /// <summary>
    /// Writes little-endian, the byte order of RIFF files, directly into the given array.
    /// </summary>
    public static void Put32(byte[] b, int offset, int value) => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(offset), value);

    private static byte[] Chunk(string id, byte[] data)
    {
        // Chunks start at even positions, so odd data gets a padding byte that the size field does
        // not count.
        var pad = (data.Length & 1) == 1 ? new byte[1] : [];
        return Concat([Encoding.ASCII.GetBytes(id), Le32(data.Length), data, pad]);
    }

    private static byte[] List(string type, params byte[][] children)
    {
        var body = Concat([Encoding.ASCII.GetBytes(type), .. children]);
        // The size covers the 4-byte type and the children, but not the "LIST" code or the size
        // field itself.
        return Concat([Encoding.ASCII.GetBytes("LIST"), Le32(body.Length), body]);
    }

    private static byte[] Le32(int v)
    {
        var b = new byte[4];
        Put32(b, 0, v);
        return b;
    }

    private static byte[] Concat(IEnumerable<byte[]> parts) => [.. parts.SelectMany(p => p)];
}
