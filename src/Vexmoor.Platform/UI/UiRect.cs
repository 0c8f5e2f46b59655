using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>Where a widget sits when placed with <see cref="UiRect.SetAnchored"/>.</summary>
public enum UiAnchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// The rectangle of a UI object, relative to its parent's rectangle (the window for the canvas's children).
/// <para><b>Coordinates.</b> Screen convention throughout: x grows to the right, y grows <b>downwards</b>, and
/// (0, 0) of a rectangle is its <b>top-left</b> corner, (1, 1) its bottom-right. So <see cref="AnchorMin"/> is the
/// top-left anchor and <see cref="AnchorMax"/> the bottom-right one; a positive <see cref="AnchoredPosition"/>.Y moves
/// the widget down. Offsets and sizes are in reference pixels (see <see cref="UiCanvas"/>).</para>
/// <para><b>Layout.</b> With P the parent's rectangle and s the parent's scale (screen pixels per reference pixel):
/// <list type="bullet">
/// <item>anchor corners: <c>a0 = P.topLeft + AnchorMin × P.size</c>, <c>a1 = P.topLeft + AnchorMax × P.size</c>;</item>
/// <item>size: <c>(a1 − a0) + SizeDelta × s</c> (so with equal anchors <see cref="SizeDelta"/> is the size);</item>
/// <item>the pivot point lands at <c>lerp(a0, a1, Pivot) + AnchoredPosition × s</c>, and <see cref="Pivot"/> (0..1 of
/// the rectangle, (0, 0) = top-left) says which point of the rectangle that is;</item>
/// <item>the transform's local scale then scales the rectangle about its pivot, and everything below it with it
/// (negative values count as positive: UI is not mirrored). Local position and rotation are not used.</item>
/// </list></para>
/// <para><see cref="ScreenRect"/> and <see cref="Scale"/> hold the result of the last layout; objects that were
/// inactive then keep older values.</para>
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, in reference pixels, y down.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size minus the span of the anchors, in reference pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The transform's local scale (the pulsing buttons and popping stars animate it).</summary>
    public Vector2 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>Where the last layout put the rectangle, in screen pixels.</summary>
    [field: NotCopied] public ScreenRect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per reference pixel of this object at the last layout, including local scales.</summary>
    [field: NotCopied] public Vector2 Scale { get; internal set; } = Vector2.One;

    /// <summary>Fills the parent, less the given insets (reference pixels) from each edge.</summary>
    public UiRect SetStretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>
    /// A fixed-size widget at a corner, an edge's middle or the centre of the parent: anchors and pivot both at that
    /// point, so <paramref name="inset"/> moves the widget inwards from it (x towards the centre from a left or right
    /// edge, y towards the centre from the top or bottom; ignored along an axis where the widget is centred).
    /// Example: <c>SetAnchored(UiAnchor.BottomRight, new(40, 40), new(150, 150))</c> puts a 150-pixel button 40
    /// pixels from the right and the bottom.
    /// </summary>
    public UiRect SetAnchored(UiAnchor anchor, Vector2 inset, Vector2 size)
    {
        var p = AnchorPoint(anchor);
        AnchorMin = p;
        AnchorMax = p;
        Pivot = p;
        SizeDelta = size;
        // Inwards: +x from the left edge, -x from the right, 0 when centred; the same for y.
        AnchoredPosition = new Vector2(inset.X * (1f - 2f * p.X), inset.Y * (1f - 2f * p.Y));
        return this;
    }

    /// <summary>The point of a rectangle (0..1, y down) that an anchor names.</summary>
    public static Vector2 AnchorPoint(UiAnchor anchor) => anchor switch
    {
        UiAnchor.TopLeft => new(0f, 0f),
        UiAnchor.Top => new(0.5f, 0f),
        UiAnchor.TopRight => new(1f, 0f),
        UiAnchor.Left => new(0f, 0.5f),
        UiAnchor.Center => new(0.5f, 0.5f),
        UiAnchor.Right => new(1f, 0.5f),
        UiAnchor.BottomLeft => new(0f, 1f),
        UiAnchor.Bottom => new(0.5f, 1f),
        UiAnchor.BottomRight => new(1f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, null),
    };

    /// <summary>
    /// Creates a child object with a <see cref="UiRect"/> under <paramref name="parent"/>; works in a scene and in a
    /// template (an object of no scene) alike. The new rectangle is centred, 100 × 100.
    /// </summary>
    public static UiRect Create(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject go;
        if (parent.GameObject.Scene is { } scene) go = scene.CreateObject(name, parent);
        else
        {
            go = new GameObject(name);
            go.Transform.SetParent(parent, false);
        }
        return go.AddComponent<UiRect>();
    }
}
