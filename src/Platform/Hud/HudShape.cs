namespace Gearfire.Platform.Hud;

/// <summary>The built-in marker icons, drawn in the marker's colour.</summary>
public enum HudShape
{
    Diamond,

    /// <summary>Points down at the object on screen.</summary>
    Arrow,
    Flag,
    Circle,
}
