namespace Gearfire.Platform.Rendering;

/// <summary>How a billboard's pixels meet what is behind them.</summary>
public enum BlendMode
{
    /// <summary>Covers by its alpha: smoke, dust.</summary>
    Alpha,

    /// <summary>Adds its light: fire, flashes, sparks (black adds nothing).</summary>
    Additive,
}
