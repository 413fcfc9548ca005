namespace Gearfire.Platform.Physics;

/// <summary>An enter or exit found after a step, delivered once the step is over: enters first, each kind in pair order.</summary>
internal readonly record struct TriggerEvent(ColliderPair Pair, bool Enter) : IComparable<TriggerEvent>
{
    public int CompareTo(TriggerEvent other) => Enter != other.Enter ? (Enter ? -1 : 1) : Pair.CompareTo(other.Pair);
}
