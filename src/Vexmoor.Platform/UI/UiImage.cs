using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>
/// A picture filling its object's <see cref="UiRect"/>: a sprite by name (or, with none, a plain rectangle in
/// <see cref="Color"/>), tinted by <see cref="Color"/>, optionally cut by a fill (health bars, timers) or drawn as a
/// nine-slice panel. Drawn while its object is active and the component enabled; an image with a colour of alpha 0
/// is not drawn but still catches pointers when it is a <see cref="RaycastTarget"/>.
/// </summary>
public sealed class UiImage : Component
{
    /// <summary>The sprite by name; null draws a plain rectangle.</summary>
    public string? SpriteName { get; set; }

    public Color4 Color { get; set; } = Color4.White;

    /// <summary>How much of the picture shows, 0 to 1 (clamped when drawn); used with a <see cref="FillMethod"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Nine-slice border in reference pixels (0: the whole sprite is stretched).</summary>
    public float SliceBorder { get; set; }

    /// <summary>The same border as a fraction of the sprite's width and height (for its texture coordinates).</summary>
    public float SliceBorderUv { get; set; }

    /// <summary>Fit the sprite inside the rectangle keeping its proportions (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the image catches pointers: it then blocks what lies under it, and a pointer on it reaches
    /// the button of its object or of the nearest object above it. Default true.</summary>
    public bool RaycastTarget { get; set; } = true;
}
