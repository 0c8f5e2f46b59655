using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Drops extra pickups at random places in some levels: every few seconds (a whole number from
/// <see cref="MIN_PAUSE"/> to <see cref="MAX_PAUSE"/> − 1) one entry of <see cref="ListPunkte"/>, at a random place on
/// a random point strip. Each entry drops at most once; when the list is used up the dropper goes on waiting and
/// dropping nothing. Once the level is finishing (its last enemy has landed) it drops nothing more.
/// </summary>
/// <remarks>It needs at least one object tagged "PunkteRange" in its scene; without one it never drops.</remarks>
public sealed class PunkteRandomController : Component
{
    /// <summary>The shortest pause before a drop, in whole seconds.</summary>
    public const int MIN_PAUSE = 4;

    /// <summary>The pause is drawn below this.</summary>
    public const int MAX_PAUSE = 10;

    /// <summary>Written to the log when the chosen entry no longer exists.</summary>
    public const string LOG_OBJEKT_FEHLT = "PunkteRandomController => LISTE OBJEKT NICHT GEFUNDEN";

    /// <summary>Pickups still to drop; authored, emptied as they drop.</summary>
    public List<GameObject?> ListPunkte = [];

    /// <summary>Every object tagged "PunkteRange", found before the first frame.</summary>
    public List<GameObject> PunkteRange = [];

    /// <summary>A drop is pending.</summary>
    public bool DoCoRoutine;

    /// <summary>Looked up by tag at creation.</summary>
    public GameLogic? gameLogic;

    private bool LevelEndet => gameLogic is { LevelKomplettPreWarm: true };

    protected override void Awake() => gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();

    protected override void Start() => PunkteRange = FindGameObjectsWithTag(Const.PUNKTE_RANGE);

    protected override void Update()
    {
        if (LevelEndet || DoCoRoutine) return;
        DoCoRoutine = true;
        After(Host.Device.Random.Range(MIN_PAUSE, MAX_PAUSE), abwurf);
    }

    [NotCopied] private readonly Action abwurf;

    public PunkteRandomController() => abwurf = Abwurf;

    private void Abwurf()
    {
        // A drop that was pending when the last enemy landed does not come either.
        if (!LevelEndet) FirePoint();
        DoCoRoutine = false;
    }

    /// <summary>
    /// Drops one pickup now: a random place on a random strip, then a random entry of the list, which is put there,
    /// copied and taken off the list. An entry that no longer exists is reported in the log and stays in the list.
    /// </summary>
    public void FirePoint()
    {
        if (PunkteRange.Count == 0) return;
        var strip = PunkteRange[Host.Device.Random.Range(0, PunkteRange.Count)];
        var ziel = strip.GetComponent<Vexmoor.Game.PunkteRange>()?.getRandomTargetPosition() ?? strip.Transform.Position;

        if (ListPunkte.Count == 0) return;
        var index = Host.Device.Random.Range(0, ListPunkte.Count);
        var eintrag = ListPunkte[index];
        if (!eintrag.IsAlive())
        {
            Host.Device.Log.Log(LOG_OBJEKT_FEHLT);
            return;
        }

        eintrag!.Transform.Position = ziel;
        Instantiate(eintrag);
        ListPunkte.RemoveAt(index);
    }
}
