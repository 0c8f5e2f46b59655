using Vexmoor.Desktop.Shell;

namespace Vexmoor.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"Vexmoor: {parsed.Error}.");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;
        return options.Mode switch
        {
            RunMode.Help => PrintUsage(),
            RunMode.Headless => HeadlessRunner.Run(options, Console.Out),
            RunMode.BenchDraw => DrawBenchmark.Run(options, Console.Out),
            _ => WindowRunner.Run(options),
        };
    }

    private static int PrintUsage()
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }
}
