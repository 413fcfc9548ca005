using Gearfire.Platform.Core;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Gameplay;

/// <summary>Stands in for the match manager and counts the panel figures asked of it.</summary>
internal sealed class FakeMatchPanels : Component, IMatchPanels
{
    public int Pause { get; private set; }

    public int Pass { get; private set; }

    public int Failed { get; private set; }

    public void pauseUIUpdate() => Pause++;

    public void levelPassUIUpdate() => Pass++;

    public void levelFailedUIUpdate() => Failed++;
}
