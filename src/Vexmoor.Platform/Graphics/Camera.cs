using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Graphics;

/// <summary>
/// The scene's orthographic camera: it looks at its object's world position (rotation and scale play no part)
/// and shows <see cref="OrthographicSize"/> world units above and below that point; the width follows from the
/// aspect ratio (at 16:9 and the default half-height of 5, x from −8.9 to 8.9 around the camera).
/// <see cref="Main"/> finds it.
/// </summary>
public sealed class Camera : Component
{
    [NotCopied] private RenderRegistry? registry;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What the window clears to before drawing the scene.</summary>
    public Color4 BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.15f);

    /// <summary>Width over height of the view, from the device (16:9 for an object outside a scene).</summary>
    public float Aspect => GameObject?.Scene?.Host.Device.CameraAspect ?? 16f / 9f;

    /// <summary>Half the width and half the height of the view at <paramref name="aspect"/>.</summary>
    public Vector2 ViewHalfExtents(float aspect) => new(OrthographicSize * aspect, OrthographicSize);

    /// <summary>The world rectangle the camera shows at <paramref name="aspect"/>.</summary>
    public WorldRect ViewRect(float aspect)
    {
        var c = Transform.Position;
        var h = ViewHalfExtents(aspect);
        return new WorldRect(c - h, c + h);
    }

    /// <summary>The world rectangle the camera shows at the device's aspect.</summary>
    public WorldRect ViewRect() => ViewRect(Aspect);

    /// <summary>World units to screen pixels (origin top-left, y down) for a screen of that size; the view's
    /// height fills the screen's height and the view is centred on it.</summary>
    public Vector2 WorldToScreen(Vector2 world, float screenWidth, float screenHeight)
    {
        var ppu = PixelsPerUnit(screenHeight);
        var c = Transform.Position;
        return new Vector2(screenWidth * 0.5f + (world.X - c.X) * ppu, screenHeight * 0.5f - (world.Y - c.Y) * ppu);
    }

    /// <summary>The reverse of <see cref="WorldToScreen"/>.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, float screenWidth, float screenHeight)
    {
        var ppu = PixelsPerUnit(screenHeight);
        var c = Transform.Position;
        return new Vector2(c.X + (screen.X - screenWidth * 0.5f) / ppu, c.Y - (screen.Y - screenHeight * 0.5f) / ppu);
    }

    /// <summary>Screen pixels per world unit for a screen <paramref name="screenHeight"/> pixels high.</summary>
    public float PixelsPerUnit(float screenHeight) =>
        OrthographicSize > 0 && screenHeight > 0 ? screenHeight / (2f * OrthographicSize) : 1f;

    /// <summary>The scene's main camera: the first-made active and enabled camera, or null.</summary>
    public static Camera? Main(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var r = RenderRegistry.Find(scene);
        if (r is null) return null;
        Camera? best = null;
        foreach (var c in r.cameras)
            if (best is null || c.GameObject.Serial < best.GameObject.Serial) best = c;
        return best;
    }

    internal override void OnEngineEnable()
    {
        registry = RenderRegistry.For(Scene);
        RenderRegistry.Join(registry.cameras, this);
    }

    internal override void OnEngineDisable()
    {
        registry?.cameras.Remove(this);
        registry = null;
    }
}
