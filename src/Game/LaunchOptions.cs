namespace Gearfire.Game;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; set; }

    /// <summary>Quit after this many frames (null: run until the player quits).</summary>
    public int? Frames { get; set; }

    /// <summary>PNG of the last frame before quitting.</summary>
    public string? ScreenshotPath { get; set; }

    public string? DataDir { get; set; }

    /// <summary>Open this scene directly instead of the splash screen.</summary>
    public string? Scene { get; set; }

    /// <summary>Level to play when the game-play scene is opened directly.</summary>
    public int? Level { get; set; }

    /// <summary>Vehicle number (from 1) driven when the game-play scene is opened directly.</summary>
    public int? Vehicle { get; set; }

    /// <summary>Gun number (from 1) mounted when the game-play scene is opened directly.</summary>
    public int? Gun { get; set; }

    /// <summary>The game-play scene opened directly plays survival.</summary>
    public bool Survival { get; set; }

    /// <summary>An AI driver plays the player's car; the match's outcome goes to standard output.</summary>
    public bool Autoplay { get; set; }

    /// <summary>Measure this many frames after the scene has settled, print the frame times and quit.</summary>
    public int? BenchFrames { get; set; }

    /// <summary>The publisher back-end to use instead of the one the shipped settings name.</summary>
    public Uri? Backend { get; set; }

    /// <summary>Keep to the shipped settings' back-end address (which ./play leaves unstarted).</summary>
    public bool Offline { get; set; }

    /// <summary>The window's size when it opens (it can still be resized); 1280x720 when null.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>Run as a testing build: frame counter, developer panel and the reset button.</summary>
    public bool Dev { get; set; }

    /// <summary>House-ad formats to start at launch and show on every screen once ready (null: the ad placements decide).</summary>
    public IReadOnlyList<Vantorworks.Shared.AdTypes>? HouseAds { get; set; }

    public bool ShowHelp { get; set; }
}
