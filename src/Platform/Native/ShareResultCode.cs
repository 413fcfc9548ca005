namespace Gearfire.Platform.Native;

/// <summary>How a share sheet ended.</summary>
public enum ShareResultCode
{
    /// <summary>The player shared (on the desktop: the text and link are on the clipboard).</summary>
    Done,

    Cancelled,

    /// <summary>The player chose to share but it did not happen (the clipboard refused).</summary>
    Failed,
}
