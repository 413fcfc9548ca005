/*
 * Turns the argument list into a LaunchOptions, or into null and one error message at the first
 * problem found. Parse walks the list with an index that it shares by reference with Value and
 * Number, since an option's value may sit in the next argument. Value fetches the text, Number
 * adds the range check, and both set the error before they return null, so Parse only has to pass
 * the null on. Rules that involve two options are checked after the loop, when the order in which
 * they were given no longer matters.
 */
using System.Globalization;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.GamePlay;

namespace Gearfire.Game;

/// <summary>Reads the game's command line. Unknown options and bad values are errors, never ignored.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: play [options]

          --headless          run without a window, sound or input (for tests and servers)
          --frames N          quit after N frames
          --screenshot FILE   save the last frame as a PNG before quitting (window only)
          --data-dir DIR      keep the save file, settings and log in DIR
          --scene NAME        open one scene directly: SplashScreen, LoadingScreen, MainMenu,
                              LevelSelection, PlayerSelection or GamePlay
          --level N           the level (1 to 10) to play when --scene GamePlay opens the arena
                              directly
          --survival          play survival when --scene GamePlay opens the arena directly
          --vehicle N         the vehicle (1 to 8) driven when --scene GamePlay opens the arena
          --gun N             the gun (1 to 4) mounted when --scene GamePlay opens the arena
          --autoplay          an AI driver plays your car; prints "autoplay: level N won after S s"
                              (or lost) when the match is decided and quits at the end panel
                              unless --frames is given
          --bench-frames N    after the scene has settled, time N frames, print the frame times
                              and quit
          --dev               a testing build's aids: frame counter, developer panel (F1), reset
          --house-ads LIST    start the house ads at launch and show these formats on every screen
                              as soon as they are ready (comma-separated: icon, banner,
                              interstitial, interstitialvideo, native, nativevideo, video)
          --window WxH        open the window at this size (640x360 up to 7680x4320)
          --backend URL       the publisher back-end to sync with (http or https), instead of the
                              address in the shipped settings
          --offline           no back-end of ./play's: the game runs on its shipped settings
          --help              show this text
        """;

    /// <returns>The options, or null with <paramref name="error"/> set.</returns>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            // Only the first equals sign splits, so "--data-dir=a=b" gives the name "--data-dir"
            // and the value "a=b".
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Above 2 means at least one character stands between the dashes and the equals sign;
            // "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--help" or "-h":
                    // Only sets a flag and parsing goes on, so a bad option after --help still
                    // yields an error instead of the options.
                    options.ShowHelp = true;
                    break;
                case "--survival":
                    options.Survival = true;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--window":
                    {
                        var v = Value(args, ref i, arg, inlineValue, ref error);
                        if (v == null)
                        {
                            return null;
                        }

                        // Only a small x separates the numbers: "1920X1080" stays one part and is
                        // refused.
                        var parts = v.Split('x');
                        // The part count comes first because it guards parts[1]. NumberStyles.None
                        // takes digits only, so signs and spaces fail, and the limits themselves
                        // are allowed: 640x360 passes, 639x360 does not.
                        if (parts.Length != 2
                            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                            || w is < 640 or > 7680 || h is < 360 or > 4320)
                        {
                            error = $"--window needs a size such as 1920x1080 (640x360 up to 7680x4320), not '{v}'";
                            return null;
                        }

                        options.WindowSize = (w, h);
                        break;
                    }

                case "--offline":
                    options.Offline = true;
                    break;
                case "--dev":
                    options.Dev = true;
                    break;
                case "--backend":
                    {
                        var v = Value(args, ref i, arg, inlineValue, ref error);
                        if (v == null)
                        {
                            return null;
                        }

                        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0
                            || uri.PathAndQuery != "/" || uri.Fragment.Length > 0)
                        {
                            error = $"--backend needs an http or https address of a server (scheme, host and port only), not '{v}'";
                            return null;
                        }

                        options.Backend = uri;
                        break;
                    }

                case "--house-ads":
                    {
                        var v = Value(args, ref i, arg, inlineValue, ref error);
                        if (v == null)
                        {
                            return null;
                        }

                        var formats = new List<Vantorworks.Shared.AdTypes>();
                        // Empty entries are dropped and spaces trimmed, so "icon, ,banner" gives
                        // two formats. A format named twice stays in the list twice.
                        foreach (var part in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        {
                            // Enum.TryParse also accepts numbers, so a name alone is not yet
                            // proven by its success. IsDefined refuses numbers without a member,
                            // and the int test refuses those that have one. REWARDED is a real
                            // member but is not offered here.
                            if (!Enum.TryParse(part, ignoreCase: true, out Vantorworks.Shared.AdTypes format)
                                || format is Vantorworks.Shared.AdTypes.REWARDED || !Enum.IsDefined(format) || int.TryParse(part, out _))
                            {
                                error = $"--house-ads takes icon, banner, interstitial, interstitialvideo, native, nativevideo or video, not '{part}'";
                                return null;
                            }

                            formats.Add(format);
                        }

                        // Replaces the whole list, so a second --house-ads does not add to the
                        // first.
                        options.HouseAds = formats;
                        break;
                    }

                case "--bench-frames":
                    // Here int.MaxValue means no upper limit beyond what an int can hold. Null
                    // always comes with the error already set, so the test below needs no message
                    // of its own.
                    options.BenchFrames = Number(args, ref i, arg, inlineValue, int.MaxValue, "a whole number above 0", ref error);
                    if (options.BenchFrames == null)
                    {
                        return null;
                    }

                    break;
                case "--frames":
                    options.Frames = Number(args, ref i, arg, inlineValue, int.MaxValue, "a whole number above 0", ref error);
                    if (options.Frames == null)
                    {
                        return null;
                    }

                    break;
                case "--level":
                    // The limit and the message follow the catalog, but the "1 to 10" in Usage is
                    // fixed text that must be changed by hand when levels are added. The same goes
                    // for vehicles and guns below.
                    options.Level = Number(args, ref i, arg, inlineValue, LevelCatalog.Levels.Count, "a level number from 1 to " + LevelCatalog.Levels.Count, ref error);
                    if (options.Level == null)
                    {
                        return null;
                    }

                    break;
                case "--vehicle":
                    options.Vehicle = Number(args, ref i, arg, inlineValue, VehicleCatalog.Count, "a vehicle number from 1 to " + VehicleCatalog.Count, ref error);
                    if (options.Vehicle == null)
                    {
                        return null;
                    }

                    break;
                case "--gun":
                    options.Gun = Number(args, ref i, arg, inlineValue, GunCatalog.Count, "a gun number from 1 to " + GunCatalog.Count, ref error);
                    if (options.Gun == null)
                    {
                        return null;
                    }

                    break;
                case "--screenshot":
                    // The text is stored as a path without a look at the disk, so a folder that
                    // cannot be written does not show up here.
                    options.ScreenshotPath = Value(args, ref i, arg, inlineValue, ref error);
                    if (options.ScreenshotPath == null)
                    {
                        return null;
                    }

                    break;
                case "--data-dir":
                    options.DataDir = Value(args, ref i, arg, inlineValue, ref error);
                    if (options.DataDir == null)
                    {
                        return null;
                    }

                    break;
                case "--scene":
                    {
                        var v = Value(args, ref i, arg, inlineValue, ref error);
                        if (v == null)
                        {
                            return null;
                        }

                        // The valid names come from the caller, so a new scene needs no change to
                        // this check, only to the list in Usage.
                        if (!sceneNames.Contains(v))
                        {
                            error = $"there is no scene '{v}'; scenes: {string.Join(", ", sceneNames)}";
                            return null;
                        }

                        options.Scene = v;
                        break;
                    }

                default:
                    // Quotes args[i] rather than arg, because arg may have lost its "=value" part.
                    // The index still points at the option, as Value has not run for it.
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }

        // Offline is compared with an explicitly given address only; leaving out --backend is no
        // conflict.
        if (options.Offline && options.Backend != null)
        {
            error = "--offline and --backend cannot be used together";
            return null;
        }

        // A headless run has no window to take the picture from, so the pair is refused at launch
        // rather than ending without a file.
        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return null;
        }

        return options;
    }

    /// <summary>A whole number from 1 to <paramref name="max"/>, or null with the error set.</summary>
    private static int? Number(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, int max, string wanted, ref string? error)
    {
        var v = Value(args, ref i, name, inlineValue, ref error);
        if (v == null)
        {
            return null;
        }

        // Digits only, so "+3" and "-1" fail, and a number too large for an int fails to parse
        // instead of wrapping round. With a max of 8, "1" and "8" pass while "0" and "9" do not.
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0 || n > max)
        {
            error = $"{name} needs {wanted}, not '{v}'";
            return null;
        }

        return n;
    }

    /// <summary>
    /// Gets an option's value from "--name=value" or from the next argument, and moves i only in
    /// the second case. An empty value is an error in both.
    /// </summary>
    private static string? Value(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, ref string? error)
    {
        if (inlineValue != null)
        {
            if (inlineValue.Length == 0)
            {
                error = $"{name} needs a value";
                return null;
            }

            // The equals form may carry text that begins with dashes: "--data-dir=--x" gives
            // "--x", which the separate form below refuses.
            return inlineValue;
        }

        // A following "--" word is taken as the next option, so "--screenshot --headless" reports
        // a missing value instead of using "--headless" as the file name. A single dash gets
        // through: "--frames -5" is refused later by Number, with "-5" in the message.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"{name} needs a value";
            return null;
        }

        // Moves the caller's index onto the value, and the loop's own i++ then reaches the next
        // option. For "--level 3 --dev" i goes from 0 to 1 here and to 2 in the loop.
        return args[++i];
    }
}
