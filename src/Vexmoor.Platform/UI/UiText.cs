using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>
/// A text drawn in its object's <see cref="UiRect"/> in the game's one font. The string is drawn as it is: the
/// game formats numbers when they change, so drawing allocates nothing. A null or empty text draws nothing.
/// </summary>
public sealed class UiText : Component
{
    public string? Text { get; set; } = "";

    /// <summary>Letter size in reference pixels (scaled with the canvas and local scales when drawn).</summary>
    public float FontSize { get; set; } = 32f;

    public Color4 Color { get; set; } = Color4.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Break lines at the rectangle's width (explicit line breaks always break).</summary>
    public bool Wrap { get; set; }

    public Color4 OutlineColor { get; set; } = Color4.Black;

    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Whether the text catches pointers (default false: labels let pointers through to what is below).</summary>
    public bool RaycastTarget { get; set; }
}
