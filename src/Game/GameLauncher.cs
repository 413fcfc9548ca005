/*
 * Turns a command line into one run of the game and a process exit code. Run first hands a
 * reminder start to DesktopBackendFactory, then parses the options, creates the headless or
 * desktop backend and passes it to RunGame. RunGame builds the engine, attaches the log file, sets
 * the static overrides, registers the scenes and loads the first one, in that order. From there
 * either MeasureFrames times a number of frames, or a loop steps the engine until a quit, a window
 * close or the frame limit. The engine is disposed before the backend it was built with.
 */
using System.Diagnostics;
using System.Globalization;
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
    /// <summary>
    /// Returned when CommandLine.Parse yields no options, so a caller can tell a mistyped command
    /// from a run that failed.
    /// </summary>
    public const int ExitUsage = 2;

    /// <summary>Frames run before a --bench-frames measurement starts: loading, the brief and the first fights.</summary>
    public const int BenchWarmUpFrames = 180;

    /// <summary>The window's frame-time target the measurement line is held to.</summary>
    public const double BenchTargetMilliseconds = 8.0;

    public static int Run(string[] args)
    {
        // Started by the reminder's timer while the game is closed: no window, no data folder.
        if (DesktopBackendFactory.IsReminderRun(args))
        {
            return DesktopBackendFactory.SendReminder(args);
        }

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
            var desktop = DesktopBackendFactory.TryCreate(AppInfo.Default, options.WindowSize, out var why);
            if (desktop == null)
            {
                Console.Error.WriteLine($"{AppInfo.Default.ProductName}: {why}");
                return ExitFailure;
            }

            backend = desktop;
        }

        try
        {
            // The using sits inside the try so that the backend is disposed while the log file is
            // still attached; the finally also runs when RunGame throws.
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
            // An I/O or access error here ends the run with ExitFailure before a scene loads;
            // other exceptions pass through to the caller.
            Log.AttachFile(Path.Combine(engine.EnsureDataPath(), "Player.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{AppInfo.Default.ProductName}: cannot use the data folder {LogText.Printable(engine.DataPath)}: {LogText.Printable(e.Message)}");
            return ExitFailure;
        }

        Log.Info($"{engine.App.ProductName} {engine.App.Version} starting ({backend.Name}); data folder {LogText.Printable(engine.DataPath)}");
        if (!options.Headless)
        {
            engine.TargetFrameRate = 60;
        }

        Gearfire.Game.Sound.SoundSynthesis.Wanted = backend.Audio.IsReady;

        // Read by the start-up sync when it first calls the back-end.
        Vantorworks.Tessera.PublisherBackend.BaseOverride = options.Backend;
        // Assigned even without the dev option, so that null clears an override left by an earlier
        // Run in the same process.
        Vantorworks.Tessera.Settings.TesseraSettings.StageOverride = options.Dev ? Vantorworks.Shared.Stage.TESTING : null;
        GameScenes.Register(engine, options);
        if (options.HouseAds is { Count: > 0 } formats)
        {
            Vantorworks.Brixa.HouseAdShowcase.Start(engine, formats);
        }
        engine.Scenes.LoadSceneNow(options.Scene ?? GameScenes.FirstScene);

        // A measurement returns from here, so Frames and ScreenshotPath have no effect on a bench
        // run.
        if (options.BenchFrames is { } measured)
        {
            return MeasureFrames(engine, backend, measured);
        }

        bool screenshotSaved = false;
        for (long frame = 1; !engine.QuitRequested && !backend.CloseRequested; frame++)
        {
            // Counting from 1 makes the limit inclusive: with Frames = 3 the third pass is the
            // last, takes the screenshot if one was asked for and breaks. A limit of 1 or less
            // still steps one frame.
            bool last = options.Frames is { } limit && frame >= limit;
            engine.Step(last ? options.ScreenshotPath : null, out bool saved);
            screenshotSaved |= saved;
            if (last)
            {
                break;
            }
        }

        // After a window close no further frame is drawn, and a screenshot still missing then
        // makes the run end in ExitFailure below.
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

    /// <summary>Times frames with the frame cap off, so the figure is the work of a frame, and prints one line.</summary>
    private static int MeasureFrames(Engine engine, IPlatformBackend backend, int frames)
    {
        for (int i = 0; i < BenchWarmUpFrames && !engine.QuitRequested && !backend.CloseRequested; i++)
        {
            engine.Step();
        }

        engine.TargetFrameRate = 0;
        var times = new double[frames];
        int done = 0;
        for (; done < frames && !engine.QuitRequested && !backend.CloseRequested; done++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Step();
            times[done] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        if (done == 0)
        {
            Console.Error.WriteLine($"{AppInfo.Default.ProductName}: the game quit before any frame could be measured");
            return ExitFailure;
        }

        // An early quit leaves unused zeros after the first done entries, so the sort and the
        // indexes below stay within done. For 10 frames the median is times[5], the upper of the
        // two middle values, and p95 is times[9], since 9.5 is cut to 9.
        Array.Sort(times, 0, done);
        double median = times[done / 2];
        double p95 = times[Math.Min(done - 1, (int)(done * 0.95))];
        string size = engine.Graphics.Width.ToString(CultureInfo.InvariantCulture) + "x" + engine.Graphics.Height.ToString(CultureInfo.InvariantCulture);
        // The verdict is text alone: a run marked SLOW still returns ExitOk.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame time ({backend.Name}, {size}, {done} frames in {engine.Scenes.ActiveScene.Name}): median {median:F2} ms, p95 {p95:F2} ms, max {times[done - 1]:F2} ms (target median < {BenchTargetMilliseconds:F0} ms) {(median < BenchTargetMilliseconds ? "ok" : "SLOW")}"));
        return ExitOk;
    }
}
