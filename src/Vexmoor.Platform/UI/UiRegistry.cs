using System.Runtime.CompilerServices;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>The live canvases, touch controls and pressed buttons of one scene, kept by their components.</summary>
internal sealed class UiRegistry
{
    private static readonly ConditionalWeakTable<Scene, UiRegistry> table = new();

    public readonly List<UiCanvas> Canvases = new();
    public readonly List<TouchControls> Touch = new();
    public readonly List<UiButton> Pressed = new();

    public static UiRegistry For(Scene scene) => table.GetValue(scene, static _ => new UiRegistry());

    public void AddCanvas(UiCanvas c)
    {
        if (!Canvases.Contains(c)) Canvases.Add(c);
    }

    public void RemoveCanvas(UiCanvas c) => Canvases.Remove(c);

    public void AddTouch(TouchControls t)
    {
        if (!Touch.Contains(t)) Touch.Add(t);
    }

    public void RemoveTouch(TouchControls t) => Touch.Remove(t);

    /// <summary>Orders the canvases for drawing: sort order, then creation order. In place, stable, allocation-free.</summary>
    public void SortCanvases()
    {
        var list = Canvases;
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && Before(item, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool Before(UiCanvas a, UiCanvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.GameObject.Serial < b.GameObject.Serial);

    /// <summary>The touch controls the input reads: the first live one, or null.</summary>
    public TouchControls? FirstTouch
    {
        get
        {
            foreach (var t in Touch)
                if (t.IsActiveAndEnabled) return t;
            return null;
        }
    }
}
