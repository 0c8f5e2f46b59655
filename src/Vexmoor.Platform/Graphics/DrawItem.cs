using System.Numerics;

namespace Vexmoor.Platform.Graphics;

/// <summary>
/// One textured quad of the world, ready for the window to draw: the scene's sprite renderers and beams are turned
/// into these (in drawing order) so the desktop needs to know nothing about components.
/// </summary>
public struct DrawItem
{
    /// <summary>The sprite (texture) to draw, by name.</summary>
    public string SpriteName;

    /// <summary>Corners in world units: <see cref="BottomLeft"/> shows texture (U0, V1), <see cref="BottomRight"/> (U1, V1),
    /// <see cref="TopRight"/> (U1, V0), <see cref="TopLeft"/> (U0, V0). Image rows run top-down, so V0 is the top.</summary>
    public Vector2 BottomLeft, BottomRight, TopRight, TopLeft;

    /// <summary>Texture coordinates; values outside 0..1 repeat the texture (scrolling line beams).</summary>
    public float U0, V0, U1, V1;

    /// <summary>Multiplied with the texture.</summary>
    public Color4 Tint;

    /// <summary>Strength of the lightning-flash overlay, 0 (none) to 1 (white-hot), already flickered.</summary>
    public float Flash;

    /// <summary>Draw with the hologram look (translucent, scan lines, a cool tint).</summary>
    public bool Hologram;

    /// <summary>Whether the texture repeats (true for line beams that scroll).</summary>
    public bool Repeat;

    public int SortingOrder;
    public float Z;
}
