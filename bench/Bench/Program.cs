using BenchmarkDotNet.Running;
using Gearfire.Bench;

// "cars [LEVEL [RIVALS]]" compares a frame's cost with 8 and with 16 cars (or times one line-up); "quick" runs the stand-alone measurements in a few seconds; "combat" only the match, shot and
// window ones; "startup" the time from process start to the main menu; "phases [LEVEL]" where a physics step's time goes; "alloc [LEVEL [real]]" which types a settled match allocates (real: cars keep their health, so wrecks and respawns count); "garage" the garage's frame time in a window; "video" a video picture's decode cost; "house-video" the main menu's frame time with and without the house video; "match LEVEL [GUN] [SECONDS]" one headless match (for a profiler); anything else
// goes to BenchmarkDotNet (for example: --filter '*MatchFrame*').
if (args.Length > 1 && args[0] == "match")
{
    int gun = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 0;
    float seconds = args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : QuickCombatBench.MeasuredSeconds;
    QuickCombatBench.MatchSpeed(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), gun, seconds);
    return 0;
}

if (args.Length > 0 && args[0] == "alloc")
{
    AllocationSampler.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3, args.Length > 2 && args[2] == "real" ? 60f : 600f, endless: !(args.Length > 2 && args[2] == "real"));
    return 0;
}

if (args.Length > 0 && args[0] == "phases")
{
    PhysicsPhases.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3, 120f);
    return 0;
}

if (args.Length > 0 && args[0] == "cars")
{
    int level = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : CarCountBench.DefaultLevel;
    if (args.Length > 2)
    {
        // One line-up only, for a profiler.
        CarCountBench.FrameCost(level, int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
    }
    else
    {
        CarCountBench.Run(level);
    }

    return 0;
}

if (args.Length > 0 && args[0] == "garage")
{
    WindowFrameBench.Garage();
    return 0;
}

if (args.Length > 0 && args[0] == "house-video")
{
    HouseVideoFrameBench.Run();
    return 0;
}

if (args.Length > 0 && args[0] == "video")
{
    VideoDecodeBench.Run();
    return 0;
}

if (args.Length > 0 && args[0] == "startup")
{
    StartupBench.Run();
    return 0;
}

if (args.Length > 0 && args[0] is "quick" or "combat")
{
    if (args[0] == "quick")
    {
        QuickFrameBench.Run(1000);
    }

    QuickCombatBench.Run();
    WindowFrameBench.Run();
    WindowFrameBench.Garage();
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBenchmark).Assembly).Run(args);
return 0;
