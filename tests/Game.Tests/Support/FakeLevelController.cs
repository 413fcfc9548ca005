using Gearfire.Platform.Core;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Support;

/// <summary>Stands in for the level controller and records what the session asks of it.</summary>
internal sealed class FakeLevelController : Component, ILevelController
{
    public List<int> StatusChecks { get; } = [];

    public List<(int Index, bool Active)> Switches { get; } = [];

    public void CheckLevelStatus(int reasonIndex) => StatusChecks.Add(reasonIndex);

    public void SwitchPlayer(int index, bool active) => Switches.Add((index, active));
}
