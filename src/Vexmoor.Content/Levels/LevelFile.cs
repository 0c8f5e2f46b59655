using System.Globalization;
using System.Numerics;

namespace Vexmoor.Content.Levels;

/// <summary>A fault in a level file, naming the file, the line and what is wrong.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, int line, string problem)
        : base(line > 0 ? $"{file}, line {line}: {problem}" : $"{file}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }
    public int Line { get; }
    public string Problem { get; }
}

/// <summary>One "name: value" line of a level file.</summary>
public readonly record struct LevelValue(string Key, string Text, int Line);

/// <summary>One "enemy X: template flag flag=value" line: what the letter X in the grid stands for.</summary>
public sealed record EnemyEntry(char Symbol, string Template, IReadOnlyDictionary<string, string> Flags, int Line)
{
    public bool Has(string flag) => Flags.ContainsKey(flag);
}

/// <summary>
/// A level as written by a person: values, an enemy list and a grid of one world unit per character. The grid is
/// <see cref="Width"/> (18) characters wide, covering the playfield's x from −9 to 9; its last line is the lowest,
/// covering y from −4 to −3, so the top of a floor drawn there lies at y −3.
/// </summary>
public sealed class LevelFile
{
    public const int Width = 18;
    public const float Left = -9f;
    public const float Bottom = -4f;

    /// <summary>The digits that name places in the level's own grid.</summary>
    public const string PlaceDigits = "0123456789";

    /// <summary>An empty cell of the places grid.</summary>
    public const char NoPlace = '.';

    private readonly Dictionary<string, LevelValue> values;
    private readonly string[] rows;
    private readonly int gridFirstLine;
    private readonly string[]? placeRows;
    private readonly int placesFirstLine;

    internal LevelFile(string name, Dictionary<string, LevelValue> values, IReadOnlyDictionary<char, EnemyEntry> enemies,
        string[] rows, int gridFirstLine, string[]? placeRows = null, int placesFirstLine = 0)
    {
        Name = name;
        this.values = values;
        Enemies = enemies;
        this.rows = rows;
        this.gridFirstLine = gridFirstLine;
        this.placeRows = placeRows;
        this.placesFirstLine = placesFirstLine;
    }

    /// <summary>The file's name, used in every message about it.</summary>
    public string Name { get; }
    public int Height => rows.Length;
    public IReadOnlyDictionary<char, EnemyEntry> Enemies { get; }
    public IEnumerable<LevelValue> Values => values.Values;

    /// <summary>The character at column <paramref name="x"/> (0 = left) and row <paramref name="y"/> (0 = bottom).</summary>
    public char Cell(int x, int y) => x < 0 || x >= Width || y < 0 || y >= Height ? '.' : rows[Height - 1 - y][x];

    /// <summary>The file line of grid row <paramref name="y"/> (0 = bottom), for messages.</summary>
    public int LineOfRow(int y) => gridFirstLine + (Height - 1 - y);

    /// <summary>World position of a cell's lower-left corner.</summary>
    public static Vector2 CellCorner(int x, int y) => new(Left + x, Bottom + y);

    /// <summary>World position of a cell's centre.</summary>
    public static Vector2 CellCentre(int x, int y) => new(Left + x + 0.5f, Bottom + y + 0.5f);

    /// <summary>The top of the grid in world units.</summary>
    public float Top => Bottom + Height;

    /// <summary>Every cell holding <paramref name="symbol"/>, bottom row first, left to right.</summary>
    public IEnumerable<(int x, int y)> Find(char symbol)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (Cell(x, y) == symbol) yield return (x, y);
    }

    /// <summary>The file has a places grid (after a line "places:").</summary>
    public bool HasPlacesGrid => placeRows is not null;

    /// <summary>
    /// The cells of the place called <paramref name="name"/>: a digit of the level's grid, or any character of the
    /// places grid (which the parser keeps unique and apart from the grid's digits).
    /// </summary>
    public IEnumerable<(int x, int y)> FindPlace(char name)
    {
        if (PlaceDigits.Contains(name))
            foreach (var cell in Find(name)) yield return cell;
        if (placeRows is null || name == NoPlace) yield break;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (placeRows[Height - 1 - y][x] == name) yield return (x, y);
    }

    /// <summary>Every place the file marks (the grid's digits and the places grid's characters), each with the file
    /// line that marks it, in the order of the file.</summary>
    public IEnumerable<(char Name, int Line)> MarkedPlaces()
    {
        for (var y = Height - 1; y >= 0; y--)
            for (var x = 0; x < Width; x++)
                if (PlaceDigits.Contains(Cell(x, y))) yield return (Cell(x, y), LineOfRow(y));
        if (placeRows is null) yield break;
        for (var r = 0; r < placeRows.Length; r++)
            foreach (var c in placeRows[r])
                if (c != NoPlace) yield return (c, placesFirstLine + r);
    }

    /// <summary>Horizontal runs of cells whose symbol is in <paramref name="symbols"/>: (first column, row, length).</summary>
    public IEnumerable<(int x, int y, int length)> Runs(string symbols)
    {
        for (var y = 0; y < Height; y++)
        {
            var x = 0;
            while (x < Width)
            {
                if (!symbols.Contains(Cell(x, y), StringComparison.Ordinal)) { x++; continue; }
                var start = x;
                while (x < Width && symbols.Contains(Cell(x, y), StringComparison.Ordinal)) x++;
                yield return (start, y, x - start);
            }
        }
    }

    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>The line of the value <paramref name="key"/>, or 0 when the file does not give it.</summary>
    public int LineOf(string key) => values.TryGetValue(key, out var v) ? v.Line : 0;

    public string Text(string key) => Require(key).Text;

    public string Text(string key, string fallback) => values.TryGetValue(key, out var v) ? v.Text : fallback;

    public int Int(string key) => ParseInt(Require(key));

    public int Int(string key, int fallback) => values.TryGetValue(key, out var v) ? ParseInt(v) : fallback;

    public float Float(string key) => ParseFloat(Require(key));

    public float Float(string key, float fallback) => values.TryGetValue(key, out var v) ? ParseFloat(v) : fallback;

    public bool Bool(string key, bool fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        return v.Text switch
        {
            "yes" or "true" or "on" => true,
            "no" or "false" or "off" => false,
            _ => throw Fault(v.Line, $"'{key}' must be yes or no, not '{v.Text}'"),
        };
    }

    /// <summary>A value that names a member of <typeparamref name="T"/> exactly.</summary>
    public T Enum<T>(string key, T fallback) where T : struct, System.Enum
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (System.Enum.TryParse<T>(v.Text, ignoreCase: false, out var e) && System.Enum.IsDefined(e) && !int.TryParse(v.Text, out _))
            return e;
        throw Fault(v.Line, $"'{key}' must be one of {string.Join(", ", System.Enum.GetNames<T>())}, not '{v.Text}'");
    }

    public LevelFormatException Fault(int line, string problem) => new(Name, line, problem);

    private LevelValue Require(string key) =>
        values.TryGetValue(key, out var v) ? v : throw Fault(0, $"the value '{key}' is missing");

    private int ParseInt(LevelValue v) =>
        int.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
            ? i
            : throw Fault(v.Line, $"'{v.Key}' must be a whole number, not '{v.Text}'");

    private float ParseFloat(LevelValue v) =>
        float.TryParse(v.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw Fault(v.Line, $"'{v.Key}' must be a number, not '{v.Text}'");
}
