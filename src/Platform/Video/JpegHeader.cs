using System.Buffers.Binary;

namespace Gearfire.Platform.Video;

/// <summary>Reads a JPEG's picture size from its frame header without decoding it.</summary>
internal static class JpegHeader
{
    /// <summary>False when the bytes are not a JPEG or end before the frame header.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8)
        {
            return false;
        }

        int pos = 2;
        while (pos + 4 <= data.Length)
        {
            if (data[pos] != 0xFF)
            {
                return false;
            }

            byte marker = data[pos + 1];
            if (marker == 0xFF)
            {
                // Fill byte before a marker.
                pos++;
                continue;
            }

            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                pos += 2;
                continue;
            }

            int length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(pos + 2, 2));
            if (length < 2 || pos + 2 + length > data.Length)
            {
                return false;
            }

            // Start-of-frame markers, all but DHT (C4), JPG (C8) and DAC (CC).
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (length < 7)
                {
                    return false;
                }

                height = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(pos + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(pos + 7, 2));
                return width > 0 && height > 0;
            }

            if (marker == 0xDA)
            {
                // Scan data before any frame header.
                return false;
            }

            pos += 2 + length;
        }

        return false;
    }

    /// <summary>True when a Huffman table segment comes before the scan; Motion-JPEG pictures often leave them out.</summary>
    public static bool HasHuffmanTables(ReadOnlySpan<byte> data)
    {
        int pos = 2;
        while (pos + 4 <= data.Length && data[pos] == 0xFF)
        {
            byte marker = data[pos + 1];
            if (marker == 0xFF)
            {
                pos++;
                continue;
            }

            if (marker == 0xC4)
            {
                return true;
            }

            if (marker is 0xDA or 0xD9)
            {
                return false;
            }

            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                pos += 2;
                continue;
            }

            pos += 2 + BinaryPrimitives.ReadUInt16BigEndian(data.Slice(pos + 2, 2));
        }

        return false;
    }
}
