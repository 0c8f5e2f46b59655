using System.Diagnostics;
using System.Globalization;
using Vexmoor.Content.Levels;

namespace Vexmoor.Bench;

/// <summary>
/// <c>parse</c>: reading level files of growing length. The newest level file as it is, then the same file with
/// 8,000 to 64,000 blank lines inside its grid (the file is refused for its height once the grid has been read) and
/// 64,000 blank lines after it. All inputs take turns in each of the repetitions (<c>--runs</c>, default 7); the
/// figures are min / median / max milliseconds per file and the median microseconds per line, which stay flat when
/// the time grows with the length of the file.
/// </summary>
internal static class ParseBench
{
    public static int Run(BenchOptions options)
    {
        var runs = Math.Max(3, options.Get("runs", 7));
        var level = LevelScene.Available().Last();
        var name = LevelScene.FileName(level);
        var text = ReadLevel(name);
        var grid = text.IndexOf("grid:\n", StringComparison.Ordinal) + "grid:\n".Length;
        var inputs = new List<(string what, string text)> { ($"{name} as it is", text) };
        foreach (var blanks in new[] { 8_000, 16_000, 32_000, 64_000 })
            inputs.Add(($"{blanks:N0} blank lines inside the grid", text.Insert(grid + 19, new string('\n', blanks))));
        inputs.Add(("64,000 blank lines after the grid", text + new string('\n', 64_000)));

        var times = inputs.Select(_ => new List<double>()).ToArray();
        for (var r = 0; r < runs + 1; r++)
            for (var i = 0; i < inputs.Count; i++)
            {
                var watch = Stopwatch.StartNew();
                try
                {
                    LevelParser.Parse(name, inputs[i].text, LevelScene.Symbols);
                }
                catch (LevelFormatException)
                {
                    // Too high a grid: the file was read to the end all the same.
                }
                if (r > 0) times[i].Add(watch.Elapsed.TotalMilliseconds); // the first round warms up
            }

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"parse: {inputs.Count} inputs, {runs} rounds, ms per file min / median / max, µs per line (median)"));
        for (var i = 0; i < inputs.Count; i++)
        {
            var t = times[i].Order().ToList();
            var lines = inputs[i].text.Count(c => c == '\n') + 1;
            Console.WriteLine(string.Create(inv,
                $"  {inputs[i].what,-36} {lines,7} lines  {t[0],8:F2} / {t[t.Count / 2],8:F2} / {t[^1],8:F2} ms  {t[t.Count / 2] * 1000 / lines,6:F3} µs/line"));
        }
        return 0;
    }

    private static string ReadLevel(string name)
    {
        using var stream = typeof(LevelScene).Assembly.GetManifestResourceStream("Vexmoor.Levels." + name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Replace("\r\n", "\n");
    }
}
