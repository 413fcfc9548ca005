/*
 * Checks how the game starts, at two depths: the parsing tests call CommandLine.Parse inside the
 * test process, while the others run the built game through GameProcess and judge it by exit code,
 * stderr and the files it leaves behind. Exit code 0 means a clean run, 1 a window that could not
 * open and 2 a refused command line. The runs that write files get dataDir through --data-dir, and
 * Dispose removes it afterwards. The tests need a Linux machine, since they use /dev/full, Xvfb
 * and xdotool.
 */
namespace Gearfire.Game.Tests.Launch;

/// <summary>The real executable, started as a player or a script would start it.</summary>
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own random name and
    /// runs in parallel cannot share a log. The field holds just a path; nothing is created on disk
    /// here.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gearfire-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The parsing cases never create the directory, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Each row breaks one rule: an unknown name, a missing or malformed value, a value out of
    /// range, or two options that exclude each other. Levels run from 1 to 10, so 0 and 11 sit just
    /// outside, and 2147483647 still parses as an int and must fail on the range instead.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    [InlineData("--level", "11")]
    [InlineData("--level", "2147483647")]
    [InlineData("--backend", "ftp://127.0.0.1:21")]
    [InlineData("--backend", "http://127.0.0.1:8080/tessera")]
    [InlineData("--backend", "127.0.0.1:8080")]
    [InlineData("--offline", "--backend", "http://127.0.0.1:8080")]
    [InlineData("--window", "1024")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "1920x1080x2")]
    public void BadCommandLinesAreRefusedWithAMessage(params string[] args)
    {
        var options = CommandLine.Parse(args, SceneBuilders.GameScenes.Names, out var error);
        // A refusal has two halves, a null result and a message; a caller that tests one can rely
        // on the other.
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void CommandLineReadsEveryOption()
    {
        // Both spellings are mixed on purpose: "--scene=GamePlay" carries its value after an
        // equals sign, while the other options take the next argument.
        var o = CommandLine.Parse(["--headless", "--frames", "600", "--data-dir", "/tmp/x", "--scene=GamePlay", "--backend", "http://127.0.0.1:5050/"], SceneBuilders.GameScenes.Names, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("GamePlay", o.Scene);
        Assert.Equal("http://127.0.0.1:5050/", o.Backend!.AbsoluteUri);
        // Offline needs a parse of its own, because together with --backend it is refused.
        Assert.True(CommandLine.Parse(["--offline"], SceneBuilders.GameScenes.Names, out _)!.Offline);
        Assert.Equal((1024, 768), CommandLine.Parse(["--window=1024x768"], SceneBuilders.GameScenes.Names, out _)!.WindowSize);
    }

    /// <summary>
    /// The expected message comes first in each row because params must be the last parameter and
    /// takes up the remaining strings as the command line.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--no-such-thing'", "--headless", "--no-such-thing")]
    [InlineData("--level needs a level number from 1 to 10, not '11'", "--level", "11")]
    public void BadOptionsExitWithTheUsageCodeAndSayWhatIsWrong(string message, params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void ALogFileOnAFullDiskIsDroppedAndTheGameRunsOn()
    {
        // The log opens onto a device that answers every write with "no space left on device".
        Directory.CreateDirectory(dataDir);
        // The link must be in place before the game starts, so that opening Player.log leads to
        // the device. The directory is made first because a link needs an existing parent.
        File.CreateSymbolicLink(Path.Combine(dataDir, "Player.log"), "/dev/full");

        var r = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", dataDir]);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        // Exactly one line may match, so a warning repeated for each failed write would fail here
        // as surely as a missing one.
        Assert.Single(r.StdErr.Split('\n'), l => l.Contains("Player.log cannot be written", StringComparison.Ordinal));
        Assert.Contains("Stopped after 120 frames", r.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunOfSixHundredFramesExitsCleanly()
    {
        var r = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", dataDir]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        // The test never creates dataDir itself, so finding the log also shows that the run makes
        // a missing data directory.
        Assert.True(File.Exists(Path.Combine(dataDir, "Player.log")));
    }

    [Fact]
    public void WithoutADisplayTheWindowSuggestsHeadless()
    {
        // Both variables are overridden because X11 and Wayland are separate ways to reach a
        // display; with one left in place, the window could open on a developer's desktop and the
        // run would succeed.
        var r = GameProcess.Run(["--frames", "5", "--data-dir", dataDir], environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("--headless", r.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void WindowRunUnderXvfbWritesAScreenshotOfWhatWasShown()
    {
        // The "shots" folder does not exist yet, so the run has to create it before it can save
        // the picture.
        var shot = Path.Combine(dataDir, "shots", "splash.png");
        // ALSA's own configuration, as a player's machine has it: on one without a sound card the
        // game says so in one line, and ALSA's many complaints stay out of the console.
        var r = GameProcess.Run(["--frames", "120", "--screenshot", shot, "--data-dir", dataDir], underXvfb: true, environment: new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = null });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.DoesNotContain("ALSA lib", r.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", r.StdErr, StringComparison.Ordinal);
        Assert.InRange(r.StdErr.Split('\n').Count(l => l.Contains("sound device", StringComparison.Ordinal)), 0, 1);
        // This branch runs just on machines without a sound card; there the console line must be
        // in the log as well.
        if (r.StdErr.Contains("no sound device: playing silent", StringComparison.Ordinal))
        {
            Assert.Contains("no sound device: playing silent", File.ReadAllText(Path.Combine(dataDir, "Player.log")), StringComparison.Ordinal);
        }

        var png = PngImage.Read(shot);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);

        // Not blank: a real frame has many distinct colours (text, panels, gradients).
        var colours = new HashSet<int>();
        // Every fourth pixel in both directions is enough: 320 by 180 gives 57,600 samples instead
        // of 921,600.
        for (int y = 0; y < png.Height; y += 4)
        {
            for (int x = 0; x < png.Width; x += 4)
            {
                var (cr, cg, cb) = png.Pixel(x, y);
                // Packing the channels into one int lets the set count distinct colours: (255,
                // 128, 0) becomes 0xFF8000.
                colours.Add((cr << 16) | (cg << 8) | cb);
            }
        }

        Assert.True(colours.Count > 20, $"only {colours.Count} colours in the screenshot");
    }

    [Fact]
    public void AClickWhosePressAndReleaseFallBetweenTwoFramesStillPressesTheButton()
    {
        // xdotool's click sends the press and the release back to back, as a touchpad tap does:
        // both land before the next frame looks at the mouse. The script waits for the menu first.
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is needed (./test installs it)");
        var log = Path.Combine(dataDir, "Player.log");
        // The game runs in the background while the loop polls its log, up to 200 times 0.05 s,
        // about ten seconds. The pointer is moved 0.3 s ahead of the click, so frames can pass
        // with it resting on the button. The frame limit ends the game by itself, and "wait" as
        // the last command makes the game's exit code the script's own.
        var script = $"""
            dotnet "{GameProcess.GameDll}" --data-dir "{dataDir}" --scene MainMenu --frames 600 &
            game=$!
            for i in $(seq 1 200); do grep -q "Scene 'MainMenu' loaded" "{log}" 2>/dev/null && break; sleep 0.05; done
            sleep 1
            xdotool mousemove 256 277
            sleep 0.3
            xdotool click 1
            wait $game
            """;
        var r = GameProcess.RunScript(script);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        // The next scene loads as a result of the click, so its log line is the proof that the
        // press was seen.
        Assert.Contains("Scene 'LevelSelection' loaded", File.ReadAllText(log), StringComparison.Ordinal);
    }
}
