using System.Globalization;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Sheets;

namespace Vexmoor.ContactSheet;

/// <summary>
/// Pictures of the levels for level makers, painted without a window:
/// <code>
/// dotnet run -c Release --project tools/Vexmoor.ContactSheet -- OUT_DIR [--levels A-B] [--moves]
/// </code>
/// Writes OUT_DIR/levelNN.png (each level from floor to top, the invisible parts marked) and OUT_DIR/world-sheet.png
/// (all of them side by side); with --moves also the motion strips (OUT_DIR/moves-*.png, see <see cref="MotionStrips"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? folder = null;
        var levels = LevelScene.Available().ToList();
        var moves = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--moves": moves = true; break;
                case "--levels" when i + 1 < args.Length:
                    if (!TryRange(args[++i], out var from, out var to)) return Usage($"--levels takes A-B or N, not '{args[i]}'");
                    levels = LevelScene.Available().Where(n => n >= from && n <= to).ToList();
                    if (levels.Count == 0) return Usage($"no level from {from} to {to} has a level file");
                    break;
                default:
                    if (args[i].StartsWith('-') || folder is not null) return Usage($"unknown argument '{args[i]}'");
                    folder = args[i];
                    break;
            }
        }
        if (folder is null) return Usage("no output folder given");

        var pictures = new LevelPictures();
        foreach (var path in pictures.Write(folder, levels)) Console.WriteLine($"wrote {path}");
        if (moves)
            foreach (var path in MotionStrips.Write(pictures.Painter, folder)) Console.WriteLine($"wrote {path}");
        return 0;
    }

    private static bool TryRange(string text, out int from, out int to)
    {
        var parts = text.Split('-');
        from = to = 0;
        if (parts.Length == 1 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out from)) { to = from; return true; }
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out from)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out to) && from <= to;
    }

    private static int Usage(string why)
    {
        Console.Error.WriteLine($"Vexmoor.ContactSheet: {why}");
        Console.Error.WriteLine("usage: Vexmoor.ContactSheet OUT_DIR [--levels A-B] [--moves]");
        return 2;
    }
}
