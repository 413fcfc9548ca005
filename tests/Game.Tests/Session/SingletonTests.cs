/*
 * Checks that a singleton lookup gives null without a live component and otherwise keeps the first
 * one it found.
 */
using Gearfire.Game.Tests.Support;

namespace Gearfire.Game.Tests.Session;

public sealed class SingletonTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void FindsTheLiveComponentKeepsItAndLooksAgainOnceItIsGone()
    {
        Assert.Null(Scoreboard.Instance);

        var first = host.Engine.CreateObject("First").AddComponent<Scoreboard>();
        Assert.Same(first, Scoreboard.Instance);

        var second = host.Engine.CreateObject("Second").AddComponent<Scoreboard>();
        Assert.Same(first, Scoreboard.Instance);

        // Destroyed at once, since the next line reads Instance with no engine step in between.
        host.Engine.DestroyImmediate(first.GameObject);
        Assert.Same(second, Scoreboard.Instance);
    }
}
