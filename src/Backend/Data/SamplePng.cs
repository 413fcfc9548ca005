/*
 * Builds solid-colour test pictures and encodes any 8-bit RGB buffer as a PNG held in memory.
 * Solid paints the pixels and hands them to Encode, which lays out the rows, compresses them and
 * writes the signature and three chunks. Each chunk goes through WriteChunk, whose checksum comes
 * from Crc and the table built once when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Gearfire.Backend.Data;

/// <summary>Encodes the sample house ads' RGB pictures as PNG.</summary>
public static class SamplePng
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Solid(int width, int height, byte red, byte green, byte blue)
    {
        // Width times height times three is computed in int, so the picture must stay below that
        // range.
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            // A darker band across the middle, so the picture is not one flat colour.
            bool band = y > height / 3 && y < height * 2 / 3;
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 3;
                rgb[i] = band ? (byte)(red / 2) : red;
                rgb[i + 1] = band ? (byte)(green / 2) : green;
                rgb[i + 2] = band ? (byte)(blue / 2) : blue;
            }
        }

        return Encode(width, height, rgb);
    }

    /// <summary>An 8-bit RGB PNG of <paramref name="rgb"/> (rows top to bottom, three bytes a pixel).</summary>
    public static byte[] Encode(int width, int height, byte[] rgb)
    {
        int stride = width * 3;
        var raw = new byte[height * (1 + stride)];
        for (int y = 0; y < height; y++)
        {
            // Filter type 0 (none) leads each row.
            Buffer.BlockCopy(rgb, y * stride, raw, y * (1 + stride) + 1, stride);
        }

        using var compressed = new MemoryStream();
        // The inner using must end before the buffer is read: disposing the stream writes the last
        // block and the zlib checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        // The checksum covers the type and the data but not the length, so these two are joined
        // first.
        byte[] typeAndData = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typeAndData));
        png.Write(number);
    }

    private static uint Crc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFF;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // For n = 128, seven plain shifts give 1 and the eighth step gives 0xEDB88320, so
                // that is table[128].
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
