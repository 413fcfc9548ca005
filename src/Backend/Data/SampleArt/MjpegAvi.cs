using System.Buffers.Binary;
using System.Text;

namespace Gearfire.Backend.Data.SampleArt;

/// <summary>
/// Writes a Motion-JPEG video in an AVI file: one video stream of JPEG key frames ('00dc' chunks
/// in 'movi') with the legacy 'idx1' index, which players use to seek.
/// </summary>
public static class MjpegAvi
{
    private const uint HasIndex = 0x10;
    private const uint KeyFrame = 0x10;

    public static byte[] Write(int width, int height, int framesPerSecond, IReadOnlyList<byte[]> jpegFrames)
    {
        int largest = jpegFrames.Count == 0 ? 0 : jpegFrames.Max(f => f.Length);
        using var avi = new MemoryStream();
        var w = new BinaryWriter(avi, Encoding.ASCII, leaveOpen: true);

        long riff = Begin(w, "RIFF", "AVI ");
        long hdrl = Begin(w, "LIST", "hdrl");
        Chunk(w, "avih", body =>
        {
            body.Write((uint)(1_000_000 / framesPerSecond)); // microseconds per frame
            body.Write((uint)(largest * framesPerSecond));   // max bytes per second
            body.Write(0u);                                   // padding granularity
            body.Write(HasIndex);
            body.Write((uint)jpegFrames.Count);
            body.Write(0u);                                   // initial frames
            body.Write(1u);                                   // streams
            body.Write((uint)largest);                        // suggested buffer size
            body.Write((uint)width);
            body.Write((uint)height);
            body.Write(new byte[16]);                         // reserved
        });
        long strl = Begin(w, "LIST", "strl");
        Chunk(w, "strh", body =>
        {
            body.Write(Encoding.ASCII.GetBytes("vids"));
            body.Write(Encoding.ASCII.GetBytes("MJPG"));
            body.Write(0u);                                   // flags
            body.Write((ushort)0);                            // priority
            body.Write((ushort)0);                            // language
            body.Write(0u);                                   // initial frames
            body.Write(1u);                                   // scale
            body.Write((uint)framesPerSecond);                // rate: rate / scale = frames per second
            body.Write(0u);                                   // start
            body.Write((uint)jpegFrames.Count);               // length in frames
            body.Write((uint)largest);                        // suggested buffer size
            body.Write(uint.MaxValue);                        // quality: default
            body.Write(0u);                                   // sample size: varies
            body.Write((short)0);
            body.Write((short)0);
            body.Write((short)width);
            body.Write((short)height);
        });
        Chunk(w, "strf", body =>
        {
            body.Write(40u);                                  // BITMAPINFOHEADER size
            body.Write(width);
            body.Write(height);
            body.Write((ushort)1);                            // planes
            body.Write((ushort)24);                           // bits per pixel
            body.Write(Encoding.ASCII.GetBytes("MJPG"));
            body.Write((uint)(width * height * 3));
            body.Write(0);
            body.Write(0);
            body.Write(0u);
            body.Write(0u);
        });
        End(w, strl);
        End(w, hdrl);

        long movi = Begin(w, "LIST", "movi");
        var index = new List<(uint Offset, uint Size)>(jpegFrames.Count);
        foreach (byte[] frame in jpegFrames)
        {
            // Offsets count from the 'movi' type word, as the index expects.
            index.Add(((uint)(avi.Position - (movi + 8)), (uint)frame.Length));
            Chunk(w, "00dc", body => body.Write(frame));
        }

        End(w, movi);
        Chunk(w, "idx1", body =>
        {
            foreach (var (offset, size) in index)
            {
                body.Write(Encoding.ASCII.GetBytes("00dc"));
                body.Write(KeyFrame);
                body.Write(offset);
                body.Write(size);
            }
        });
        End(w, riff);
        w.Flush();
        return avi.ToArray();
    }

    private static long Begin(BinaryWriter w, string list, string type)
    {
        long start = w.BaseStream.Position;
        w.Write(Encoding.ASCII.GetBytes(list));
        w.Write(0u);
        w.Write(Encoding.ASCII.GetBytes(type));
        return start;
    }

    private static void End(BinaryWriter w, long start)
    {
        long end = w.BaseStream.Position;
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(end - start - 8));
        w.Flush();
        w.BaseStream.Position = start + 4;
        w.BaseStream.Write(size);
        w.BaseStream.Position = end;
    }

    private static void Chunk(BinaryWriter w, string id, Action<BinaryWriter> body)
    {
        long start = w.BaseStream.Position;
        w.Write(Encoding.ASCII.GetBytes(id));
        w.Write(0u);
        body(w);
        End(w, start);
        if ((w.BaseStream.Position - start) % 2 != 0)
        {
            w.Write((byte)0); // chunks start on even offsets; the pad is not counted in the size
        }
    }
}
