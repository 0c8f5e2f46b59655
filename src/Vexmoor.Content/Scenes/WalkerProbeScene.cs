using System.Globalization;
using System.Text;
using Vexmoor.Content.Levels;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// A crowd of walkers ("Walker-Probe", scene <see cref="Index"/>), for watching and for measuring how the frame's cost
/// grows with the number of enemies: a level three screens high with ten storeys (the floor and nine platforms over
/// the whole width), the walkers spread over all of them, two state points per storey that make them jump now and
/// then, and Zorka walled in at the bottom left where no walker reaches or sees her. The hurry-up and the skeleton
/// never come. The number of walkers is <see cref="DefaultWalkers"/>, or what the environment variable
/// <see cref="CountVariable"/> says (1 to <see cref="MaxWalkers"/>). It reads the save game but never writes it.
/// </summary>
public static class WalkerProbeScene
{
    public const int Index = 122;
    public const string Name = "Walker-Probe";

    /// <summary>How many walkers the probe scene holds, when set (a whole number).</summary>
    public const string CountVariable = "VEXMOOR_WALKERS";

    public const int DefaultWalkers = 200;

    private const int Storeys = 10;
    private const int StoreyHeight = 3;
    private const int Rows = Storeys * StoreyHeight;

    // Zorka's pocket: the floor's first columns, closed by a wall; the platform above is its roof.
    private const int PocketWall = 3;

    // Where each storey's state points stand.
    private static readonly int[] StatePointColumns = [5, 12];

    // The kinds take turns along each storey, so every walker template is in the crowd on every storey.
    private static readonly (char Letter, string Template)[] Kinds =
        [('a', "bratwurst"), ('b', "cheeseburger"), ('c', "chicken"), ('d', "steak"), ('e', "bratwurst_helm")];

    /// <summary>The most walkers the grid has room for.</summary>
    public static int MaxWalkers => Cells().Sum(storey => storey.Count);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var text = Environment.GetEnvironmentVariable(CountVariable);
        var count = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? Math.Min(n, MaxWalkers)
            : DefaultWalkers;
        Build(scene, count);
    }

    public static void Build(Scene scene, int walkers)
    {
        ArgumentNullException.ThrowIfNull(scene);
        LevelScene.Build(scene, LevelParser.Parse("walker-probe", Grid(walkers), LevelScene.Symbols));
    }

    /// <summary>The probe's level text with <paramref name="walkers"/> walkers.</summary>
    public static string Grid(int walkers)
    {
        var cells = Cells();
        var room = cells.Sum(storey => storey.Count);
        ArgumentOutOfRangeException.ThrowIfLessThan(walkers, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(walkers, room);

        var grid = new char[Rows, LevelFile.Width];
        for (var y = 0; y < Rows; y++)
            for (var x = 0; x < LevelFile.Width; x++)
                grid[y, x] = y % StoreyHeight == 0 ? (y == 0 ? LevelGeometry.Ground : LevelGeometry.Platform) : LevelGeometry.Empty;
        for (var y = 1; y < StoreyHeight; y++) grid[y, PocketWall] = LevelGeometry.Wall;
        grid[2, 1] = LevelGeometry.Start;
        for (var s = 0; s < Storeys; s++)
            foreach (var x in StatePointColumns)
                grid[s * StoreyHeight + 1, x] = '*';

        // Walker i goes to storey i mod 10, to that storey's next free cell: the crowd fills all storeys evenly.
        var next = new int[Storeys];
        for (var i = 0; i < walkers; i++)
        {
            var s = i % Storeys;
            while (next[s] >= cells[s].Count) s = (s + 1) % Storeys;
            var (x, y) = cells[s][next[s]++];
            grid[y, x] = Kinds[(i / Storeys + s) % Kinds.Length].Letter;
        }

        var used = new HashSet<char>();
        foreach (var c in grid) used.Add(c);
        var text = new StringBuilder();
        text.AppendLine("level: 7");
        text.AppendLine(CultureInfo.InvariantCulture, $"name: {Name}");
        text.AppendLine("season: FRUEHLING");
        text.AppendLine("hurry-up: 1000000");
        text.AppendLine("skeleton: 1000000");
        text.AppendLine(CultureInfo.InvariantCulture, $"camera-height: {Rows - 9}");
        foreach (var (letter, template) in Kinds)
            if (used.Contains(letter)) text.AppendLine(CultureInfo.InvariantCulture, $"enemy {letter}: {template}");
        text.AppendLine("grid:");
        for (var y = Rows - 1; y >= 0; y--)
        {
            for (var x = 0; x < LevelFile.Width; x++) text.Append(grid[y, x]);
            text.AppendLine();
        }
        return text.ToString();
    }

    // The free cells of each storey (its two rows above the floor or platform), in an order that spreads the
    // walkers along it: every fourth column first, then the ones between.
    private static List<(int x, int y)>[] Cells()
    {
        var storeys = new List<(int x, int y)>[Storeys];
        for (var s = 0; s < Storeys; s++)
        {
            var list = new List<(int x, int y)>();
            for (var row = 1; row < StoreyHeight; row++)
            {
                for (var phase = 0; phase < 4; phase++)
                {
                    for (var x = phase; x < LevelFile.Width; x += 4)
                    {
                        if (s == 0 && x <= PocketWall) continue;
                        if (row == 1 && StatePointColumns.Contains(x)) continue;
                        list.Add((x, s * StoreyHeight + row));
                    }
                }
            }
            storeys[s] = list;
        }
        return storeys;
    }
}
