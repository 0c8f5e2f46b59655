namespace Vexmoor.Game;

/// <summary>
/// The season a scene shows, on the controller object (tag "GameController"). A level carries its season as an
/// authored value; a menu derives it from the player's progress (<see cref="getLevelZeit"/>), so it shows the world
/// the player has reached: world 1 spring, 2 winter, 3 summer, 4 autumn, 5 night.
/// </summary>
public partial class Zeit
{
    /// <summary>The authored season; winter unless set.</summary>
    public Zeiten zeit = Zeiten.WINTER;

    /// <summary>Derive the season from the highest level reached instead of <see cref="zeit"/>; authored.</summary>
    public bool getLevelZeit;

    /// <summary>The save game of the controller object, looked up at creation when <see cref="getLevelZeit"/> is set.</summary>
    public Savegame? savegame;

    protected override void Awake()
    {
        if (getLevelZeit) savegame = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Savegame>();
    }

    /// <summary>The season to show: from progress when <see cref="getLevelZeit"/> is set, else the authored one.</summary>
    public Zeiten getZeit() => getLevelZeit ? getZeitFromLevel() : zeit;

    /// <summary>The season of the world of the highest level reached (1 on a fresh save game, or without one).</summary>
    /// <remarks>A component that asks at its own creation may wake before this one: the save game is then looked up
    /// on the spot.</remarks>
    public Zeiten getZeitFromLevel()
    {
        if (savegame is null && getLevelZeit) savegame = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Savegame>();
        return ZeitOfLevel(savegame?.getHoechsterErreichterLevel() ?? 1);
    }

    /// <summary>
    /// The season of a highest level reached: below 13 spring, 13 to 24 winter, 25 to 36 summer, 37 to 48 autumn,
    /// above 48 night.
    /// </summary>
    public static Zeiten ZeitOfLevel(int hoechsterLevel) => hoechsterLevel switch
    {
        < 13 => Zeiten.FRUEHLING,
        < 25 => Zeiten.WINTER,
        < 37 => Zeiten.SOMMER,
        <= 48 => Zeiten.HERBST,
        _ => Zeiten.NACHT,
    };

    /// <summary>
    /// The season of the scene's controller object: its <see cref="Zeit"/>'s <see cref="getZeit"/>, or the default
    /// winter when the scene has no controller or it carries no <see cref="Zeit"/>.
    /// </summary>
    public static Zeiten Of(Platform.Runtime.Component asker)
    {
        ArgumentNullException.ThrowIfNull(asker);
        var zeit = asker.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<Zeit>();
        return zeit?.getZeit() ?? Zeiten.WINTER;
    }
}
