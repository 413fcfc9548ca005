namespace Gearfire.Platform.UI;

public enum ButtonStyle
{
    /// <summary>Accent fill with dark text: the main action of a screen.</summary>
    Primary,

    /// <summary>Raised panel fill with light text and a thin outline: everything else.</summary>
    Secondary,

    /// <summary>Red fill for actions that throw something away (quit, delete save).</summary>
    Danger,
}
