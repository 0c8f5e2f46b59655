using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// "sign/keys": the wooden sign of the first level that shows the controls, pivot at the middle of its feet. A
/// board on two posts with three rows, each with its action's picture on the left (a running boot, a leap, a
/// sword) and a dark panel to the right where the game writes the keys (<see cref="RowCentres"/>).
/// "sign/bubble": the same sign with one row, a capture bubble and the bubble keys' panel
/// (<see cref="BubbleRowCentres"/>), for the first level with capture bubbles; <see cref="BubbleHeight"/> high.
/// </summary>
public static class SignSprites
{
    public const string Keys = "sign/keys";
    public const string Bubble = "sign/bubble";
    public const float Width = 3.4f;
    public const float Height = 2.7f;
    public const float BubbleHeight = 1.85f;

    /// <summary>The middle of the bubble sign's one text panel from its pivot.</summary>
    public static readonly IReadOnlyList<Vector2> BubbleRowCentres = [new(0.33f, 1.33f)];

    /// <summary>The middles of the three text panels (run, jump, fire) from the sign's pivot, in world units.</summary>
    public static readonly IReadOnlyList<Vector2> RowCentres = [new(0.33f, 2.2f), new(0.33f, 1.68f), new(0.33f, 1.16f)];

    /// <summary>The text panels' size in world units.</summary>
    public static readonly Vector2 PanelSize = new(2.4f, 0.4f);

    private static readonly Rgba Wood = Rgba.Hex("#c48a4f");
    private static readonly Rgba WoodDark = Rgba.Hex("#7a4a26");
    private static readonly Rgba Panel = Rgba.Hex("#4a2c18");

    internal static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef(Keys, Width, Height, new Vector2(0.5f, 0f), Draw);
        yield return new SpriteDef(Bubble, Width, BubbleHeight, new Vector2(0.5f, 0f), DrawBubbleSign);
    }

    // y down: the board's top at 0.1, its bottom at 1.8; posts from there to the ground at 2.7.
    private static void Draw(Canvas c)
    {
        Board(c, Height, 1.72f, 4);
        for (var row = 0; row < RowCentres.Count; row++)
        {
            var cy = Height - RowCentres[row].Y;
            TextPanel(c, Width / 2 + RowCentres[row].X, cy);
            Icon(c, row, new Vector2(0.5f, cy));
        }
    }

    // The one-row sign: a board of 0.84 on shorter posts.
    private static void DrawBubbleSign(Canvas c)
    {
        Board(c, BubbleHeight, 0.84f, 2);
        var cy = BubbleHeight - BubbleRowCentres[0].Y;
        TextPanel(c, Width / 2 + BubbleRowCentres[0].X, cy);
        BubbleIcon(c, new Vector2(0.5f, cy));
    }

    // Two posts down to the ground at `height`, a board `board` high from 0.1 with `planks` planks, four nails.
    private static void Board(Canvas c, float height, float board, int planks)
    {
        var bottom = 0.1f + board;
        foreach (var x in new[] { 0.5f, Width - 0.5f })
            Shape(c, new VectorPath().AddRoundRect(x - 0.08f, bottom - 0.3f, 0.16f, height - bottom + 0.3f, 0.04f), WoodDark, 0.04f, shade: 0.2f, highlight: 0.2f);
        var path = new VectorPath().AddRoundRect(0.08f, 0.1f, Width - 0.16f, board, 0.16f);
        Shape(c, path, Wood, 0.05f, shade: 0.14f, highlight: 0.3f);
        using (c.Push())
        {
            c.ClipPath(path);
            for (var i = 1; i < planks; i++) c.StrokeLine(0.1f, 0.1f + i * board / planks, Width - 0.1f, 0.1f + i * board / planks, ShadeOf(Wood, 0.35f).WithAlpha(0.6f), 0.015f);
        }
        c.Stroke(path, Line, 0.05f);
        foreach (var (nx, ny) in new[] { (0.22f, 0.24f), (Width - 0.22f, 0.24f), (0.22f, bottom - 0.14f), (Width - 0.22f, bottom - 0.14f) })
            Shape(c, new VectorPath().AddCircle(nx, ny, 0.035f), Rgba.Hex("#8a8f9e"), 0.012f, shade: 0.2f, highlight: 0.5f);
    }

    private static void TextPanel(Canvas c, float cx, float cy)
    {
        var panel = new VectorPath().AddRoundRect(cx - PanelSize.X / 2, cy - PanelSize.Y / 2, PanelSize.X, PanelSize.Y, 0.1f);
        c.Fill(panel, Panel.WithAlpha(0.85f));
        c.Stroke(panel, Line, 0.025f);
    }

    // A green capture bubble with its shine, and a little one rising off it.
    private static void BubbleIcon(Canvas c, Vector2 at)
    {
        var ring = new VectorPath().AddCircle(at.X + 0.03f, at.Y + 0.02f, 0.17f);
        c.Fill(ring, Rgba.Hex("#8ff0a8").WithAlpha(0.55f));
        c.Stroke(ring, Line, 0.04f);
        c.Stroke(ring, Rgba.Hex("#e4ffe9"), 0.018f);
        Highlight(c, at.X - 0.04f, at.Y - 0.05f, 0.06f, 0.04f, 0.95f);
        var small = new VectorPath().AddCircle(at.X - 0.19f, at.Y - 0.14f, 0.05f);
        c.Stroke(small, Line, 0.03f);
        c.Stroke(small, Rgba.Hex("#e4ffe9"), 0.014f);
    }

    private static void Icon(Canvas c, int row, Vector2 at)
    {
        var light = Rgba.Hex("#fff3d6");
        switch (row)
        {
            case 0:
                // Run: a boot with speed lines behind it.
                Shape(c, new VectorPath().MoveTo(at.X - 0.1f, at.Y - 0.14f).LineTo(at.X + 0.02f, at.Y - 0.14f).LineTo(at.X + 0.03f, at.Y + 0.02f)
                    .LineTo(at.X + 0.2f, at.Y + 0.06f).LineTo(at.X + 0.2f, at.Y + 0.14f).LineTo(at.X - 0.12f, at.Y + 0.14f).Close(), Rgba.Hex("#8a5232"), 0.03f);
                foreach (var dy in new[] { -0.08f, 0f, 0.08f })
                    c.StrokeLine(at.X - 0.34f, at.Y + dy, at.X - 0.18f, at.Y + dy, light, 0.035f);
                break;
            case 1:
                // Jump: an arrow springing up from a little arc.
                c.Stroke(Curve(V(at.X - 0.22f, at.Y + 0.15f), V(at.X, at.Y - 0.05f), V(at.X + 0.22f, at.Y + 0.15f)), light, 0.04f);
                var arrow = new VectorPath().MoveTo(at.X, at.Y - 0.2f).LineTo(at.X + 0.13f, at.Y - 0.04f).LineTo(at.X + 0.05f, at.Y - 0.04f)
                    .LineTo(at.X + 0.05f, at.Y + 0.1f).LineTo(at.X - 0.05f, at.Y + 0.1f).LineTo(at.X - 0.05f, at.Y - 0.04f).LineTo(at.X - 0.13f, at.Y - 0.04f).Close();
                Shape(c, arrow, Rgba.Hex("#ffd36b"), 0.03f, shade: 0.1f, highlight: 0.3f);
                break;
            default:
                // Fire: a sword, point up and to the right.
                using (c.Push())
                {
                    c.Translate(at.X, at.Y);
                    c.Rotate(-MathF.PI / 4);
                    Shape(c, new VectorPath().AddRoundRect(-0.035f, -0.26f, 0.07f, 0.34f, 0.03f), Rgba.Hex("#dfe7f2"), 0.025f, shade: 0.1f, highlight: 0.5f);
                    Shape(c, new VectorPath().AddRoundRect(-0.11f, 0.07f, 0.22f, 0.05f, 0.02f), Rgba.Hex("#ffc53d"), 0.02f);
                    Shape(c, new VectorPath().AddRoundRect(-0.03f, 0.11f, 0.06f, 0.12f, 0.02f), Rgba.Hex("#6b3a22"), 0.02f);
                }
                break;
        }
    }
}
