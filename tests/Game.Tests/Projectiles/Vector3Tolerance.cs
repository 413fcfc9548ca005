using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Gearfire.Game.Tests.Projectiles;

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode([DisallowNull] Vector3 obj) => 0;
}
