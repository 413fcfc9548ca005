using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tests.Core;

/// <summary>A base component whose method is private: it must still be reachable by name from a derived type.</summary>
internal abstract class HornBase : Component
{
    public int Honks { get; private set; }

    private void Honk() => Honks++;
}
