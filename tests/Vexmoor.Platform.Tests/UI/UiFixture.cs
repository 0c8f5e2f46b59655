/*
 * Builds small UI scenes on a GameHost with a test device and an in-memory store, and reads the
 * results back for the UI tests. Host runs the build callback, in which Canvas, Image and Button
 * put the tree together. Draw, Sprites and Pointers then work on the host's scene at the size of
 * its device, so both use the same scale.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Platform.Tests.UI;

/// <summary>Small UI scenes on a real host.</summary>
internal static class UiFixture
{
    public static GameHost Host(Action<Scene> build, int width = 1280, int height = 720)
    {
        var host = new GameHost(new TestDevice { ScreenWidth = width, ScreenHeight = height }, new MemoryStore());
        host.RegisterScene(0, "ui", build);
        // Loading here runs the build callback before Host returns, so tests can use the widgets
        // captured in it straight away.
        host.LoadSceneNow(0);
        return host;
    }

    public static UiCanvas Canvas(Scene scene, string name = "Canvas", int sortOrder = 0, float match = 0.5f)
    {
        var go = scene.CreateObject(name);
        var canvas = go.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = match;
        // The rectangle on the canvas object is the parent area against which child rectangles are
        // anchored.
        go.AddComponent<UiRect>();
        return canvas;
    }

    public static UiImage Image(Transform parent, string name, UiAnchor anchor, Vector2 inset, Vector2 size, string? sprite = null)
    {
        var rect = UiRect.Create(parent, name).SetAnchored(anchor, inset, size);
        var image = rect.GameObject.AddComponent<UiImage>();
        // The sprite name defaults to the object name, which lets a test compare the draw list
        // with the names it gave.
        image.SpriteName = sprite ?? name;
        return image;
    }

    public static UiButton Button(Transform parent, string name, UiAnchor anchor, Vector2 inset, Vector2 size)
    {
        var image = Image(parent, name, anchor, inset, size);
        return image.GameObject.AddComponent<UiButton>();
    }

    /// <summary>
    /// Fills a new list on each call, so earlier results stay valid for comparison. Collecting also
    /// brings the ScreenRect values up to date.
    /// </summary>
    public static List<UiDrawItem> Draw(GameHost host)
    {
        var items = new List<UiDrawItem>();
        UiSystem.Collect(host.Scene, host.Device.ScreenWidth, host.Device.ScreenHeight, items);
        return items;
    }

    public static List<string?> Sprites(GameHost host) =>
        Draw(host).Where(i => i.Kind == UiDrawKind.Image).Select(i => i.SpriteName).ToList();

    /// <summary>Runs one pointer frame straight through the interface.</summary>
    public static void Pointers(GameHost host, params Pointer[] pointers)
    {
        // The state is new for each call, so anything compared between two calls, such as the last
        // mouse position, has to be remembered outside it.
        var state = new PointerState();
        foreach (var p in pointers) state.Add(p);
        UiSystem.ProcessPointer(host.Scene, host.Device.ScreenWidth, host.Device.ScreenHeight, state);
    }

    public static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        // Three decimals absorb the float rounding that scales such as 1.0666667 bring in.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
