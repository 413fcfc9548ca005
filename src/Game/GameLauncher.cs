using Gearfire.Game.SceneBuilders;
using Gearfire.Platform;
using Gearfire.Platform.App;
using Gearfire.Platform.Backend;
using Gearfire.Platform.Logging;

namespace Gearfire.Game;

/// <summary>Parses the command line, picks the backend and runs the game loop.</summary>
public static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(string[] args)
    {
        var options = CommandLine.Parse(args, GameScenes.Names, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"{AppInfo.Default.ProductName}: {error}");
            Console.Error.WriteLine("Try --help.");
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        IPlatformBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend();
        }
        else
        {
            var desktop = DesktopBackendFactory.TryCreate(AppInfo.Default, out var why);
            if (desktop == null)
            {
                Console.Error.WriteLine($"{AppInfo.Default.ProductName}: {why}");
                return ExitFailure;
            }

            backend = desktop;
        }

        try
        {
            using (backend)
            {
                return RunGame(backend, options);
            }
        }
        finally
        {
            Log.DetachFile();
        }
    }

    private static int RunGame(IPlatformBackend backend, LaunchOptions options)
    {
        using var engine = new Engine(backend, new EngineOptions { DataPath = options.DataDir });
        try
        {
            Log.AttachFile(Path.Combine(engine.EnsureDataPath(), "Player.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{AppInfo.Default.ProductName}: cannot use the data folder {engine.DataPath}: {e.Message}");
            return ExitFailure;
        }

        Log.Info($"{engine.App.ProductName} {engine.App.Version} starting ({backend.Name}); data folder {engine.DataPath}");
        if (!options.Headless)
        {
            engine.TargetFrameRate = 60;
        }

        GameScenes.Register(engine, options);
        engine.Scenes.LoadSceneNow(options.Scene ?? GameScenes.FirstScene);

        bool screenshotSaved = false;
        for (long frame = 1; !engine.QuitRequested && !backend.CloseRequested; frame++)
        {
            bool last = options.Frames is { } limit && frame >= limit;
            engine.Step(last ? options.ScreenshotPath : null, out bool saved);
            screenshotSaved |= saved;
            if (last)
            {
                break;
            }
        }

        if (options.ScreenshotPath != null && !screenshotSaved && !backend.CloseRequested)
        {
            // Quit from inside the game: draw one more frame for the picture.
            engine.Step(options.ScreenshotPath, out screenshotSaved);
        }

        Log.Info($"Stopped after {engine.FrameCount} frames");
        if (options.ScreenshotPath != null && !screenshotSaved)
        {
            Console.Error.WriteLine($"{AppInfo.Default.ProductName}: the screenshot could not be written to {options.ScreenshotPath}");
            return ExitFailure;
        }

        return ExitOk;
    }
}
