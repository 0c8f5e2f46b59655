using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// A world button of the world selection (scene 61): shows the world's points and stars from the save game and
/// opens the world's level selection. Worlds are never locked.
/// </summary>
public sealed class WeltenController : Component
{
    public const int LevelsPerWorld = 12;

    /// <summary>The world, 1 to 5.</summary>
    public int Welt = 1;
    /// <summary>The scene the button opens: the world's level selection.</summary>
    public int ScenenSprung = Const.LEVEL_ID_LEVELAUSWAHL_WELT_1;
    public UiButton? Button;
    public string? SpriteWorld;
    public string? SpriteWorldPressed;
    public UiText? Tx_Punkte;
    public UiText? Tx_Sterne;
    public GameObject? PunkteTitle;
    public GameObject? SternTitle;
    public int punkte;
    public int erreichteSterne;
    public int moeglicheSterne = LevelsPerWorld * 3;

    public Savegame? saveGame;
    public SceneFader? sceneFader;
    public AudioController? audioController;
    public HauptmenuController? hauptmenuController;

    protected override void Awake()
    {
        var controller = FindWithTag(Const.GAMECONTROLLER);
        saveGame = controller?.GetComponent<Savegame>();
        sceneFader = controller?.GetComponent<SceneFader>();
        hauptmenuController = controller?.GetComponent<HauptmenuController>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        // Keys and pad start on the world of the highest level reached; settled before the first frame, when the
        // focus is first placed.
        if (Button is not null && saveGame is not null)
            Button.IsDefault = Welt == Math.Clamp((saveGame.getHoechsterErreichterLevel() - 1) / LevelsPerWorld + 1, 1, 5);
    }

    protected override void Start() => Init();

    /// <summary>The first and last level of <paramref name="welt"/>, or null for a world that does not exist.</summary>
    public static (int first, int last)? LevelsOf(int welt) =>
        welt is >= 1 and <= 5 ? ((welt - 1) * LevelsPerWorld + 1, welt * LevelsPerWorld) : null;

    /// <summary>Fills the button. It adds to the sums, so it runs once per button.</summary>
    public void Init()
    {
        var image = Button?.GameObject.GetComponent<UiImage>();
        if (image is not null) image.SpriteName = SpriteWorld;
        if (Button is not null) Button.PressedSprite = SpriteWorldPressed;
        SternTitle?.SetActive(true);
        PunkteTitle?.SetActive(true);

        if (LevelsOf(Welt) is var (first, last) && saveGame is not null)
        {
            // A damaged save game may hold negative or huge values: each level counts 0 to its maximum.
            long sum = punkte;
            for (var level = first; level <= last; level++)
            {
                sum += Math.Max(0, saveGame.getPunkteVonLevel(level));
                erreichteSterne += Math.Clamp(saveGame.getSterneVonLevel(level), 0, 3);
            }
            punkte = (int)Math.Min(sum, int.MaxValue);
        }

        if (Tx_Punkte is not null) Tx_Punkte.Text = getPointsToDisplay(punkte);
        if (Tx_Sterne is not null)
            Tx_Sterne.Text = erreichteSterne.ToString(CultureInfo.InvariantCulture) + "/" +
                             moeglicheSterne.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The points with leading zeros to six digits (001234); larger values show all their digits, values
    /// below 0 show as 000000.</summary>
    public static string getPointsToDisplay(int value) => MenuController.SixDigits(Math.Max(0, value));

    public void OnClickEvent()
    {
        audioController?.PlayButtonClick();
        StartCoroutine(MenuNavigation.AfterClickPause(this, () => MenuNavigation.Switch(this, sceneFader, ScenenSprung)));
    }

    protected override void Update()
    {
        if (Host.Input.BackKeyDown) MenuNavigation.Switch(this, sceneFader, Const.LEVEL_ID_START);
    }
}
