namespace Vexmoor.Content.Levels;

/// <summary>
/// Reads a level file:
/// <code>
/// // comment lines start with two slashes
/// level: 3
/// season: FRUEHLING
/// enemy a: bratwurst left patrol
/// grid:
/// ..................
/// ##################
/// </code>
/// Values are "name: value" lines; "enemy X: template flags" says what the letter X stands for in the grid; the grid
/// follows "grid:" to the end of the file, one line per world unit, top line first, each exactly
/// <see cref="LevelFile.Width"/> characters, between 10 and 30 lines (one to three screens).
/// <para>A level that needs more named places than the ten digits of the grid ends its grid with a line
/// "places:" and follows it with a second grid of the same size, the places grid: every character there but '.'
/// names the place of its cell (each once), so paths of many waypoints stay readable and clear of the level's
/// own symbols.</para>
/// </summary>
public static class LevelParser
{
    public const int MinRows = 10;
    public const int MaxRows = 30;

    /// <param name="name">the file's name, for messages</param>
    /// <param name="text">the file's text</param>
    /// <param name="symbols">the grid symbols the caller understands (letters of the enemy list are added)</param>
    public static LevelFile Parse(string name, string text, string symbols) =>
        Parse(name, text.Replace("\r\n", "\n").Split('\n'), symbols);

    /// <summary>The same for a file already split into lines. Each line is looked at a fixed number of times, so a
    /// file of any length (a stray run of blank lines, say) is read in time in proportion to it.</summary>
    public static LevelFile Parse(string name, IReadOnlyList<string> lines, string symbols)
    {
        var values = new Dictionary<string, LevelValue>(StringComparer.Ordinal);
        var enemies = new Dictionary<char, EnemyEntry>();
        var i = 0;
        for (; i < lines.Count; i++)
        {
            var line = lines[i].Trim();
            var number = i + 1;
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            if (line == "grid:") { i++; break; }
            var colon = line.IndexOf(':');
            if (colon <= 0)
                throw new LevelFormatException(name, number, $"expected 'name: value', 'enemy X: …' or 'grid:', found '{line}'");
            var key = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            if (key.StartsWith("enemy ", StringComparison.Ordinal))
            {
                var letter = key["enemy ".Length..].Trim();
                if (letter.Length != 1 || !char.IsAsciiLetterLower(letter[0]))
                    throw new LevelFormatException(name, number, $"an enemy is named by one small letter, not '{letter}'");
                if (enemies.ContainsKey(letter[0]))
                    throw new LevelFormatException(name, number, $"enemy '{letter}' is given twice");
                var words = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words.Length == 0)
                    throw new LevelFormatException(name, number, $"enemy '{letter}' needs a template name");
                var flags = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var w in words.Skip(1))
                {
                    var eq = w.IndexOf('=');
                    var (k, v) = eq < 0 ? (w, "") : (w[..eq], w[(eq + 1)..]);
                    if (!flags.TryAdd(k, v))
                        throw new LevelFormatException(name, number, $"enemy '{letter}' has the flag '{k}' twice");
                }
                enemies[letter[0]] = new EnemyEntry(letter[0], words[0], flags, number);
                continue;
            }
            if (value.Length == 0)
                throw new LevelFormatException(name, number, $"the value '{key}' is empty");
            if (!values.TryAdd(key, new LevelValue(key, value, number)))
                throw new LevelFormatException(name, number, $"the value '{key}' is given twice (first on line {values[key].Line})");
        }

        var gridFirstLine = i + 1;
        // The grid ends with its last line that holds anything, or at the places grid's header; blank lines after
        // it are no rows.
        var end = lines.Count;
        while (end > i && lines[end - 1].Trim().Length == 0) end--;
        var placesAt = -1;
        for (var k = i; k < end; k++)
        {
            if (lines[k].Trim() != PlacesHeader) continue;
            placesAt = k;
            break;
        }
        var rows = new List<string>();
        for (; i < (placesAt >= 0 ? placesAt : end); i++)
            rows.Add(lines[i].TrimEnd());
        if (rows.Count == 0)
            throw new LevelFormatException(name, 0, "there is no grid (a line 'grid:' followed by the level's rows)");
        if (rows.Count is < MinRows or > MaxRows)
            throw new LevelFormatException(name, gridFirstLine,
                $"the grid has {rows.Count} rows; a level is {MinRows} to {MaxRows} rows high");
        (string[] Rows, int FirstLine, Dictionary<char, (int X, int Y, int Line)> Names)? places =
            placesAt >= 0 ? ParsePlaces(name, lines, placesAt, end, rows.Count) : null;

        var known = symbols + string.Concat(enemies.Keys);
        var used = new HashSet<char>();
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            var number = gridFirstLine + r;
            if (row.Length != LevelFile.Width)
                throw new LevelFormatException(name, number,
                    $"a grid row is {LevelFile.Width} characters wide, this one has {row.Length}");
            for (var c = 0; c < row.Length; c++)
            {
                var ch = row[c];
                if (!known.Contains(ch, StringComparison.Ordinal))
                    throw new LevelFormatException(name, number, $"unknown symbol '{ch}' in column {c + 1}");
                used.Add(ch);
            }
        }
        foreach (var e in enemies.Values)
            if (!used.Contains(e.Symbol))
                throw new LevelFormatException(name, e.Line, $"enemy '{e.Symbol}' is listed but not placed in the grid");

        if (places is not null)
            foreach (var (c, at) in places.Value.Names)
                if (LevelFile.PlaceDigits.Contains(c) && rows.Any(r => r.Contains(c)))
                    throw new LevelFormatException(name, at.Line, $"the place '{c}' is marked in the grid and in the places grid");

        return new LevelFile(name, values, enemies, rows.ToArray(), gridFirstLine, places?.Rows, places?.FirstLine ?? 0);
    }

    /// <summary>The line that ends the level's grid and starts the places grid.</summary>
    public const string PlacesHeader = "places:";

    // The places grid after its header: as many rows as the grid, each as wide, every character but '.' a place
    // named once. Returns the rows, the file line of the first, and each place's cell (x from the left, y from the
    // bottom) with its line.
    private static (string[] Rows, int FirstLine, Dictionary<char, (int X, int Y, int Line)> Names) ParsePlaces(
        string name, IReadOnlyList<string> lines, int header, int end, int height)
    {
        var firstLine = header + 2;
        var rows = new List<string>();
        for (var k = header + 1; k < end; k++) rows.Add(lines[k].TrimEnd());
        if (rows.Count != height)
            throw new LevelFormatException(name, header + 1,
                $"the places grid has {rows.Count} rows; it is as high as the level's grid ({height} rows)");
        var names = new Dictionary<char, (int X, int Y, int Line)>();
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            var number = firstLine + r;
            if (row.Length != LevelFile.Width)
                throw new LevelFormatException(name, number,
                    $"a places row is {LevelFile.Width} characters wide, this one has {row.Length}");
            for (var c = 0; c < row.Length; c++)
            {
                var ch = row[c];
                if (ch == LevelFile.NoPlace) continue;
                if (char.IsWhiteSpace(ch) || char.IsControl(ch))
                    throw new LevelFormatException(name, number, $"a place is named by a visible character, not a space, in column {c + 1}");
                if (!names.TryAdd(ch, (c, height - 1 - r, number)))
                    throw new LevelFormatException(name, number, $"the place '{ch}' is marked twice in the places grid (first on line {names[ch].Line})");
            }
        }
        return (rows.ToArray(), firstLine, names);
    }
}
