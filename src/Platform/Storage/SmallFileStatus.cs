namespace Gearfire.Platform.Storage;

public enum SmallFileStatus
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Nothing exists at the path.</summary>
    Missing,

    /// <summary>Something is there, but not a regular file within the size limit: it was not read.</summary>
    Refused,

    /// <summary>Reading it failed (permissions, an I/O error).</summary>
    Failed,
}
