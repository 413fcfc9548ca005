using System.Globalization;
using System.Text;
using Gearfire.Game.Gameplay;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Game.Tests.GamePlayScene;
using Gearfire.Game.Tests.Launch;

namespace Gearfire.Game.Tests.Combat;

/// <summary>
/// The same match, built twice with the same inputs, plays out the same way: every car on the
/// same spot, frame by frame, and the same shots fired. A match that drifts apart cannot be
/// replayed, measured or debugged.
/// </summary>
public sealed class ReplayTests
{
    private const int Frames = 1500;
    private const int SampleEvery = 30;

    [Theory]
    [InlineData(3, false)] // team deathmatch: eight cars pushing into each other
    [InlineData(7, false)] // free-for-all among rocks and pillars
    [InlineData(1, true)] // survival's waves
    public void TheSameMatchTwiceGivesTheSameCarsAndShots(int level, bool survival)
    {
        var first = Play(level, survival);
        var second = Play(level, survival);

        // The first frame where the two differ, not a wall of text.
        for (int i = 0; i < Math.Min(first.Count, second.Count); i++)
        {
            Assert.True(first[i] == second[i], "runs differ at sample " + i + ":\n" + first[i] + "\n" + second[i]);
        }

        Assert.Equal(first.Count, second.Count);
    }

    [Fact]
    public void TwoRunsOfTheSameCommandLineEndTheSameMatch()
    {
        // Separate processes: what varies between them (native memory, hash seeds, thread timing)
        // never shows inside one.
        var lines = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            string data = Path.Combine(Path.GetTempPath(), "gearfire-replay-" + Guid.NewGuid().ToString("N"));
            try
            {
                var result = GameProcess.Run(["--headless", "--offline", "--scene", "GamePlay", "--level", "7", "--autoplay", "--data-dir", data]);
                Assert.Equal(0, result.ExitCode);
                lines.Add(Assert.Single(result.StdOut.Split('\n').Select(l => l.Trim()), l => l.StartsWith("autoplay:", StringComparison.Ordinal)));
            }
            finally
            {
                if (Directory.Exists(data))
                {
                    Directory.Delete(data, recursive: true);
                }
            }
        }

        Assert.Equal(lines[0], lines[1]);
    }

    /// <summary>One line per sample: the frame, the shots so far and every car's exact position.</summary>
    private static List<string> Play(int level, bool survival)
    {
        using var arena = new ArenaHost(level, survival: survival, autoplay: true);
        var samples = new List<string>();
        var cars = new List<AllHealth>();
        var guns = new List<GunFeedback>();
        var line = new StringBuilder();
        for (int f = 0; f < Frames; f++)
        {
            arena.Engine.Step();
            if (f % SampleEvery != 0)
            {
                continue;
            }

            arena.Engine.FindObjectsOfType(cars, includeInactive: true);
            arena.Engine.FindObjectsOfType(guns, includeInactive: true);
            line.Clear().Append(f).Append(" shots ").Append(guns.Sum(g => g.Shots));
            foreach (var car in cars.OrderBy(c => c.GameObject.Name, StringComparer.Ordinal))
            {
                var p = car.Transform.Position;
                line.Append(" | ").Append(car.GameObject.Name).Append(' ')
                    .Append(p.X.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                    .Append(p.Y.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
                    .Append(p.Z.ToString("R", CultureInfo.InvariantCulture));
            }

            samples.Add(line.ToString());
        }

        Assert.Contains(samples, s => !s.Contains(" shots 0 ", StringComparison.Ordinal));
        return samples;
    }
}
