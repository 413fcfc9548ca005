namespace Gearfire.Platform.Native;

/// <summary>How an alert's button reads: the usual choice, the way out, or a choice that destroys something.</summary>
public enum AlertButtonStyle
{
    Default,
    Cancel,
    Destructive,
}
