using System.Runtime.CompilerServices;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>The live canvases, touch controls, pressed buttons and open dialogs of one scene, kept by their
/// components, and the interface's drawing state between frames.</summary>
internal sealed class UiRegistry
{
    private static readonly ConditionalWeakTable<Scene, UiRegistry> table = new();

    public readonly List<UiCanvas> Canvases = new();
    public readonly List<TouchControls> Touch = new();
    public readonly List<UiButton> Pressed = new();

    /// <summary>Open dialogs in the order they were opened; the last one shows.</summary>
    public readonly List<UiDialog> OpenDialogs = new();

    /// <summary>Dialogs that stopped showing and are popping out.</summary>
    public readonly List<UiDialog> Ghosts = new();

    /// <summary>The dialog that showed at the last drawing.</summary>
    public UiDialog? LastShown;

    /// <summary>The button a hovering mouse is over, as of the last pointer frame.</summary>
    public UiButton? Hovered;

    /// <summary>Real time of the last drawing (the buttons' motion eases by the time between drawings).</summary>
    public double LastDrawnAt = double.NaN;

    public UiDialog? ShowingDialog => OpenDialogs.Count == 0 ? null : OpenDialogs[^1];

    public void OpenDialog(UiDialog d)
    {
        OpenDialogs.Remove(d);
        OpenDialogs.Add(d);
    }

    public void CloseDialog(UiDialog d) => OpenDialogs.Remove(d);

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
