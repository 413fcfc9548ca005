using BenchmarkDotNet.Running;
using Gearfire.Bench;

// "quick" runs the stand-alone measurements in a few seconds; "combat" only the match, shot and
// window ones; anything else goes to BenchmarkDotNet (for example: --filter '*MatchFrame*').
if (args.Length > 0 && args[0] is "quick" or "combat")
{
    if (args[0] == "quick")
    {
        QuickFrameBench.Run(1000);
    }

    QuickCombatBench.Run();
    WindowFrameBench.Run();
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBenchmark).Assembly).Run(args);
return 0;
