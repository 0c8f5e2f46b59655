namespace Vexmoor.Content.Levels;

/// <summary>
/// The named places of a level file as its value lines use them: the digits of the grid and the characters of the
/// places grid (<see cref="LevelParser.PlacesHeader"/>). Each place is used by one line only, and every marked place
/// must be used by one; the faults name the file's line.
/// </summary>
internal sealed class LevelPlaces(LevelFile level)
{
    private readonly Dictionary<char, int> used = new();

    public LevelFile Level => level;

    /// <summary>The cell of the place <paramref name="name"/> that the line <paramref name="value"/> uses.</summary>
    public (int x, int y) Cell(LevelValue value, string name)
    {
        if (!level.HasPlacesGrid && (name.Length != 1 || !LevelFile.PlaceDigits.Contains(name[0])))
            throw level.Fault(value.Line, $"a place is one digit of the grid, not '{name}' (a places grid after the grid names more)");
        if (name.Length != 1 || name[0] == LevelFile.NoPlace || char.IsWhiteSpace(name[0]))
            throw level.Fault(value.Line, $"a place is one digit of the grid or one character of the places grid, not '{name}'");
        if (used.TryGetValue(name[0], out var first))
            throw level.Fault(value.Line, $"the place '{name}' is used twice (first on line {first})");
        var cells = level.FindPlace(name[0]).ToList();
        if (cells.Count != 1)
            throw level.Fault(value.Line, cells.Count == 0
                ? $"the place '{name}' is not marked in the grid{(level.HasPlacesGrid ? " or the places grid" : "")}"
                : $"the place '{name}' is marked {cells.Count} times in the grid");
        used[name[0]] = value.Line;
        return cells[0];
    }

    /// <summary>Fails with the first place that the file marks but no line uses.</summary>
    public void CheckAllUsed()
    {
        foreach (var (name, line) in level.MarkedPlaces())
            if (!used.ContainsKey(name))
                throw level.Fault(line, $"the place '{name}' is marked but no gate, beamer, platform, wall, laser or fire line names it, nor a bubble line (bubble-target, bubble-stop, drop, lightning-from)");
    }
}
