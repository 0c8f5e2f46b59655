using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// A look at the level furniture ("Furniture-Probe", scene 131): a level built like the real ones from the grid
/// below, with clouds, the season's plants and scenery, a kill-zone pit, and snow in winter. Its season is winter,
/// or the <see cref="Zeit.Zeiten"/> named by the environment variable <see cref="SeasonVariable"/> ("NACHT" for the
/// night look). It reads the save game but never writes it.
/// </summary>
public static class FurnitureProbeScene
{
    public const int Index = 131;
    public const string Name = "Furniture-Probe";

    /// <summary>Names the season to show (SOMMER, HERBST, WINTER, FRUEHLING or NACHT).</summary>
    public const string SeasonVariable = "VEXMOOR_FURNITURE_SEASON";

    /// <summary>The probe level; "{season}" is replaced by the season shown. The pit 'K' lies in the floor near the right edge.</summary>
    public const string Grid = """
        // The furniture probe: clouds, plants, scenery and a pit that removes what falls in. Level 7 has no tip.
        level: 7
        name: Furniture-Probe
        season: {season}
        camera-height: 1
        grid:
        ..................
        ..................
        ........S.........
        ..................
        ..................
        ...=====...=====..
        ..................
        ..................
        ..................
        ###############KK#
        """;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var wanted = Environment.GetEnvironmentVariable(SeasonVariable);
        var season = Enum.TryParse<Zeit.Zeiten>(wanted, ignoreCase: false, out var s) && Enum.IsDefined(s) ? s : Zeit.Zeiten.WINTER;
        var level = LevelParser.Parse("furniture-probe", Grid.Replace("{season}", season.ToString(), StringComparison.Ordinal), LevelScene.Symbols);
        LevelScene.Build(scene, level);
    }
}
