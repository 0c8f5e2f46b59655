using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Content.Art;

/// <summary>
/// Draws one sprite. The canvas it gets is exactly the sprite's pixel size and is already scaled by the sprite's
/// pixels per unit, so the recipe draws in <b>world units</b>: (0, 0) is the sprite's top-left corner, y points down,
/// and (<see cref="SpriteDef.Width"/>, <see cref="SpriteDef.Height"/>) is the bottom-right corner. A recipe draws only
/// through that transform and never reads the canvas's pixel size: big sprites are drawn in bands of rows on several
/// canvases at once, each showing its part of the same picture.
/// </summary>
public delegate void SpriteRecipe(Canvas canvas);

/// <summary>Nine-slice insets in pixels of the rendered image: the borders that keep their size when stretched.</summary>
public readonly record struct SliceBorders(int Left, int Top, int Right, int Bottom);

/// <summary>
/// A sprite recipe: a name such as "zorka/body", a size in world units, a pivot and the code that draws it.
/// </summary>
/// <param name="Name">Path-like name, unique in the catalogue.</param>
/// <param name="Width">Width in world units.</param>
/// <param name="Height">Height in world units.</param>
/// <param name="Pivot">The sprite's anchor as a fraction of its size, x from the left and y from the <b>bottom</b>:
/// (0.5, 0.5) is the centre, (0.5, 0) the bottom centre. The sprite's position in the world is where its pivot is.</param>
/// <param name="Draw">The drawing code.</param>
/// <param name="PixelsPerUnit">Texture pixels per world unit (128 for most sprites, less for big stretched backdrops).</param>
public sealed record SpriteDef(string Name, float Width, float Height, Vector2 Pivot, SpriteRecipe Draw, float PixelsPerUnit = SpriteDef.DefaultPixelsPerUnit)
{
    public const float DefaultPixelsPerUnit = 128f;

    /// <summary>Nine-slice borders for stretchable UI pictures, or null when the sprite is not meant to be sliced.</summary>
    public SliceBorders? Slice { get; init; }

    /// <summary>Width of the rendered image in pixels (at least 1).</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(Width * PixelsPerUnit));

    /// <summary>Height of the rendered image in pixels (at least 1).</summary>
    public int PixelHeight => Math.Max(1, (int)MathF.Round(Height * PixelsPerUnit));
}
