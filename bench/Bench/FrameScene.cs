using Gearfire.Platform;
using Gearfire.Platform.Backend;

namespace Gearfire.Bench;

public static class FrameScene
{
    /// <summary>An engine with <paramref name="objects"/> active objects, each with one updating component, past its first frames.</summary>
    public static Engine Create(int objects, string dataDir)
    {
        var engine = new Engine(new HeadlessBackend(), new EngineOptions { DataPath = dataDir });
        for (int i = 0; i < objects; i++)
        {
            engine.CreateObject("spinner " + i).AddComponent<Spinner>();
        }

        // Let Start run and the lists settle before anything is measured.
        engine.StepFrames(120);
        return engine;
    }
}
