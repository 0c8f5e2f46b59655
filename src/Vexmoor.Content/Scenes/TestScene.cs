using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// The test picture ("Testbild", scene 100): one screen that shows at a glance whether drawing works. Every sprite
/// of the library sits in a grid on a checkerboard (each fitted into its cell, centred, so pivots and sizes can be
/// checked), beside it a sprite beam with an arc and a wobble, a scrolling line beam, a sprite under the lightning
/// flash and one with the hologram look; over it the interface: a heading with umlauts, a button whose label counts
/// its clicks, and the on-screen touch controls.
/// </summary>
public static class TestScene
{
    public const int Index = 100;
    public const string Name = "Testbild";

    /// <summary>The line with umlauts and a dash that every font must draw.</summary>
    public const string UmlautText = "Größe, Übermut, Äpfel — öffnen!";

    /// <summary>Where the sprite grid lies, in world units (the camera shows x −8.9..8.9, y −4..6 at 16:9): below
    /// the heading and the input readout, above the touch controls, left of the button and the effect sprites.</summary>
    public static readonly Vector2 GridMin = new(-8.7f, -0.95f);
    public static readonly Vector2 GridMax = new(3.6f, 4.45f);

    /// <summary>Fills a scene with the test picture. Needs the host's <see cref="SpriteLibrary"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var library = scene.Host.Services.Require<SpriteLibrary>();

        var cameraObject = scene.CreateObject("Main Camera", new Vector2(0f, 1f));
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color4(0.32f, 0.36f, 0.44f);

        BuildGrid(scene, library);
        BuildBeams(scene, library);
        BuildEffects(scene, library);
        BuildInterface(scene);
    }

    /// <summary>Columns and cell size that fit <paramref name="count"/> square cells into an area as large as
    /// possible.</summary>
    public static (int columns, int rows, float cell) FitGrid(int count, Vector2 area)
    {
        if (count <= 0 || !(area.X > 0) || !(area.Y > 0)) return (0, 0, 0f);
        var best = (columns: 1, rows: count, cell: 0f);
        for (var columns = 1; columns <= count; columns++)
        {
            var rows = (count + columns - 1) / columns;
            var cell = MathF.Min(area.X / columns, area.Y / rows);
            if (cell > best.cell) best = (columns, rows, cell);
        }
        return best;
    }

    /// <summary>
    /// The local position and uniform scale that show a sprite centred in a square cell around
    /// <paramref name="cellCentre"/>, as large as fits into <paramref name="fill"/> of the cell.
    /// </summary>
    public static (Vector2 position, float scale) FitInCell(Sprite sprite, Vector2 cellCentre, float cell, float fill = 0.86f)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var size = sprite.Size;
        var largest = MathF.Max(size.X, size.Y);
        var scale = largest > 0 ? cell * fill / largest : 1f;
        // The sprite's box is centred on its pivot shifted by (pivot - ½) of its size.
        var offset = (sprite.Pivot - new Vector2(0.5f, 0.5f)) * size * scale;
        return (cellCentre + offset, scale);
    }

    private static void BuildGrid(Scene scene, SpriteLibrary library)
    {
        var sprites = library.All;
        var root = scene.CreateObject("Sprite grid");
        var area = GridMax - GridMin;
        var (columns, rows, cell) = FitGrid(sprites.Count, area);
        if (columns == 0) return;
        library.TryGet("fx/pixel", out var pixel);
        // Centre the used part of the area.
        var used = new Vector2(columns * cell, rows * cell);
        var topLeft = new Vector2(GridMin.X + (area.X - used.X) * 0.5f, GridMax.Y - (area.Y - used.Y) * 0.5f);
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            var column = i % columns;
            var row = i / columns;
            var centre = topLeft + new Vector2((column + 0.5f) * cell, -(row + 0.5f) * cell);

            if (pixel is not null)
            {
                var back = scene.CreateObject("cell " + sprite.Name, centre, root.Transform);
                var backRenderer = back.AddComponent<SpriteRenderer>();
                backRenderer.Sprite = pixel;
                backRenderer.Size = new Vector2(cell, cell);
                backRenderer.Color = (column + row) % 2 == 0 ? new Color4(0.40f, 0.44f, 0.52f) : new Color4(0.46f, 0.50f, 0.58f);
                backRenderer.SortingOrder = -10;
            }

            var (position, scale) = FitInCell(sprite, centre, cell);
            var go = scene.CreateObject(sprite.Name, position, root.Transform);
            go.Transform.LocalScale = new Vector2(scale, scale);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
    }

    private static void BuildBeams(Scene scene, SpriteLibrary library)
    {
        var spriteBeamObject = scene.CreateObject("Sprite beam", new Vector2(-3.2f, -2.35f));
        var spriteBeam = spriteBeamObject.AddComponent<SpriteBeam>();
        spriteBeam.StartSprite = Find(library, "fx/beam_start");
        spriteBeam.MiddleSprite = Find(library, "fx/beam_middle");
        spriteBeam.EndSprite = Find(library, "fx/beam_end");
        spriteBeam.Length = 6.4f;
        spriteBeam.Width = 0.45f;
        spriteBeam.Arc = 0.35f;
        spriteBeam.OscillationAmplitude = 0.06f;
        spriteBeam.OscillationFrequency = 3f;
        spriteBeam.Segments = 12;
        spriteBeam.SortingOrder = 5;

        var lineBeamObject = scene.CreateObject("Line beam", new Vector2(-3.2f, -3.25f));
        var lineBeam = lineBeamObject.AddComponent<LineBeam>();
        lineBeam.Sprite = Find(library, "fx/line_beam");
        lineBeam.Length = 6.4f;
        lineBeam.Width = 0.4f;
        lineBeam.ScrollSpeed = 1.5f;
        lineBeam.SortingOrder = 5;
    }

    private static void BuildEffects(Scene scene, SpriteLibrary library)
    {
        var look = Find(library, "zorka/body") ?? (library.Count > 0 ? library.All[0] : null);

        var flashed = scene.CreateObject("Lightning flash", new Vector2(5.3f, 2.3f));
        flashed.Transform.LocalScale = new Vector2(1.9f, 1.9f);
        flashed.AddComponent<SpriteRenderer>().Sprite = look;
        // Not at full strength, so the sprite still shows through the brightest flicker.
        flashed.AddComponent<LightningFlashEffect>().Intensity = 0.6f;

        var hologram = scene.CreateObject("Hologram", new Vector2(7.4f, 2.3f));
        hologram.Transform.LocalScale = new Vector2(1.9f, 1.9f);
        hologram.AddComponent<SpriteRenderer>().Sprite = look;
        hologram.AddComponent<HologramEffect>();
    }

    private static void BuildInterface(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<UiCanvas>();
        var canvas = canvasObject.Transform;

        var heading = UiRect.Create(canvas, "Heading").SetAnchored(UiAnchor.Top, new Vector2(0, 12), new Vector2(1240, 64));
        var headingText = heading.GameObject.AddComponent<UiText>();
        headingText.Text = UmlautText;
        headingText.FontSize = 44;
        headingText.OutlineWidth = 3;
        headingText.OutlineColor = new Color4(0.1f, 0.1f, 0.2f);

        var readout = UiRect.Create(canvas, "Input readout").SetAnchored(UiAnchor.Top, new Vector2(0, 74), new Vector2(1240, 32));
        var readoutText = readout.GameObject.AddComponent<UiText>();
        readoutText.FontSize = 24;
        readoutText.Color = new Color4(0.9f, 0.95f, 1f);
        readout.GameObject.AddComponent<InputReadout>();

        var buttonRect = UiRect.Create(canvas, "Test button").SetAnchored(UiAnchor.Right, new Vector2(50, 90), new Vector2(300, 100));
        var buttonImage = buttonRect.GameObject.AddComponent<UiImage>();
        buttonImage.SpriteName = "ui/button";
        var button = buttonRect.GameObject.AddComponent<UiButton>();
        button.PressedSprite = "ui/button_pressed";
        var label = UiRect.Create(buttonRect.Transform, "Label").SetStretch(12, 8, 12, 14);
        var labelText = label.GameObject.AddComponent<UiText>();
        labelText.Text = "Drück mich!";
        labelText.FontSize = 38;
        labelText.Color = new Color4(0.15f, 0.12f, 0.1f);
        var clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            labelText.Text = clicks == 1 ? "1 Klick" : $"{clicks} Klicks";
            scene.Host.Device.Log.Log($"Testbild: the button was clicked ({clicks}).");
        });

        var controls = UiRect.Create(canvas, "Touch controls").SetStretch();
        controls.GameObject.AddComponent<TouchControls>();
    }

    private static Sprite? Find(SpriteLibrary library, string name) => library.TryGet(name, out var s) ? s : null;
}

/// <summary>
/// Shows on its object's text what the controls read this frame: the axes, the buttons held and, for half a
/// second, the back key, so keyboard, game pad and touch controls can be checked on the test picture; and whether
/// the window has lost the focus.
/// </summary>
public sealed class InputReadout : Component
{
    /// <summary>The buttons shown when held, under the game's names, with their short labels.</summary>
    public static readonly IReadOnlyList<(string name, string label)> Buttons =
    [
        ("Vertical", "Vertical"), ("BubbleShot", "BubbleShot"),
        ("joystick 1 button 0", "J0"), ("joystick 1 button 1", "J1"),
        ("joystick 1 button 2", "J2"), ("joystick 1 button 3", "J3"),
        ("jumpButton", "jump"), ("shootButton", "shoot"), ("BlowBubble", "bubble"),
    ];

    private const float BackShownSeconds = 0.5f;

    private UiText? text;
    private float backShown;
    private bool unfocused;
    private (float, float, float, int, bool, bool)? shown;

    protected override void Awake() => text = GetComponent<UiText>();

    protected override void Update()
    {
        if (text is null) return;
        var input = Host.Input;
        if (input.BackKeyDown) backShown = BackShownSeconds;
        else if (backShown > 0) backShown -= Time.UnscaledDeltaTime;
        var back = backShown > 0;
        var held = 0;
        for (var i = 0; i < Buttons.Count; i++)
            if (input.GetButton(Buttons[i].name)) held |= 1 << i;
        var state = (input.GetAxis("Horizontal"), input.GetAxis("Vertical"), input.GetAxis("DPad"), held, back, unfocused);
        // A new line (and a new layout for the renderer) only when the controls change.
        if (shown == state) return;
        shown = state;
        var line = Describe(input, back);
        text.Text = unfocused ? line + "   (Fenster ohne Fokus)" : line;
    }

    /// <summary>The window tells the scene when it loses and regains the focus.</summary>
    private void OnApplicationFocus(bool focus) => unfocused = !focus;

    /// <summary>The readout line for the controls as they are now.</summary>
    public static string Describe(IInput input, bool back)
    {
        ArgumentNullException.ThrowIfNull(input);
        var held = new List<string>();
        foreach (var (name, label) in Buttons)
            if (input.GetButton(name)) held.Add(label);
        if (back) held.Add("Zurück");
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Horizontal {Axis(input.GetAxis("Horizontal"))}   Vertical {Axis(input.GetAxis("Vertical"))}   " +
            $"DPad {Axis(input.GetAxis("DPad"))}   Tasten: {(held.Count == 0 ? "–" : string.Join(" ", held))}");
    }

    private static string Axis(float v) => v.ToString("+0.00;-0.00;0.00", System.Globalization.CultureInfo.InvariantCulture);
}
