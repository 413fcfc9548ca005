namespace Gearfire.Platform.Native;

/// <summary>The system clipboard (text only).</summary>
public interface IClipboard
{
    /// <summary>True once the text is on the clipboard.</summary>
    bool SetText(string text);

    string? GetText();
}
