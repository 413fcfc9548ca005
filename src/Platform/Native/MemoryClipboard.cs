namespace Gearfire.Platform.Native;

/// <summary>A clipboard that lives in the process: headless runs and tests read back what was copied.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? text;

    public bool SetText(string text)
    {
        this.text = text;
        return true;
    }

    public string? GetText() => text;
}
