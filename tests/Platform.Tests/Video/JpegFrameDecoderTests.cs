/*
 * Checks that Motion-JPEG pictures lacking Huffman tables decode with the built-in standard ones.
 * One test removes the tables from an encoded noise picture and compares both decoded results byte
 * for byte. The other compares the built-in tables with those that the StbImageWriteSharp encoder
 * puts in its files. The helpers walk the JPEG segment by segment, from just after the two-byte
 * start marker to the start of the scan.
 */
using Gearfire.Platform.Video;

namespace Gearfire.Platform.Tests.Video;

public class JpegFrameDecoderTests
{
    [Fact]
    public void A_picture_without_huffman_tables_decodes_with_the_standard_ones()
    {
        // Noise, so that nearly every code of the tables is used.
        var jpeg = Noise(256, 128);
        var stripped = WithoutHuffmanTables(jpeg);
        Assert.True(stripped.Length < jpeg.Length);
        Assert.False(JpegHeader.HasHuffmanTables(stripped));
        var decoder = new JpegFrameDecoder();
        var expected = new byte[256 * 128 * 4];
        var actual = new byte[256 * 128 * 4];

        Assert.True(decoder.Decode(jpeg, jpeg.Length, 256, 128, expected, out _));
        Assert.True(decoder.Decode(stripped, stripped.Length, 256, 128, actual, out var error), error);

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void The_standard_tables_match_those_an_independent_encoder_writes()
    {
        var jpeg = TestAvi.Jpeg(8, 8, (1, 2, 3));
        var written = new Dictionary<byte, string>();
        int pos = 2;
        // Stops at the start-of-scan marker, because the compressed data after it is not divided
        // into segments with lengths.
        while (jpeg[pos + 1] != 0xDA)
        {
            // The length is big-endian and counts its own two bytes but not the marker, so a whole
            // segment takes 2 + length bytes.
            int length = (jpeg[pos + 2] << 8) | jpeg[pos + 3];
            if (jpeg[pos + 1] == 0xC4)
            {
                Tables(jpeg.AsSpan(pos, 2 + length), written);
            }

            pos += 2 + length;
        }

        var ours = new Dictionary<byte, string>();
        Tables(StandardHuffmanTables.Segment, ours);

        // A colour JPEG uses a DC and an AC table for brightness, and another pair for colour.
        Assert.Equal(4, ours.Count);
        // Sorting by key makes the comparison independent of the order in which the tables were
        // added.
        Assert.Equal(written.OrderBy(t => t.Key), ours.OrderBy(t => t.Key));
    }

    /// <summary>Each table of a DHT segment by class and number, its counts and values as hex.</summary>
    private static void Tables(ReadOnlySpan<byte> segment, Dictionary<byte, string> tables)
    {
        // Skips the two marker bytes and the two length bytes, so the segment must be passed with
        // its marker.
        int pos = 4;
        while (pos < segment.Length)
        {
            byte id = segment[pos];
            var counts = segment.Slice(pos + 1, 16);
            int n = 0;
            foreach (byte c in counts)
            {
                // The 16 counts say how many codes there are of each length, and their sum is the
                // number of values that follow.
                n += c;
            }

            tables[id] = Convert.ToHexString(segment.Slice(pos + 1, 16 + n));
            // One id byte, 16 counts and n values: a table with 12 values takes 29 bytes.
            pos += 17 + n;
        }
    }

    private static byte[] Noise(int w, int h)
    {
        // Every block has its own strength of noise, so runs of zeros of all lengths occur as well as large values.
        var rgb = new byte[w * h * 3];
        // The fixed seed gives the same picture on every run.
        var random = new Random(7);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int strength = ((x / 8) * 7 + (y / 8) * 13) % 256;
                for (int c = 0; c < 3; c++)
                {
                    // Strength is at most 255, so results stay between 1 and 254 and the cast
                    // cannot wrap. Strength 0, as in the first block, gives flat grey.
                    rgb[((y * w) + x) * 3 + c] = (byte)(128 + ((random.Next(256) - 128) * strength / 256));
                }
            }
        }

        using var s = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgb, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlue, s, 75);
        return s.ToArray();
    }

    /// <summary>The picture as a capture card would write it: the same, minus its DHT segments.</summary>
    private static byte[] WithoutHuffmanTables(byte[] jpeg)
    {
        var kept = new List<byte> { 0xFF, 0xD8 };
        int pos = 2;
        while (true)
        {
            byte marker = jpeg[pos + 1];
            if (marker == 0xDA)
            {
                // From the scan marker on, everything is copied unchanged, including the end
                // marker.
                kept.AddRange(jpeg[pos..]);
                return [.. kept];
            }

            int length = (jpeg[pos + 2] << 8) | jpeg[pos + 3];
            if (marker != 0xC4)
            {
                kept.AddRange(jpeg[pos..(pos + 2 + length)]);
            }

            pos += 2 + length;
        }
    }
}
