namespace Gearfire.Platform.Physics;

/// <summary>
/// Two colliders in a fixed order (lower id first), so a pair has one key. Ids follow creation
/// order, so pairs sort the same way in every run of a scene.
/// </summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>, IComparable<ColliderPair>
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

    // Not HashCode.Combine: its seed changes with every process, and so would the set's order.
    public override int GetHashCode() => unchecked((A.Id * -1640531535) ^ B.Id);

    /// <summary>Orders pairs by their first collider's id, then their second's.</summary>
    public int CompareTo(ColliderPair other)
    {
        int byA = A.Id.CompareTo(other.A.Id);
        return byA != 0 ? byA : B.Id.CompareTo(other.B.Id);
    }
}
