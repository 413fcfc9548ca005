/*
 * Checks when the frame rate counter shows itself and what it reads. One test runs a level scene
 * whose project stage comes from a settings file written beforehand; the other runs the counter
 * alone in a bare host with game time slowed.
 */
using Gearfire.Game.Tests.Support;
using Vantorworks.Shared;
using Vantorworks.Tessera;
using Vantorworks.Tessera.Settings;

namespace Gearfire.Game.Tests.Gameplay;

public sealed class FrameRateCounterTests
{
    [Theory]
    [InlineData(Stage.TESTING, true)]
    [InlineData(Stage.PRODUCTION, false)]
    public void GamePlayShowsTheCounterOnlyOutsideProduction(Stage stage, bool shown)
    {
        // The file has to exist before the session starts, so it is written in the beforeSession
        // callback.
        using var scene = new LevelSceneFixture(shippedResources: false, beforeSession: host => WriteSettings(host, stage));
        var counter = scene.Engine.CreateObject("Fps").AddComponent<FrameRateCounter>();

        scene.Begin();
        scene.Engine.StepFrames(40);

        Assert.Equal(stage, TesseraSettings.GetProjectStage());
        Assert.Equal(shown, counter.Display);
        Assert.Equal(shown, counter.Label!.IsActiveAndEnabled);
        Assert.Equal(shown ? "60 FPS" : "0 FPS", counter.Label.Content);
    }

    [Fact]
    public void CounterReadsRealFramesWhileGameTimeIsSlowed()
    {
        using var host = new TestHost();
        var counter = host.Engine.CreateObject("Fps").AddComponent<FrameRateCounter>();
        host.Engine.Time.TimeScale = 0.01f;

        // At a scale of 0.01 these 61 frames are about one real second but only a hundredth of a
        // second of game time, so a reading of 60 must come from unscaled time.
        host.Engine.StepFrames(61);

        Assert.Equal(60, counter.Fps);
        // Same, not Equal: the label must hold the very string ReadingFor returns, so that method
        // has to hand out one shared instance per value. Large values are capped, so 5000 reads as
        // 999.
        Assert.Same(FrameRateCounter.ReadingFor(60), counter.Label!.Content);
        Assert.Equal("999 FPS", FrameRateCounter.ReadingFor(5000));
    }

    private static void WriteSettings(TestHost host, Stage stage)
    {
        var file = Path.Combine(host.ResourceRoot, TesseraSettings.AssetPath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{ \"DefaultTimeScale\": 1.0, \"PauseTimeScale\": 0.01, \"PlayableLevels\": 10, \"ProjectStage\": " + (int)stage + " }");
    }
}
