using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Templates;

/// <summary>
/// Building blocks of the menu screens in the HUD's look: a canvas laid out for 1280 × 720, boxes placed by anchor
/// and centre offset (reference pixels, y down), pictures, outlined texts and picture buttons.
/// </summary>
public static class Menus
{
    public static readonly Color4 Ink = Color4.FromHex("#2a1a33");
    public static readonly Color4 Title = Color4.FromHex("#e8503a");
    public static readonly Color4 Gold = Color4.FromHex("#ffb21e");

    /// <summary>A screen-space canvas scaled like the HUD's.</summary>
    public static Transform Canvas(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        var canvas = root.AddComponent<UiCanvas>();
        canvas.ReferenceWidth = Hud.ReferenceWidth;
        canvas.ReferenceHeight = Hud.ReferenceHeight;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.FitInside = true;
        return root.Transform;
    }

    /// <summary>A rectangle whose centre lies at <paramref name="offset"/> from the parent's anchor point.</summary>
    public static UiRect Box(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        var rect = UiRect.Create(parent, name);
        var point = UiRect.AnchorPoint(anchor);
        rect.AnchorMin = point;
        rect.AnchorMax = point;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public static UiImage Picture(Transform parent, string name, string? sprite, UiAnchor anchor, Vector2 offset, Vector2 size, bool catches = false)
    {
        var image = Box(parent, name, anchor, offset, size).GameObject.AddComponent<UiImage>();
        image.SpriteName = sprite;
        image.PreserveAspect = sprite is not null;
        image.RaycastTarget = catches;
        return image;
    }

    /// <summary>A nine-slice panel of the HUD's dialogs.</summary>
    public static UiImage Panel(Transform parent, string name, UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        var image = Box(parent, name, anchor, offset, size).GameObject.AddComponent<UiImage>();
        image.SpriteName = "ui/panel";
        image.SliceBorder = 40f;
        image.SliceBorderUv = 0.25f;
        return image;
    }

    public static UiText Text(Transform parent, string name, string text, UiAnchor anchor, Vector2 offset, Vector2 size,
        float fontSize, Color4 color, float outline = 0f, TextAlign align = TextAlign.Center)
    {
        var t = Box(parent, name, anchor, offset, size).GameObject.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Align = align;
        t.OutlineColor = Ink;
        t.OutlineWidth = outline;
        return t;
    }

    /// <summary>A white number or label with a dark outline, legible over any backdrop.</summary>
    public static UiText Label(Transform parent, string name, string text, UiAnchor anchor, Vector2 offset, Vector2 size, float fontSize) =>
        Text(parent, name, text, anchor, offset, size, fontSize, Color4.White, fontSize * 0.08f);

    /// <summary>A button whose picture is its own image.</summary>
    public static UiButton Button(Transform parent, string name, string sprite, string? pressed, UiAnchor anchor, Vector2 offset, Vector2 size)
    {
        var rect = Box(parent, name, anchor, offset, size);
        var image = rect.GameObject.AddComponent<UiImage>();
        image.SpriteName = sprite;
        var button = rect.GameObject.AddComponent<UiButton>();
        button.PressedSprite = pressed;
        return button;
    }

    /// <summary>A round button with an icon over its face.</summary>
    public static UiButton IconButton(Transform parent, string name, string face, string pressed, string icon, UiAnchor anchor, Vector2 offset, float size)
    {
        var button = Button(parent, name, face, pressed, anchor, offset, new(size, size));
        button.Round = true;
        Picture(button.Transform, "Icon", icon, UiAnchor.Center, new(0, -size * 0.04f), new(size * 0.5f, size * 0.5f));
        return button;
    }

    /// <summary>The season's sky behind a menu, filling the view (a camera at y 0).</summary>
    /// <summary>
    /// The camera and the sky behind a menu screen. The sky takes the season of the scene's <see cref="Zeit"/> (on
    /// the controller object) before its first frame, so a menu that derives its season from progress shows the
    /// world the player has reached.
    /// </summary>
    public static void Backdrop(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera", Vector2.Zero);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().BackgroundColor = Color4.FromHex("#9fd4f0");
        var sprites = SpriteLibrary.For(scene.Host);
        Sprite? Sky(string season) => sprites.TryGet("sky/" + season, out var s) ? s : null;
        var sky = scene.CreateObject("Sky", cam.Transform);
        sky.AddComponent(new SpriteRenderer { SortingOrder = -100, Size = new Vector2(24f, 12f) });
        sky.AddComponent<WideBackdrop>();
        sky.AddComponent(new ZeitenSpriteController
        {
            Fruehling = Sky("spring"),
            Winter = Sky("winter"),
            Sommer = Sky("summer"),
            Herbst = Sky("autumn"),
            Nacht = Sky("night"),
        });
    }
}

/// <summary>
/// Keeps a backdrop on the camera as wide as the view: the sky keeps its height and stretches sideways on a window
/// wider than its own shape (21:9, 32:9), so no bare background shows at the sides. Drawing only.
/// </summary>
public sealed class WideBackdrop : Component
{
    /// <summary>The backdrop's own size, in world units: the width it never goes below.</summary>
    public Vector2 BaseSize = new(24f, 12f);

    /// <summary>World units it reaches past each side of the view.</summary>
    public float Margin = 0.5f;

    [NotCopied] private SpriteRenderer? sky;
    [NotCopied] private Camera? camera;

    protected override void Awake()
    {
        sky = GetComponent<SpriteRenderer>();
        camera = Camera.Main(Scene);
    }

    protected override void LateUpdate()
    {
        if (sky is null) return;
        var aspect = camera?.Aspect ?? Host.Device.CameraAspect;
        var viewWidth = 2f * (camera?.OrthographicSize ?? BaseSize.Y / 2f) * aspect;
        var size = new Vector2(MathF.Max(BaseSize.X, viewWidth + 2f * Margin), BaseSize.Y);
        if (sky.Size != size) sky.Size = size;
    }
}

/// <summary>
/// Hides a menu screen's own canvas (its logo and buttons) while one of the screen's dialogs shows, so a dialog's
/// buttons never stand beside the menu's and read as one more choice. Drawing only: the buttons under a dialog's dim
/// layer are out of reach anyway, and everything on the canvas keeps running.
/// </summary>
public sealed class HiddenWhileDialogShows : Component
{
    [NotCopied] private UiCanvas? canvas;

    protected override void Awake() => canvas = GetComponent<UiCanvas>();

    protected override void LateUpdate()
    {
        if (canvas is null) return;
        var free = UiDialogs.Showing(Scene) is null;
        if (canvas.Enabled != free) canvas.Enabled = free;
    }
}
