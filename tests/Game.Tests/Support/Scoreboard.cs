using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Support;

/// <summary>A scene singleton for the look-up tests.</summary>
internal sealed class Scoreboard : Singleton<Scoreboard>
{
}
