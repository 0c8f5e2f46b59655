using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Levels;

/// <summary>
/// The key signs: <c>?</c> in a grid puts a wooden sign standing on the floor of that cell (behind everything that
/// moves) that shows the controls for running, jumping and the sword; <c>!</c> a smaller one that shows the keys that
/// blow a capture bubble. The keys come from <see cref="ControlNames"/> (the window's current bindings), the pad's
/// buttons while a pad is in use.
/// </summary>
public static class LevelSigns
{
    public const char KeySign = '?';
    public const char BubbleSign = '!';
    public const string Symbols = "?!";

    /// <summary>Drawing order of the sign: behind the characters and pickups, in front of the plants.</summary>
    public const int SortingOrder = -5;

    /// <summary>The actions of the sign's rows, top to bottom.</summary>
    public static readonly IReadOnlyList<ControlAction> Rows = [ControlAction.Run, ControlAction.Jump, ControlAction.Fire];

    /// <summary>The action of the bubble sign's one row.</summary>
    public static readonly IReadOnlyList<ControlAction> BubbleRows = [ControlAction.BlowBubble];

    public static void Build(Scene scene, LevelFile level)
    {
        foreach (var (x, y) in level.Find(KeySign)) Sign(scene, x, y, SignSprites.Keys, Rows, SignSprites.RowCentres);
        foreach (var (x, y) in level.Find(BubbleSign)) Sign(scene, x, y, SignSprites.Bubble, BubbleRows, SignSprites.BubbleRowCentres);
    }

    private static void Sign(Scene scene, int x, int y, string picture, IReadOnlyList<ControlAction> rows, IReadOnlyList<Vector2> centres)
    {
        var foot = new Vector2(LevelFile.CellCentre(x, y).X, LevelFile.CellCorner(x, y).Y);
        var sign = scene.CreateObject("KeySign", foot);
        sign.AddComponent(new SpriteRenderer { Sprite = SpriteLibrary.For(scene.Host).Get(picture), SortingOrder = SortingOrder });

        // The key names are text: a canvas of its own that follows the sign across the screen, scaled with the
        // window's height as the world is, drawn under the HUD.
        var canvasObject = scene.CreateObject("KeySignText");
        var canvas = canvasObject.AddComponent(new UiCanvas { MatchWidthOrHeight = 1f, SortOrder = -50 });
        var labels = new List<UiText>();
        foreach (var _ in rows)
        {
            var rect = UiRect.Create(canvasObject.Transform, "Keys");
            labels.Add(rect.GameObject.AddComponent(new UiText
            {
                FontSize = 17f,
                Color = Color4.FromHex("#fff3d6"),
                OutlineColor = Color4.FromHex("#2a1a33"),
                OutlineWidth = 2f,
            }));
        }
        sign.AddComponent(new KeySign { Labels = labels, Canvas = canvas, Rows = rows, RowCentres = centres });
    }
}

/// <summary>
/// Writes the controls on the key sign and keeps its labels on the board as the camera moves (and shakes). The
/// names are read again when a pad comes or goes and whenever the game goes on after a pause (the keys may have
/// been bound anew in the meantime), never in every frame.
/// </summary>
public sealed class KeySign : Component
{
    /// <summary>One label per row of <see cref="Rows"/>.</summary>
    public List<UiText> Labels = new();
    public UiCanvas? Canvas;
    /// <summary>The sign's actions, top to bottom, and the middles of their panels from the sign's foot.</summary>
    public IReadOnlyList<ControlAction> Rows = LevelSigns.Rows;
    public IReadOnlyList<Vector2> RowCentres = SignSprites.RowCentres;

    [NotCopied] private bool padShown;
    [NotCopied] private bool wasPaused;

    protected override void Start() => Write(ControlNames.For(Host));

    /// <summary>Reference pixels per world unit: the canvas follows the window's height, 720 reference pixels for
    /// the camera's 10 units.</summary>
    private float PixelsPerUnit(Camera camera) => (Canvas?.ReferenceHeight ?? 720f) / (2f * camera.OrthographicSize);

    protected override void LateUpdate()
    {
        var paused = Time.TimeScale == 0f;
        var names = ControlNames.For(Host);
        if ((wasPaused && !paused) || names.PadInUse != padShown) Write(names);
        wasPaused = paused;

        if (Camera.Main(Scene) is not { } camera) return;
        var aspect = Host.Device.CameraAspect;
        var view = camera.Transform.Position + (ScreenEffects.Find(Scene)?.Offset ?? Vector2.Zero);
        var half = camera.ViewHalfExtents(aspect);
        var ppu = PixelsPerUnit(camera);
        for (var i = 0; i < Labels.Count && i < RowCentres.Count; i++)
        {
            var rect = Labels[i].GetComponent<UiRect>();
            if (rect is null) continue;
            var at = Transform.Position + RowCentres[i];
            // Anchored at the row's place as a fraction of the screen (y from the top).
            var anchor = new Vector2(0.5f + (at.X - view.X) / (2f * half.X), 0.5f - (at.Y - view.Y) / (2f * half.Y));
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = SignSprites.PanelSize * ppu;
        }
    }

    private void Write(IControlNames names)
    {
        padShown = names.PadInUse;
        for (var i = 0; i < Labels.Count && i < Rows.Count; i++)
            Labels[i].Text = padShown ? names.PadButtons(Rows[i]) : names.Keys(Rows[i]);
    }
}
