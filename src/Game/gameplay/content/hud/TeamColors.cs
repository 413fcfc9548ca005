using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>The side colours of markers, blips and bars: azure for the player's side, signal red for opponents.</summary>
public static class TeamColors
{
    public static readonly Color Friend = new(0x3C, 0xA0, 0xFF);
    public static readonly Color Foe = new(0xFF, 0x3C, 0x32);
    public static readonly Color Neutral = new(0xE8, 0xE8, 0xE8);
    public static readonly Color Flag = new(0xFF, 0xD2, 0x2E);
    public static readonly Color CapturePoint = new(0x5C, 0xE0, 0x8A);

    public static Color Of(TeamSide side) => side switch
    {
        TeamSide.Friend => Friend,
        TeamSide.Foe => Foe,
        _ => Neutral,
    };
}
