/*
 * Walks the chunks of a RIFF/WAVE file and builds a clip from the first data chunk that follows a
 * valid format chunk. Other chunks are skipped by their size. Unsupported formats and files
 * without usable data throw InvalidDataException, which ResourceStore logs and turns into null.
 */
using System.Buffers.Binary;
using Gearfire.Platform.Audio;

namespace Gearfire.Platform.Resources;

/// <summary>Reads 16-bit PCM WAV files.</summary>
public static class WaveDecoder
{
    /// <exception cref="InvalidDataException">Not a 16-bit PCM WAV.</exception>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{name}: not a WAV file");
        }

        int channels = 0;
        int rate = 0;
        int bits = 0;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // In long: a damaged size near int.MaxValue must not wrap round and pass the check.
            if (size < 0 || (long)body + size > data.Length)
            {
                // A size running past the end is cut to the bytes present, so a truncated file
                // still yields the samples it has.
                size = data.Length - body;
            }

            // The 16-byte minimum guarantees that the field reads below, the last ending at offset
            // 16, stay inside the chunk.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                int format = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + 14, 2));
                if (format != 1 || bits != 16 || channels is < 1 or > 2)
                {
                    throw new InvalidDataException($"{name}: only 16-bit PCM mono or stereo is supported");
                }
            }
            else if (id.SequenceEqual("data"u8) && channels > 0)
            {
                // An odd last byte is dropped: size 5 gives 2 samples. Stereo samples stay
                // interleaved as stored.
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + (i * 2), 2));
                }

                return new AudioClip(name, samples, rate, channels);
            }

            // Chunks are padded to even length: body 20 with size 5 continues at 26. The cap at
            // the data length ends the loop.
            pos = (int)Math.Min(data.Length, (long)body + size + (size & 1));
        }

        throw new InvalidDataException($"{name}: no sound data");
    }
}
