using Gearfire.Platform;

namespace Gearfire.Game.Tests.Support;

/// <summary>Frame stepping for tests whose requests run on other threads: a short sleep between frames lets them arrive.</summary>
internal static class NetworkSteps
{
    /// <summary>Steps until <paramref name="done"/>; false when <paramref name="frames"/> came first.</summary>
    public static bool StepUntil(Engine engine, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            engine.Step();
            Thread.Sleep(1);
        }

        return done();
    }
}
