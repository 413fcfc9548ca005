namespace Gearfire.Platform.Physics;

/// <summary>Two colliders in a fixed order (lower id first), so a pair has one key.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id)
        {
            A = a;
            B = b;
        }
        else
        {
            A = b;
            B = a;
        }
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
}
