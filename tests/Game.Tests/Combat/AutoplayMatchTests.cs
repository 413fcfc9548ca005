using System.Text.RegularExpressions;
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Game.Tests.GamePlayScene;
using Gearfire.Game.Tests.Launch;
using Gearfire.Platform.Storage;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Combat;

/// <summary>
/// Smoke runs of whole matches played by --autoplay, from the first-play tutorial to the end panel:
/// each rule set reaches a decided outcome within its clock, reports it in one line and quits.
/// Outcomes are not asserted: they depend on the fight.
/// </summary>
public sealed partial class AutoplayMatchTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void AnAutoplayedMatchIsDecidedWithinItsClockAndTheGameQuitsAtTheEndPanel(int level, bool survival)
    {
        using var arena = new ArenaHost(level, firstPlay: true, survival: survival, autoplay: true);
        var director = arena.Only<AutoplayDirector>();
        var plan = survival ? LevelCatalog.Survival : LevelCatalog.Level(level);
        int clock = plan.TotalSeconds;
        float outside = 0f;

        int frames = (clock + 20) * ArenaHost.FramesPerSecond;
        for (int f = 0; f < frames && director.Report == null; f++)
        {
            arena.Engine.Step();
            if (f % 30 == 0)
            {
                outside = MathF.Max(outside, FarthestOutside(arena, plan));
            }
        }

        Assert.NotNull(director.Report);
        var line = LinePattern().Match(director.Report);
        Assert.True(line.Success, director.Report);
        Assert.Equal(survival ? "survival" : "level " + level, line.Groups["level"].Value);
        Assert.InRange(double.Parse(line.Groups["seconds"].Value, System.Globalization.CultureInfo.InvariantCulture), 0.0, clock + 1.0);
        Assert.True(arena.Manager.IsDecided || arena.Controller.IsOutcomeSettled);

        // Nobody left the arena: walls and fences held every car in.
        Assert.Equal(0f, outside);

        // The end panel comes after the controller's delay, and the run quits there.
        Assert.True(arena.Engine.StepUntil(() => arena.Engine.QuitRequested, 10 * ArenaHost.FramesPerSecond));
        Assert.True(ArenaHost.IsOpen(arena.Ui.LevelComplete) || ArenaHost.IsOpen(arena.Ui.LevelFailed) || ArenaHost.IsOpen(arena.Ui.GameComplete));
    }

    [Fact]
    public void TheRealGameAutoplaysADeathmatchHeadlessAndPrintsExactlyOneLine()
    {
        string data = Path.Combine(Path.GetTempPath(), "gearfire-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A save whose music volume was edited to 1e39: it reads as infinity, which no JSON writer takes.
            Directory.CreateDirectory(data);
            var save = Path.Combine(data, "SavedGame.json");
            var fresh = new SaveData();
            fresh.hashOfSaveData = Tessera_SaveSystem.HashGenerator(JsonRecord.ToJson(fresh.SaveObjectCreator(), prettyPrint: true));
            File.WriteAllText(save, JsonRecord.ToJson(fresh, prettyPrint: true).Replace("\"MusicVolume\": 1,", "\"MusicVolume\": 1e39,", StringComparison.Ordinal));

            var run = GameProcess.Run(["--headless", "--scene", "GamePlay", "--level", "3", "--autoplay", "--data-dir", data]);
            Assert.Equal(0, run.ExitCode);
            var lines = run.StdOut.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("autoplay:", StringComparison.Ordinal)).ToList();
            var only = Assert.Single(lines);
            var match = LinePattern().Match(only);
            Assert.True(match.Success, only);
            Assert.Equal("level 3", match.Groups["level"].Value);

            // The match's coins reached the file, won or lost, with the volume made sound again.
            using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(save));
            bool won = only.Contains(" won ", StringComparison.Ordinal);
            int coins = file.RootElement.GetProperty("Coins").GetInt32();
            Assert.True(won ? coins >= 15000 : coins == 10, $"{only}: {coins} coins saved");
            Assert.Equal(won ? 1 : 0, file.RootElement.GetProperty("gameWinCount").GetInt32());
            Assert.Equal(1.0, file.RootElement.GetProperty("MusicVolume").GetDouble());
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    /// <summary>How far the farthest car stands outside the walls, in metres (0: all inside).</summary>
    private static float FarthestOutside(ArenaHost arena, ArenaLevel plan)
    {
        float worst = 0f;
        foreach (var go in arena.Engine.Scenes.ActiveScene.Objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy || go.GetComponent<AllHealth>() == null)
            {
                continue;
            }

            var p = go.Transform.Position;
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(p.X) - (plan.Width / 2f), MathF.Abs(p.Z) - (plan.Depth / 2f)));
        }

        return worst;
    }

    [GeneratedRegex(@"^autoplay: (?<level>level \d+|survival) (won|lost) after (?<seconds>\d+\.\d) s$")]
    private static partial Regex LinePattern();
}
