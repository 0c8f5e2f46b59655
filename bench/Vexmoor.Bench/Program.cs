/*
 * Picks a benchmark by its first argument, matched without regard to case, parses the remaining
 * arguments into options and returns the benchmark's result as the process exit code.
 */
using Vexmoor.Bench;

// Headless benchmarks: `dotnet run -c Release --project bench/Vexmoor.Bench -- MODE [options]`.
// Each mode is one entry in the table below.
var modes = new Dictionary<string, (string about, Func<BenchOptions, int> run)>(StringComparer.OrdinalIgnoreCase)
{
    ["physics"] = ("bodies bouncing in a walled box through trigger zones", PhysicsBench.Run),
    ["level"] = ("a level played headless by a bot (--level N)", LevelBench.Run),
    ["parse"] = ("level files with growing runs of blank lines (--runs N)", ParseBench.Run),
    ["walkers"] = ("the walker probe with 10 to 200 walkers (--walkers N for one size)", WalkerBench.Run),
    ["menu"] = ("a menu screen with its demo, left alone (--scene N)", MenuBench.Run),
};

// Without arguments the usage text exits with 1, with an unknown mode 2; past this block `mode` is
// assigned.
if (args.Length == 0 || !modes.TryGetValue(args[0], out var mode))
{
    Console.Error.WriteLine("usage: Vexmoor.Bench MODE [--frames N] [--warmup N] [--bodies N] [--zones N] [--level N] [--walkers N] [--runs N] [--scene N] [--trace-allocs 1]");
    foreach (var (name, (about, _)) in modes) Console.Error.WriteLine($"  {name,-10} {about}");
    return args.Length == 0 ? 1 : 2;
}

BenchOptions options;
try
{
    // Just the parsing is guarded: an ArgumentException thrown by the benchmark itself is not
    // turned into exit code 2.
    options = BenchOptions.Parse(args.AsSpan(1));
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}
return mode.run(options);
