using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>
/// The root of a screen-space interface (a HUD, a menu, the touch controls). Everything below its object that
/// carries a <see cref="UiRect"/> is laid out inside the whole window, scaled from the reference resolution:
/// <c>scale = 2^lerp(log2(screenW / ReferenceWidth), log2(screenH / ReferenceHeight), MatchWidthOrHeight)</c>,
/// so 0 follows the width, 1 the height and 0.5 the geometric mean of the two ratios.
/// <para>Canvases are drawn in ascending <see cref="SortOrder"/> (equal orders in creation order); a canvas placed
/// below another canvas is not a root of its own but part of the outer one's tree. A canvas shows while its object
/// is active and the component enabled.</para>
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>Width in reference pixels of the layout the interface is authored for.</summary>
    public float ReferenceWidth { get; set; } = 1280f;

    /// <summary>Height in reference pixels of the layout the interface is authored for.</summary>
    public float ReferenceHeight { get; set; } = 720f;

    /// <summary>0 scales with the window's width, 1 with its height, in between log-interpolated. Default 0.5.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order are drawn over (and hit before) lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Never scale beyond what fits: the whole reference rectangle stays inside the window, so on a narrow window
    /// (4:3, square) the width decides and on a wide one (21:9, 32:9) the height; between, as
    /// <see cref="MatchWidthOrHeight"/> says. Off by default.
    /// </summary>
    public bool FitInside { get; set; }

    /// <summary>Screen pixels per reference pixel for a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceWidth <= 0 || ReferenceHeight <= 0) return 1f;
        var logW = MathF.Log2(screenWidth / ReferenceWidth);
        var logH = MathF.Log2(screenHeight / ReferenceHeight);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var scale = MathF.Pow(2f, logW + (logH - logW) * m);
        if (FitInside) scale = MathF.Min(scale, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));
        return scale;
    }

    internal override void OnEngineEnable() => UiRegistry.For(GameObject.Scene!).AddCanvas(this);
    internal override void OnEngineDisable() => UiRegistry.For(GameObject.Scene!).RemoveCanvas(this);
}
