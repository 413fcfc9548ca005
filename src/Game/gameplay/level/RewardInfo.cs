using System.Numerics;

namespace Vantorworks.Tessera.Controllers;

/// <summary>An amount paid when the time left, in per cent, lies in a range.</summary>
public sealed class RewardInfo
{
    /// <summary>X the lowest, Y the highest percentage, both inclusive.</summary>
    public Vector2 MinMaxTime;
    public int RewardAmount;
}
