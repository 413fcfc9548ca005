using BenchmarkDotNet.Running;
using Gearfire.Bench;

// "quick" runs the stand-alone measurements in a few seconds; anything else goes to BenchmarkDotNet
// (for example: --filter '*EngineFrame*').
if (args.Length > 0 && args[0] == "quick")
{
    QuickFrameBench.Run(1000);
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBenchmark).Assembly).Run(args);
return 0;
