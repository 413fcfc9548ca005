namespace Gearfire.Platform.Video;

/// <summary>An opened video file that turns picture numbers into RGBA pixels; used by one decoding thread.</summary>
internal interface IVideoSource : IDisposable
{
    VideoStreamInfo Info { get; }

    /// <summary>Decodes picture <paramref name="index"/> into <paramref name="rgba"/> (Width x Height x 4 bytes); false with a reason when that picture cannot be had.</summary>
    bool DecodeFrame(long index, byte[] rgba, out string? error);

    /// <summary>Unblocks a decode in progress from another thread (the player is going away).</summary>
    void Abort();
}
