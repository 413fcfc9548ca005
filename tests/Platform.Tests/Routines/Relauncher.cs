using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tests.Routines;

/// <summary>Like a pooled shot's return: an invoked method that cancels its component's calls and schedules a new one.</summary>
internal sealed class Relauncher : Component
{
    public int Relaunches { get; private set; }

    public int Landings { get; private set; }

    private void Relaunch()
    {
        Relaunches++;
        CancelInvoke();
        Invoke(nameof(Land), 0f);
    }

    private void Land() => Landings++;
}
