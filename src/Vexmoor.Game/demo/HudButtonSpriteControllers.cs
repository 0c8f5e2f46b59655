using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;
using WAFFEN = Vexmoor.Game.GameLogic.WAFFEN;

namespace Vexmoor.Game;

/// <summary>
/// Dresses the on-screen fire button (on the same object, with its <see cref="UiImage"/> and
/// <see cref="TouchButtonSprites"/>) in the current weapon's pictures: before the first frame, by the level
/// controller's <see cref="GameLogic.aktuelleWaffe"/>, the button's normal and pressed pictures and the picture it
/// shows become the sword's, the bow's, the shotgun's, the bazooka's or the mech's pair. Any other value, or no level
/// controller, leaves the button as it is. The sprites are authored by name.
/// </summary>
public sealed class HudFireButtonSpriteController : Component
{
    public string? SchwertNormal;
    public string? SchwertPressed;
    public string? BogenNormal;
    public string? BogenPressed;
    public string? GewehrNormal;
    public string? GewehrPressed;
    public string? BazookaNormal;
    public string? BazookaPressed;
    public string? MechwarriorNormal;
    public string? MechwarriorPressed;
    public Savegame? saveGame;
    public GameLogic? gameLogic;

    protected override void Awake()
    {
        var controller = FindWithTag(Const.GAMECONTROLLER);
        gameLogic = controller?.GetComponent<GameLogic>();
        saveGame = controller?.GetComponent<Savegame>();
    }

    protected override void Start()
    {
        if (gameLogic is null) return;
        (string? normal, string? pressed)? pair = gameLogic.aktuelleWaffe switch
        {
            WAFFEN.SCHWERT => (SchwertNormal, SchwertPressed),
            WAFFEN.BOGEN => (BogenNormal, BogenPressed),
            WAFFEN.GEWEHR => (GewehrNormal, GewehrPressed),
            WAFFEN.BAZOOKA => (BazookaNormal, BazookaPressed),
            WAFFEN.MECHWARRIOR => (MechwarriorNormal, MechwarriorPressed),
            _ => null,
        };
        if (pair is { } p) HudButtonLook.Dress(GameObject, p.normal, p.pressed);
    }
}

/// <summary>
/// Dresses the on-screen jump button (on the same object) before the first frame: normal picture
/// <see cref="JumpNormal"/>, pressed picture <see cref="JumpPressed"/>, shown picture <see cref="JumpNormal"/>; and
/// makes the image <see cref="dPadImageFix"/>, when there is one, fully transparent.
/// </summary>
public sealed class HudJumpButtonSpriteController : Component
{
    /// <summary>The colour the D-pad's image is given: fully transparent.</summary>
    public static readonly Color4 DPadFixColor = new(1f, 1f, 0.88235295f, 0f);

    public string? JumpNormal;
    public string? JumpPressed;
    /// <summary>The D-pad's image; authored, may be absent.</summary>
    public UiImage? dPadImageFix;

    protected override void Start()
    {
        HudButtonLook.Dress(GameObject, JumpNormal, JumpPressed);
        if (dPadImageFix is not null) dPadImageFix.Color = DPadFixColor;
    }
}

/// <summary>How the two dressers put pictures on an on-screen button.</summary>
internal static class HudButtonLook
{
    /// <summary>The button's normal and pressed pictures, and the one it shows now (the normal one).</summary>
    public static void Dress(GameObject button, string? normal, string? pressed)
    {
        var look = button.GetComponent<TouchButtonSprites>() ?? button.AddComponent<TouchButtonSprites>();
        look.NormalSprite = normal;
        look.PressedSprite = pressed;
        if (button.GetComponent<UiImage>() is { } image) image.SpriteName = normal;
    }
}
