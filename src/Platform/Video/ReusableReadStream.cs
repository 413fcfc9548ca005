/*
 * Serves a caller's array as a seekable stream without copying it, so the array must keep its
 * contents until reading is done. Reset chooses the array and rewinds; each read or seek then
 * keeps position between 0 and length.
 */
namespace Gearfire.Platform.Video;

/// <summary>A read-only stream over the first bytes of a buffer that can be pointed at new data, so decoding a picture needs no new stream.</summary>
internal sealed class ReusableReadStream : Stream
{
    private byte[] buffer = [];
    private int length;
    private int position;

    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => length;

    public override long Position
    {
        get => position;
        // Out-of-range values are clamped, not refused: with length 100, setting 150 gives 100,
        // where reads report the end.
        set => position = (int)Math.Clamp(value, 0, length);
    }

    public void Reset(byte[] data, int count)
    {
        buffer = data;
        length = Math.Clamp(count, 0, data.Length);
        position = 0;
    }

    public override int Read(byte[] destination, int offset, int count) => Read(destination.AsSpan(offset, count));

    public override int Read(Span<byte> destination)
    {
        // At the end this is 0, which callers take as end of stream.
        int n = Math.Min(destination.Length, length - position);
        buffer.AsSpan(position, n).CopyTo(destination);
        position += n;
        return n;
    }

    public override int ReadByte() => position < length ? buffer[position++] : -1;

    public override long Seek(long offset, SeekOrigin origin)
    {
        // Goes through the Position setter and so is clamped too: with length 100, -10 from the
        // end gives 90.
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => position + offset,
            _ => length + offset,
        };
        return position;
    }

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] source, int offset, int count) => throw new NotSupportedException();
}
