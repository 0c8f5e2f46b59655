/*
 * Parses the arguments, resolves the level folder and hands the resulting options to one runner,
 * whose return value becomes the process exit code; failure in either step goes to standard error
 * with the usage exit code.
 */
using Vexmoor.Desktop.Shell;

namespace Vexmoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeMemory.UseFewArenas();
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"Vexmoor: {parsed.Error}.");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        // Answered before the level folder is resolved, so help prints and exits with 0 even where
        // that step would fail.
        if (parsed.Options!.Mode == RunMode.Help) return PrintUsage();
        var options = LevelFolder.Resolve(parsed.Options!, out var levelsError);
        if (options is null)
        {
            Console.Error.WriteLine($"Vexmoor: {levelsError}.");
            return CommandLine.UsageExitCode;
        }
        // A mode without an arm of its own goes to WindowRunner.
        return options.Mode switch
        {
            RunMode.CheckLevels => LevelCheckRunner.Run(options, Console.Out),
            RunMode.Headless => HeadlessRunner.Run(options, Console.Out),
            RunMode.BenchDraw => DrawBenchmark.Run(options, Console.Out),
            RunMode.BenchPlay => PlayBenchmark.Run(options, Console.Out),
            _ => WindowRunner.Run(options),
        };
    }

    private static int PrintUsage()
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }
}
