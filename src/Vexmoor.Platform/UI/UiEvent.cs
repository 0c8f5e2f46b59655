using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>
/// Listeners of a button's click, called in the order they were added. A template copy gets its own list: a
/// listener bound to a component inside the copied tree (a method group such as <c>controller.DoSetPause</c>, or a
/// lambda in a component's method that uses only <c>this</c>) is re-bound to that component's copy; listeners
/// bound elsewhere keep their target. A lambda that captures locals is bound to a hidden closure object, which a
/// copy cannot re-point: for a listener with a fixed argument use <see cref="AddListener{T}(Action{T}, T)"/>.
/// </summary>
[CopyByValue]
public sealed class UiEvent
{
    private List<UiListener> listeners = new();

    /// <summary>How many listeners there are.</summary>
    public int Count => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(new PlainListener(listener));
    }

    /// <summary>Adds a listener called with a fixed argument (the star buttons of the rating dialog: 1 to 5).</summary>
    public void AddListener<T>(Action<T> listener, T argument)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(new ArgumentListener<T>(listener, argument));
    }

    /// <summary>Removes the first listener equal to <paramref name="listener"/> (same method, same target).</summary>
    public bool RemoveListener(Action listener) => RemoveFirst(listener);

    /// <summary>Removes the first listener equal to <paramref name="listener"/>, whatever its argument.</summary>
    public bool RemoveListener<T>(Action<T> listener) => RemoveFirst(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Calls every listener present when the call begins; listeners added meanwhile wait for the next click, and
    /// removed ones are skipped when not yet reached. An exception ends the call and escapes to the caller.
    /// </summary>
    public void Invoke()
    {
        var list = listeners;
        var count = list.Count;
        if (count == 0) return;
        // A listener may change the list; work on the entries seen at the start without allocating in the common case.
        if (count == 1) { list[0].Invoke(); return; }
        var snapshot = list.ToArray();
        foreach (var l in snapshot)
            if (list.Contains(l)) l.Invoke();
    }

    private bool RemoveFirst(Delegate listener)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            if (!listeners[i].Is(listener)) continue;
            listeners.RemoveAt(i);
            return true;
        }
        return false;
    }
}

/// <summary>One entry of a <see cref="UiEvent"/>; copied with it, its delegate re-bound like a component field.</summary>
[CopyByValue]
internal abstract class UiListener
{
    public abstract void Invoke();
    public abstract bool Is(Delegate listener);
}

[CopyByValue]
internal sealed class PlainListener : UiListener
{
    private Action action = null!;

    private PlainListener() { }
    public PlainListener(Action action) => this.action = action;

    public override void Invoke() => action();
    public override bool Is(Delegate listener) => action.Equals(listener);
}

[CopyByValue]
internal sealed class ArgumentListener<T> : UiListener
{
    private Action<T> action = null!;
    private T argument = default!;

    private ArgumentListener() { }
    public ArgumentListener(Action<T> action, T argument)
    {
        this.action = action;
        this.argument = argument;
    }

    public override void Invoke() => action(argument);
    public override bool Is(Delegate listener) => action.Equals(listener);
}
