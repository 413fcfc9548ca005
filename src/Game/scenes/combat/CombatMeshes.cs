using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>The match's own props: the flag on its pole (glowing cloth, seen from across the arena).</summary>
internal static class CombatMeshes
{
    private static readonly Color Pole = new(0xD8, 0xDC, 0xE2);
    private static readonly Color Foot = new(0x3A, 0x3E, 0x46);

    /// <summary>A flag <paramref name="height"/> metres tall standing on its origin, the cloth flying towards +X.</summary>
    public static Mesh Flag(float height)
    {
        var p = new PartList();
        float clothW = height * 0.42f;
        float clothH = height * 0.28f;
        p.Drum(height * 0.34f, 0.12f, Axis.Y, 0f, 0.06f, 0f, Foot);
        p.Rod(height * 0.035f, height, Axis.Y, 0f, height * 0.5f, 0f, Pole);
        p.Ball(height * 0.07f, 0f, height + 0.02f, 0f, TeamColors.Flag, glow: true);
        p.Box(clothW, clothH, 0.05f, clothW * 0.5f, height - (clothH * 0.55f), 0f, TeamColors.Flag, glow: true);
        p.Box(clothW * 0.5f, clothH * 0.22f, 0.06f, clothW * 0.5f, height - (clothH * 0.55f), 0f, Color.White, glow: true);
        return p.Bake("flag");
    }
}
