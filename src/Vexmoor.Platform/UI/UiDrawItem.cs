using Vexmoor.Platform.Graphics;

namespace Vexmoor.Platform.UI;

/// <summary>What a drawn item is: a picture (or plain rectangle), a text, or a ring (a circle's outline, the focus
/// ring of a round button).</summary>
public enum UiDrawKind { Image, Text, Ring }

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

public enum TextAlign { Left, Center, Right }

/// <summary>A rectangle in screen pixels; x to the right, y downwards from the window's top-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(float px, float py) => px >= X && px < Right && py >= Y && py < Bottom;
}

/// <summary>
/// One element of the screen-space interface, ready for the window to draw, in drawing order (later items on top).
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;

    /// <summary>Where, in screen pixels. For a ring: the square its outer edge fits in.</summary>
    public ScreenRect Rect;

    /// <summary>For images: the sprite by name (null draws a plain rectangle in <see cref="Color"/>).</summary>
    public string? SpriteName;

    public Color4 Color;

    /// <summary>For images: how much is shown, 0 to 1, and how it is cut.</summary>
    public float FillAmount;
    public FillMethod Fill;

    /// <summary>For images: nine-slice border in screen pixels (0 = stretch the whole sprite), and the same border
    /// as a fraction of the sprite's width/height, for the texture coordinates.</summary>
    public float SliceBorder;
    public float SliceBorderUv;

    /// <summary>For images: fit the sprite inside <see cref="Rect"/> keeping its proportions, centred, instead of
    /// stretching it to the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>For texts.</summary>
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Wrap;
    public Color4 OutlineColor;
    public float OutlineWidth;

    /// <summary>For rings: the thickness of the line, in screen pixels.</summary>
    public float LineWidth;
}
