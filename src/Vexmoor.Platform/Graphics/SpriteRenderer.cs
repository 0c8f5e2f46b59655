using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Graphics;

/// <summary>
/// Draws one sprite with its pivot on the object's origin, transformed by the object's world matrix, so the
/// rotation, scale and mirroring of every parent apply. Drawn while the component is enabled, its object active
/// and <see cref="Sprite"/> set. Effects on the object or a parent (<see cref="LightningFlashEffect"/>,
/// <see cref="HologramEffect"/>) change how it is drawn.
/// </summary>
public sealed class SpriteRenderer : DrawSource
{

    /// <summary>The picture; nothing is drawn while it is null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplied with the picture; white by default.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Lower orders are drawn first (further back). Among equal orders the farther depth comes first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Mirrors the picture left-right about the object's origin (the sprite's pivot).</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture upside down about the object's origin (the sprite's pivot).</summary>
    public bool FlipY { get; set; }

    /// <summary>Size in world units before the object's scale; null uses the sprite's own size.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The size the sprite is drawn at before the object's scale (zero without a sprite).</summary>
    public Vector2 DrawSize => Size ?? Sprite?.Size ?? Vector2.Zero;

    internal long Serial => serial;

    /// <summary>
    /// The four corners this renderer covers in the world, in the order of <see cref="DrawItem"/>
    /// (the corner showing texture U0/V1 first). Valid with or without a sprite (zero area without one).
    /// </summary>
    public void GetWorldCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        var size = DrawSize;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var x0 = -pivot.X * size.X;
        var x1 = x0 + size.X;
        var y0 = -pivot.Y * size.Y;
        var y1 = y0 + size.Y;
        // A flip mirrors the rectangle about the origin; the corners keep their texture corners, so the left
        // corner now shows the texture's right edge.
        if (FlipX) (x0, x1) = (-x0, -x1);
        if (FlipY) (y0, y1) = (-y0, -y1);
        var m = Transform.LocalToWorld;
        bottomLeft = Vector2.Transform(new Vector2(x0, y0), m);
        bottomRight = Vector2.Transform(new Vector2(x1, y0), m);
        topRight = Vector2.Transform(new Vector2(x1, y1), m);
        topLeft = Vector2.Transform(new Vector2(x0, y1), m);
    }

    internal override void Emit(RenderRegistry r, double time)
    {
        var sprite = Sprite;
        if (sprite is null) return;
        GetWorldCorners(out var bl, out var br, out var tr, out var tl);
        var item = new DrawItem
        {
            SpriteName = sprite.Name,
            BottomLeft = bl,
            BottomRight = br,
            TopRight = tr,
            TopLeft = tl,
            U0 = 0, V0 = 0, U1 = 1, V1 = 1,
            Tint = Color,
            SortingOrder = SortingOrder,
            Z = Transform.Z,
        };
        if (r.flashes.Count > 0) item.Flash = r.FlashFor(this, time);
        if (r.holograms.Count > 0 && r.HologramFor(this) is { } holo)
        {
            item.Hologram = true;
            item.Tint = Color * holo.Tint;
        }
        r.BeginSource(this, serial);
        r.Add(item);
    }
}
