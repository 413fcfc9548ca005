namespace Gearfire.Game.Gameplay.Content;

/// <summary>What a radar blip stands for.</summary>
public enum RadarBlip
{
    Friend,
    Foe,
    Flag,
    CapturePoint,
}
