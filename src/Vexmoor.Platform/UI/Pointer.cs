using System.Numerics;

namespace Vexmoor.Platform.UI;

/// <summary>
/// One pointer (the mouse, or a finger) in one frame, in screen pixels (y down from the window's top).
/// <see cref="Down"/>: it went down this frame; <see cref="Held"/>: it is down now; <see cref="Up"/>: it was released
/// this frame. A mouse that merely hovers has none of them set. A tap that starts and ends within one frame has
/// <see cref="Down"/> and <see cref="Up"/>.
/// </summary>
public readonly record struct Pointer(int Id, Vector2 Position, bool Down, bool Held, bool Up)
{
    public static Pointer Pressed(int id, float x, float y) => new(id, new Vector2(x, y), true, true, false);
    public static Pointer Holding(int id, float x, float y) => new(id, new Vector2(x, y), false, true, false);
    public static Pointer Released(int id, float x, float y) => new(id, new Vector2(x, y), false, false, true);
    public static Pointer Hovering(int id, float x, float y) => new(id, new Vector2(x, y), false, false, false);
}

/// <summary>
/// The pointers of one frame, filled by the window (or a test) before the frame runs. Either add each pointer with
/// its flags (<see cref="Add"/>), or report only where it is and whether it is held (<see cref="Track"/>) and let
/// the state work out "down" and "up" against the previous frame. Whoever consumes the frame calls
/// <see cref="NextFrame"/> afterwards (<see cref="TouchInput"/> does so after its frame's processing), so the window
/// only ever adds. A pointer that was held and is missing from a later frame counts as released where it was last
/// seen (a lifted finger) in <see cref="UiSystem.ProcessPointer"/>.
/// </summary>
public sealed class PointerState
{
    private readonly List<Pointer> pointers = new();
    private readonly List<Pointer> previous = new();

    public int Count => pointers.Count;
    public Pointer this[int index] => pointers[index];

    /// <summary>Ends a frame: forgets its pointers, remembering which were held (for <see cref="Track"/>).</summary>
    public void NextFrame()
    {
        previous.Clear();
        foreach (var p in pointers) if (p.Held) previous.Add(p);
        pointers.Clear();
    }

    /// <summary>Forgets everything, including which pointers were held.</summary>
    public void Clear()
    {
        previous.Clear();
        pointers.Clear();
    }

    /// <summary>Adds a pointer with its flags as given.</summary>
    public void Add(in Pointer pointer) => pointers.Add(pointer);

    /// <summary>Adds a pointer from its place and whether it is held: down when it was not held in the previous
    /// frame, up when it was.</summary>
    public void Track(int id, Vector2 position, bool held)
    {
        var wasHeld = false;
        foreach (var p in previous)
            if (p.Id == id) { wasHeld = true; break; }
        pointers.Add(new Pointer(id, position, held && !wasHeld, held, !held && wasHeld));
    }

    /// <summary>The pointer with the id this frame, if reported.</summary>
    public bool TryGet(int id, out Pointer pointer)
    {
        foreach (var p in pointers)
            if (p.Id == id) { pointer = p; return true; }
        pointer = default;
        return false;
    }
}
