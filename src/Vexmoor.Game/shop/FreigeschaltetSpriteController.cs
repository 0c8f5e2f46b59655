using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The unlocked-items dialog's presenter: after a completed level it shows the picture of the item that has just
/// become available in the shop (the item whose level is the highest level reached), once per such level; with
/// nothing new it closes the dialog at once. One picture object per item, authored.
/// </summary>
public sealed class FreigeschaltetSpriteController : Component
{
    public GameObject? Bogen;
    public GameObject? Gewehr;
    public GameObject? Bazooka;
    public GameObject? Mechwarrior;
    public GameObject? Schuhe;
    public GameObject? Handschuhe;
    public GameObject? Helm;
    public GameObject? Brustpanzer;
    public GameObject? Wassertropfen;
    public GameObject? DurchWaendeGehen;
    public GameObject? XRay;

    public Shopsystem? shopsystem;
    public Savegame? savegame;
    public AudioController? audioController;

    protected override void Awake()
    {
        HideAll();
        var controller = FindWithTag(Const.GAMECONTROLLER);
        shopsystem = controller?.GetComponent<Shopsystem>();
        savegame = controller?.GetComponent<Savegame>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
    }

    /// <summary>Hides every picture but the X-ray glasses', which keep their authored visibility.</summary>
    public void HideAll()
    {
        foreach (var picture in new[] { Bogen, Gewehr, Bazooka, Mechwarrior, Schuhe, Handschuhe, Helm, Brustpanzer, Wassertropfen, DurchWaendeGehen })
            picture?.SetActive(false);
    }

    /// <summary>
    /// Fills the dialog: the first item, in shop order, whose level is the highest level reached, unless that
    /// level's notice has been shown in a level before; then the notice is recorded and the finish sound plays.
    /// With nothing to show the dialog object closes itself.
    /// </summary>
    public void Init()
    {
        HideAll();
        if (shopsystem is null || savegame is null)
        {
            GameObject.SetActive(false);
            return;
        }
        var highest = savegame.getHoechsterErreichterLevel();
        var picture = ItemOf(highest, out var found);
        if (!found || savegame.FreigeschaltetLevelXWurdeGezeigt(highest))
        {
            GameObject.SetActive(false);
            return;
        }
        picture?.SetActive(true);
        savegame.SaveFreigeschaltetLevelXGezeigt(highest);
        audioController?.PlayFinishDialog();
    }

    // The picture of the first item offered from exactly this level.
    private GameObject? ItemOf(int level, out bool found)
    {
        var s = shopsystem!;
        (int level, GameObject? picture)[] items =
        [
            (s.AbLevelVerfuegbar_Bogen, Bogen),
            (s.AbLevelVerfuegbar_Gewehr, Gewehr),
            (s.AbLevelVerfuegbar_Bazooka, Bazooka),
            (s.AbLevelVerfuegbar_Mechwarrior, Mechwarrior),
            (s.AbLevelVerfuegbar_Schuhe, Schuhe),
            (s.AbLevelVerfuegbar_Handschuhe, Handschuhe),
            (s.AbLevelVerfuegbar_Helm, Helm),
            (s.AbLevelVerfuegbar_Brustpanzer, Brustpanzer),
            (s.AbLevelVerfuegbar_Wasserfall, Wassertropfen),
            (s.AbLevelVerfuegbar_DurchDeckeSpringen, DurchWaendeGehen),
            (s.AbLevelVerfuegbar_Roentgenbrille, XRay),
        ];
        foreach (var (at, picture) in items)
        {
            if (at != level) continue;
            found = true;
            return picture;
        }
        found = false;
        return null;
    }
}
