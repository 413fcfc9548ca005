namespace Gearfire.Game.Tests.Launch;

/// <summary>The real executable, started as a player or a script would start it.</summary>
public sealed class LaunchTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gearfire-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    public void BadCommandLinesAreRefusedWithAMessage(params string[] args)
    {
        var options = CommandLine.Parse(args, SceneBuilders.GameScenes.Names, out var error);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void CommandLineReadsEveryOption()
    {
        var o = CommandLine.Parse(["--headless", "--frames", "600", "--data-dir", "/tmp/x", "--scene=GamePlay"], SceneBuilders.GameScenes.Names, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("GamePlay", o.Scene);
    }

    [Fact]
    public void UnknownOptionExitsWithUsageCode()
    {
        var r = GameProcess.Run(["--headless", "--no-such-thing"]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("unknown option '--no-such-thing'", r.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunOfSixHundredFramesExitsCleanly()
    {
        var r = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", dataDir]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.True(File.Exists(Path.Combine(dataDir, "Player.log")));
    }

    [Fact]
    public void WithoutADisplayTheWindowSuggestsHeadless()
    {
        var r = GameProcess.Run(["--frames", "5", "--data-dir", dataDir], environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("--headless", r.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void WindowRunUnderXvfbWritesAScreenshotOfWhatWasShown()
    {
        var shot = Path.Combine(dataDir, "shots", "splash.png");
        var r = GameProcess.Run(["--frames", "120", "--screenshot", shot, "--data-dir", dataDir], underXvfb: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");

        var png = PngImage.Read(shot);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);

        // Not blank: a real frame has many distinct colours (text, panels, gradients).
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                var (cr, cg, cb) = png.Pixel(x, y);
                colours.Add((cr << 16) | (cg << 8) | cb);
            }
        }

        Assert.True(colours.Count > 20, $"only {colours.Count} colours in the screenshot");
    }
}
