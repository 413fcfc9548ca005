namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>The shapes an arena is dressed with.</summary>
public enum PieceKind
{
    /// <summary>A box: containers, crates, walls inside the arena.</summary>
    Block,

    /// <summary>A wedge rising along its depth: jumps and kerbs.</summary>
    Ramp,

    /// <summary>A round column; Width is its diameter.</summary>
    Pillar,

    /// <summary>A short drum; Width is its diameter.</summary>
    Barrel,

    /// <summary>A flat disc on the ground: spawn bases and landing pads; Width is its diameter.</summary>
    Pad,

    /// <summary>A flag pole with its flag; Height is the pole's height.</summary>
    Flag,
}
