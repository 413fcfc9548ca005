/*
 * Turns a seekable stream holding an AVI into a table of picture offsets and sizes, without
 * loading any picture data. Read first walks the top-level chunks, handing the header list to
 * HeaderValues and only noting where the movi list lies. HeaderValues.Validate then settles size,
 * rate, codec and stream number, and ReadPictures uses that number to pick the right chunks from
 * the noted range. Both file walks share ReadChunkHeader, which sets the stream position itself on
 * each call. Bad content comes back as null or false with a message, while exceptions from the
 * stream pass through to the caller.
 */
using System.Buffers.Binary;

namespace Gearfire.Platform.Video;

/// <summary>
/// The layout of an AVI file's video stream: its header values and where each compressed picture lies.
/// Built by walking the RIFF chunks (hdrl for the headers, movi for the pictures); the optional idx1
/// index is not needed, since the movi walk finds the same chunks and also works when idx1 is missing.
/// </summary>
internal sealed class AviIndex
{
    /// <summary>
    /// Bounds the buffer allocated for hdrl, whose size field comes straight from the file.
    /// </summary>
    private const int MaxHeaderListBytes = 64 * 1024;

    /// <summary>
    /// Private, so an instance exists only after Read has passed every check and found at least one
    /// picture.
    /// </summary>
    private AviIndex(VideoStreamInfo info, string codec, long[] offsets, int[] sizes)
    {
        Info = info;
        Codec = codec;
        Offsets = offsets;
        Sizes = sizes;
    }

    public VideoStreamInfo Info { get; }

    /// <summary>The video stream's four-character codec, e.g. "MJPG".</summary>
    public string Codec { get; }

    /// <summary>
    /// Ignores case, so a file that stores "mjpg" matches too.
    /// </summary>
    public bool IsMotionJpeg => Codec.Equals("MJPG", StringComparison.OrdinalIgnoreCase);

    /// <summary>File offset of each picture's data.</summary>
    public long[] Offsets { get; }

    /// <summary>
    /// Byte count of each picture, parallel to Offsets: picture i is Sizes[i] bytes starting at
    /// Offsets[i]. Read adds to both lists together, and Info gets the same count.
    /// </summary>
    public int[] Sizes { get; }

    /// <summary>
    /// Scans Sizes on every call, so keep the result rather than asking once per picture.
    /// </summary>
    public int LargestFrame
    {
        get
        {
            int max = 0;
            foreach (int s in Sizes)
            {
                max = Math.Max(max, s);
            }

            return max;
        }
    }

    /// <summary>True when the file begins like an AVI.</summary>
    public static bool LooksLikeAvi(ReadOnlySpan<byte> start) =>
        start.Length >= 12 && start[..4].SequenceEqual("RIFF"u8) && start[8..12].SequenceEqual("AVI "u8);

    /// <summary>Reads the layout; null with a reason for files that are not AVI, are damaged or exceed <see cref="VideoLimits"/>.</summary>
    public static AviIndex? Read(Stream file, out string? error)
    {
        // Needs a stream that supports Length and seeking. Its position is moved about and not
        // restored, and it is not disposed here.
        long fileLength = file.Length;
        Span<byte> head = stackalloc byte[12];
        file.Position = 0;
        // A single Stream.Read may return fewer bytes than asked; ReadAtLeast keeps reading, and
        // at the end of a short file it returns the smaller count instead of throwing.
        if (file.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !LooksLikeAvi(head))
        {
            error = "not an AVI file";
            return null;
        }

        // The RIFF size may be zero or too big in files a recorder did not close; the file's own length bounds the walk.
        long riffEnd = Math.Min(fileLength, 8 + (long)BinaryPrimitives.ReadUInt32LittleEndian(head[4..8]));
        // A RIFF size of 4 or less leaves no room for a chunk after the 12-byte head, so the whole
        // file is walked instead.
        if (riffEnd <= 12)
        {
            riffEnd = fileLength;
        }

        var header = new HeaderValues();
        // -1 means no movi list seen yet; it also makes the first one win.
        long moviStart = -1;
        long moviEnd = -1;
        long pos = 12;
        Span<byte> chunk = stackalloc byte[12];
        while (pos + 8 <= riffEnd)
        {
            // The limit is the file's length, not riffEnd: a chunk that starts inside the RIFF may
            // run beyond its stated size as long as the bytes exist.
            var next = ReadChunkHeader(file, pos, fileLength, chunk, out int got, out long size);
            if (next == ChunkHeader.End)
            {
                break;
            }

            if (next == ChunkHeader.PastEnd)
            {
                error = "the file is cut short (a chunk runs past its end)";
                return null;
            }

            long dataStart = pos + 8;

            // The buffer is reused, so with fewer than 12 bytes read its last four would still
            // hold the previous chunk's data; got guards against that.
            if (chunk[..4].SequenceEqual("LIST"u8) && got >= 12 && size >= 4)
            {
                var listType = chunk[8..12];
                if (listType.SequenceEqual("hdrl"u8))
                {
                    if (size > MaxHeaderListBytes)
                    {
                        error = $"header list of {size} bytes is too large";
                        return null;
                    }

                    // A list's size counts its four-byte type, which is skipped here. The header
                    // check has already shown that the rest lies within the file.
                    var bytes = new byte[size - 4];
                    file.Position = dataStart + 4;
                    file.ReadExactly(bytes);
                    if (!header.Read(bytes, out error))
                    {
                        return null;
                    }
                }
                else if (listType.SequenceEqual("movi"u8) && moviStart < 0)
                {
                    // Only the range is kept, because the stream number that picture ids are
                    // matched against is known only after Validate. This also lets movi come
                    // before hdrl.
                    moviStart = dataStart + 4;
                    moviEnd = dataStart + size;
                }
            }

            // Chunks are padded to an even length that the size leaves out: at pos 100 with size
            // 5, data starts at 108 and the next chunk at 114.
            pos = dataStart + size + (size & 1);
        }

        // Without an hdrl list the values keep their defaults, and this fails with "no video
        // stream".
        if (!header.Validate(out var width, out var height, out var rate, out var streamNumber, out var codec, out error))
        {
            return null;
        }

        if (moviStart < 0)
        {
            error = "no movi list (no pictures)";
            return null;
        }

        var offsets = new List<long>();
        var sizes = new List<int>();
        if (!ReadPictures(file, moviStart, moviEnd, streamNumber, offsets, sizes, out error))
        {
            return null;
        }

        if (offsets.Count == 0)
        {
            error = "the video has no pictures";
            return null;
        }

        error = null;
        return new AviIndex(new VideoStreamInfo(width, height, rate, offsets.Count), codec, [.. offsets], [.. sizes]);
    }

    /// <summary>Collects the '##dc' / '##db' chunks of the video stream, also inside 'rec ' lists.</summary>
    private static bool ReadPictures(Stream file, long start, long end, int stream, List<long> offsets, List<int> sizes, out string? error)
    {
        // Picture ids start with the stream number as two ASCII digits, so stream 1 matches "01dc"
        // and "01db". Validate has limited the number to 0..99.
        byte tens = (byte)('0' + (stream / 10));
        byte ones = (byte)('0' + (stream % 10));
        Span<byte> chunk = stackalloc byte[12];
        long pos = start;
        while (pos + 8 <= end)
        {
            var next = ReadChunkHeader(file, pos, end, chunk, out int got, out long size);
            if (next == ChunkHeader.End)
            {
                break;
            }

            if (next == ChunkHeader.PastEnd)
            {
                error = "the file is cut short (a picture runs past the end of its list)";
                return false;
            }

            long dataStart = pos + 8;

            if (chunk[..4].SequenceEqual("LIST"u8) && got >= 12 && chunk[8..12].SequenceEqual("rec "u8))
            {
                // Step into the group: its chunks follow its type.
                pos = dataStart + 4;
                // No end is tracked for the group: the walk runs straight on from its last chunk
                // to whatever follows in movi.
                continue;
            }

            if (chunk[0] == tens && chunk[1] == ones && chunk[2] == 'd' && (chunk[3] == 'c' || chunk[3] == 'b'))
            {
                if (size > VideoLimits.MaxFrameBytes)
                {
                    error = $"a picture of {size} bytes is larger than {VideoLimits.MaxFrameBytes}";
                    return false;
                }

                // Zero-sized chunks are dropped pictures: the previous one stays up.
                if (size > 0)
                {
                    if (offsets.Count >= VideoLimits.MaxFrames)
                    {
                        error = $"more than {VideoLimits.MaxFrames} pictures";
                        return false;
                    }

                    // Points past the eight-byte chunk header, at the first byte of the picture.
                    offsets.Add(dataStart);
                    sizes.Add((int)size);
                }
            }

            pos = dataStart + size + (size & 1);
        }

        error = null;
        return true;
    }

    /// <summary>
    /// End means fewer than eight bytes were left, which finishes a walk normally; PastEnd means a
    /// damaged file and fails it.
    /// </summary>
    private enum ChunkHeader
    {
        Read,
        End,
        PastEnd,
    }

    /// <summary>Reads a chunk's id, size and (for lists) type at <paramref name="pos"/>; PastEnd when its data would run beyond <paramref name="limit"/>.</summary>
    private static ChunkHeader ReadChunkHeader(Stream file, long pos, long limit, Span<byte> chunk, out int got, out long size)
    {
        file.Position = pos;
        // Asks for 12 bytes so a list's type arrives in the same read. In other chunks the last
        // four are data, or missing at the end of the file, so eight are enough.
        got = file.ReadAtLeast(chunk, 12, throwOnEndOfStream: false);
        size = got < 8 ? 0 : BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..8]);
        return got < 8 ? ChunkHeader.End : pos + 8 + size > limit ? ChunkHeader.PastEnd : ChunkHeader.Read;
    }

    /// <summary>The values of avih and of the first video stream's strh and strf.</summary>
    private sealed class HeaderValues
    {
        private int microsecondsPerFrame;
        private int mainWidth;
        private int mainHeight;
        /// <summary>
        /// Counts strh headers of all kinds, since audio streams take numbers too.
        /// </summary>
        private int streamsSeen;
        private int videoStream = -1;
        private uint rate;
        private uint scale;
        private string handler = "";
        private int formatWidth;
        private int formatHeight;
        private string compression = "";

        /// <summary>
        /// Walks the list flat, stepping into stream lists instead of recursing. Chunks too short
        /// for the fields read from them are skipped, leaving defaults.
        /// </summary>
        public bool Read(ReadOnlySpan<byte> list, out string? error)
        {
            int pos = 0;
            bool inVideoStream = false;
            while (pos + 8 <= list.Length)
            {
                var id = list.Slice(pos, 4);
                long size = BinaryPrimitives.ReadUInt32LittleEndian(list.Slice(pos + 4, 4));
                int dataStart = pos + 8;
                // size is a long, so a huge value cannot wrap round this test, and the casts to
                // int below stay within the list's length.
                if (dataStart + size > list.Length)
                {
                    error = "a header chunk runs past its list";
                    return false;
                }

                var data = list.Slice(dataStart, (int)size);
                if (id.SequenceEqual("LIST"u8) && size >= 4 && data[..4].SequenceEqual("strl"u8))
                {
                    // Stream lists hold strh and strf; step inside.
                    inVideoStream = false;
                    pos = dataStart + 4;
                    continue;
                }

                if (id.SequenceEqual("avih"u8) && size >= 40)
                {
                    microsecondsPerFrame = BinaryPrimitives.ReadInt32LittleEndian(data[0..4]);
                    mainWidth = BinaryPrimitives.ReadInt32LittleEndian(data[32..36]);
                    mainHeight = BinaryPrimitives.ReadInt32LittleEndian(data[36..40]);
                }
                else if (id.SequenceEqual("strh"u8) && size >= 36)
                {
                    // Numbered before the type test: with audio first and video second, the video
                    // stream becomes 1.
                    int number = streamsSeen++;
                    if (videoStream < 0 && data[..4].SequenceEqual("vids"u8))
                    {
                        videoStream = number;
                        inVideoStream = true;
                        handler = FourCc(data[4..8]);
                        scale = BinaryPrimitives.ReadUInt32LittleEndian(data[20..24]);
                        rate = BinaryPrimitives.ReadUInt32LittleEndian(data[24..28]);
                    }
                }
                else if (id.SequenceEqual("strf"u8) && inVideoStream && size >= 20)
                {
                    formatWidth = BinaryPrimitives.ReadInt32LittleEndian(data[4..8]);
                    formatHeight = BinaryPrimitives.ReadInt32LittleEndian(data[8..12]);
                    compression = FourCc(data[16..20]);
                }

                pos = dataStart + (int)size + (int)(size & 1);
            }

            error = null;
            return true;
        }

        public bool Validate(out int width, out int height, out double frameRate, out int stream, out string codec, out string? error)
        {
            // The stream's own format wins over the main header, which fills in only where the
            // format gave zero.
            width = formatWidth != 0 ? formatWidth : mainWidth;
            // A negative height marks a top-down bitmap; the size is the same.
            height = Math.Abs(formatHeight != 0 ? formatHeight : mainHeight);
            stream = videoStream;
            // FourCc turns a zero compression field into an empty string, and then the handler
            // from strh names the codec.
            codec = compression.Trim('\0', ' ').Length > 0 ? compression : handler;
            // The stream's ratio comes first, such as 30000 / 1001 = 29.97. Next is the main
            // header's frame time, where 40000 microseconds give 25. With neither, 0 goes to
            // VideoLimits.Check.
            frameRate = rate > 0 && scale > 0 ? rate / (double)scale
                : microsecondsPerFrame > 0 ? 1_000_000.0 / microsecondsPerFrame
                : 0;
            if (videoStream < 0)
            {
                error = "no video stream";
                return false;
            }

            // A chunk id has only two digits for the stream number.
            if (videoStream > 99)
            {
                error = "too many streams";
                return false;
            }

            return VideoLimits.Check(width, height, frameRate, out error);
        }

        private static string FourCc(ReadOnlySpan<byte> b)
        {
            Span<char> c = stackalloc char[4];
            for (int i = 0; i < 4; i++)
            {
                // Bytes outside printable ASCII become spaces, so the codec can go into text;
                // trailing ones are trimmed.
                c[i] = b[i] is >= 32 and < 127 ? (char)b[i] : ' ';
            }

            return new string(c).TrimEnd();
        }
    }
}
