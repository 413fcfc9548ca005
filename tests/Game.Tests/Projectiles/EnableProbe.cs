using System.Numerics;
using Gearfire.Platform.Core;

namespace Gearfire.Game.Tests.Projectiles;

/// <summary>Records where its object is at the moment it becomes active.</summary>
internal sealed class EnableProbe : Component
{
    public List<Vector3> Positions { get; } = [];

    protected override void OnEnable() => Positions.Add(Transform.Position);
}
