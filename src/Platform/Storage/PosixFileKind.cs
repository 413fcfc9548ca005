namespace Gearfire.Platform.Storage;

/// <summary>What a path names, as the file system tells it.</summary>
internal enum PosixFileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, a device, a socket: reading one can block for ever or never end.</summary>
    Special,

    /// <summary>The path exists, or may, but cannot be examined (no permission, a loop of links).</summary>
    Unreachable,
}
