namespace Gearfire.Platform.Physics;

/// <summary>An enter or exit found after a step, delivered once the step is over.</summary>
internal readonly record struct TriggerEvent(ColliderPair Pair, bool Enter);
