using System.Numerics;
using System.Runtime.CompilerServices;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>One frame's navigation commands from a keyboard or game pad, as bits (each one a press, not a hold).</summary>
[Flags]
public enum NavCommands
{
    None = 0,
    Up = 1 << 0,
    Down = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    Confirm = 1 << 4,
}

/// <summary>
/// Moving between and pressing the buttons of an open dialog or menu panel without a pointer.
/// <para><b>Active</b> while the topmost element at the screen's centre catches the pointer (a dialog's dim layer, a
/// panel): the empty world there means the game is being played and the keys belong to it.</para>
/// <para><b>Reachable</b> buttons are the active, enabled, interactable ones that are the topmost element at their own
/// centre, so buttons under a dialog's dim layer are out of reach.</para>
/// <para><b>Focus.</b> When navigation becomes active, or the focused button stops being reachable, the reachable
/// button marked <see cref="UiButton.IsDefault"/> is focused, else the right-most of the lowest row. A direction moves
/// to the nearest reachable button that way (rectangle centres; a small angle counts more than distance); Confirm
/// clicks the focused button as a pointer would, listeners and error policy alike.</para>
/// <para>The focus is kept per scene, so a new scene starts without one. <see cref="UiSystem.Collect"/> draws a ring
/// around the focused button while <see cref="FocusVisible"/> (a circle around a <see cref="UiButton.Round"/> one, a
/// frame around any other): a navigation command shows it, a pointer that moves or goes down hides it.</para>
/// <para>While <see cref="Holding"/> is set (a controls page waits for the key to bind), navigation takes no
/// commands: the keys belong to whoever holds it.</para>
/// </summary>
public static class UiNavigation
{
    /// <summary>The ring's colour, drawn around the focused button.</summary>
    public static readonly Color4 RingColor = new(1f, 0.86f, 0.22f, 0.95f);

    /// <summary>The ring's gap to the button and its thickness, in reference pixels.</summary>
    public const float RingGap = 5f;
    public const float RingThickness = 5f;

    /// <summary>Buttons whose centres lie within this share of the lowest button's height count as one row.</summary>
    private const float RowTolerance = 0.5f;

    /// <summary>How much a sideways step weighs against a step in the wanted direction when choosing a neighbour.</summary>
    private const float SidewaysWeight = 2f;

    /// <summary>Whether a dialog or panel is open: the topmost element at the screen's centre catches the pointer.</summary>
    public static bool IsActive(Scene scene, int screenWidth, int screenHeight) =>
        UiSystem.HitTest(scene, screenWidth, screenHeight, new Vector2(screenWidth * 0.5f, screenHeight * 0.5f)) is not null;

    /// <summary>The focused button of the scene, or null (as of the last <see cref="Step"/>).</summary>
    public static UiButton? Focused(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return StateOf(scene).Focused;
    }

    /// <summary>Whether the focus ring is drawn: the last input was a navigation command, not a pointer.</summary>
    public static bool FocusVisible(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return StateOf(scene).FocusVisible;
    }

    /// <summary>
    /// Whether someone holds the keys (a controls page waiting for the key to bind): navigation then takes no
    /// commands and the back key is not a dialog's (see <see cref="TouchInput"/>), so every key reaches the holder.
    /// </summary>
    public static bool Holding(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return StateOf(scene).Holding;
    }

    /// <summary>Takes the keys for a moment (true) or gives them back (false); see <see cref="Holding"/>.</summary>
    public static void Hold(Scene scene, bool holding)
    {
        ArgumentNullException.ThrowIfNull(scene);
        StateOf(scene).Holding = holding;
    }

    /// <summary>The focused button while its ring shows, or null.</summary>
    internal static UiButton? VisibleFocus(Scene scene)
    {
        var reg = StateOf(scene);
        return reg.FocusVisible ? reg.Focused : null;
    }

    /// <summary>Shows the focus ring again (a key or pad button was used), or hides it.</summary>
    public static void ShowFocus(Scene scene, bool visible)
    {
        ArgumentNullException.ThrowIfNull(scene);
        StateOf(scene).FocusVisible = visible;
    }

    /// <summary>
    /// Replaces the contents of <paramref name="into"/> with the reachable buttons, in drawing order.
    /// </summary>
    public static void CollectReachable(Scene scene, int screenWidth, int screenHeight, List<UiButton> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        UiSystem.CollectButtons(scene, screenWidth, screenHeight, into);
        for (var i = into.Count - 1; i >= 0; i--)
            if (!IsReachable(scene, screenWidth, screenHeight, into[i])) into.RemoveAt(i);
    }

    /// <summary>
    /// Runs one frame of navigation: settles the focus, then moves it by the directions given and clicks it on
    /// Confirm. Returns whether navigation is active; while it is not, the scene has no focus and the commands are
    /// ignored (they belong to the game). Steady-state calls allocate nothing.
    /// </summary>
    public static bool Step(Scene scene, int screenWidth, int screenHeight, NavCommands commands)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var reg = StateOf(scene);
        if (!IsActive(scene, screenWidth, screenHeight))
        {
            reg.Focused = null;
            return false;
        }
        if (reg.Holding) return true;
        if (commands != NavCommands.None) reg.FocusVisible = true;

        var reachable = reg.Reachable;
        CollectReachable(scene, screenWidth, screenHeight, reachable);
        if (reg.Focused is null || !reachable.Contains(reg.Focused)) reg.Focused = DefaultOf(reachable);
        if (reg.Focused is null) return true;

        if ((commands & NavCommands.Up) != 0) Move(reg, new Vector2(0, -1));
        if ((commands & NavCommands.Down) != 0) Move(reg, new Vector2(0, 1));
        if ((commands & NavCommands.Left) != 0) Move(reg, new Vector2(-1, 0));
        if ((commands & NavCommands.Right) != 0) Move(reg, new Vector2(1, 0));
        if ((commands & NavCommands.Confirm) != 0) UiSystem.Click(reg.Focused);
        return true;
    }

    // ------------------------------------------------------------------ internals

    /// <summary>The navigation of one scene.</summary>
    private sealed class State
    {
        public UiButton? Focused;
        public bool FocusVisible = true;
        public bool Holding;
        public readonly List<UiButton> Reachable = new();
        public readonly List<(int Id, Vector2 Position)> PointerPlaces = new();
    }

    private static readonly ConditionalWeakTable<Scene, State> states = new();

    private static State StateOf(Scene scene) => states.GetValue(scene, static _ => new State());

    /// <summary>The focus ring's pieces for the focused button, when it shows and is still reachable: a circle
    /// around a round button, a frame around any other; it follows the button's lift.</summary>
    internal static void EmitRing(Scene scene, int screenWidth, int screenHeight, List<UiDrawItem> into)
    {
        var reg = StateOf(scene);
        var b = reg.Focused;
        if (b is null || !reg.FocusVisible || !IsReachable(scene, screenWidth, screenHeight, b)) return;
        var ui = b.GameObject.GetComponent<UiRect>();
        if (ui is null) return;
        var s = MathF.Min(ui.Scale.X, ui.Scale.Y);
        var gap = RingGap * s;
        var t = MathF.Max(1f, RingThickness * s);
        var lift = UiMotion.LiftScale(b.Lift);
        var c = UiMotion.Centre(ui.ScreenRect);
        var r = new ScreenRect(c.X - ui.ScreenRect.Width * lift * 0.5f, c.Y - ui.ScreenRect.Height * lift * 0.5f,
            ui.ScreenRect.Width * lift, ui.ScreenRect.Height * lift);
        if (b.Round)
        {
            var radius = MathF.Min(r.Width, r.Height) * 0.5f + gap + t;
            into.Add(new UiDrawItem
            {
                Kind = UiDrawKind.Ring,
                Rect = new ScreenRect(c.X - radius, c.Y - radius, radius * 2, radius * 2),
                Color = RingColor,
                FillAmount = 1f,
                LineWidth = t,
            });
            return;
        }
        float x0 = r.X - gap - t, y0 = r.Y - gap - t, x1 = r.Right + gap + t, y1 = r.Bottom + gap + t;
        Bar(into, new ScreenRect(x0, y0, x1 - x0, t));
        Bar(into, new ScreenRect(x0, y1 - t, x1 - x0, t));
        Bar(into, new ScreenRect(x0, y0 + t, t, y1 - y0 - 2 * t));
        Bar(into, new ScreenRect(x1 - t, y0 + t, t, y1 - y0 - 2 * t));
    }

    private static void Bar(List<UiDrawItem> into, ScreenRect rect) => into.Add(new UiDrawItem
    {
        Kind = UiDrawKind.Image,
        Rect = rect,
        SpriteName = null,
        Color = RingColor,
        FillAmount = 1f,
    });

    /// <summary>Pointers that move or go down hide the ring: the player has taken the mouse.</summary>
    internal static void NotePointers(Scene scene, PointerState pointers)
    {
        var reg = StateOf(scene);
        var seen = reg.PointerPlaces;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            var known = false;
            for (var k = 0; k < seen.Count; k++)
            {
                if (seen[k].Id != p.Id) continue;
                known = true;
                if (seen[k].Position != p.Position) reg.FocusVisible = false;
                seen[k] = (p.Id, p.Position);
                break;
            }
            if (!known) seen.Add((p.Id, p.Position));
            if (p.Down) reg.FocusVisible = false;
        }
    }

    private static bool IsReachable(Scene scene, int screenWidth, int screenHeight, UiButton b)
    {
        if (b.IsDestroyed || !b.IsActiveAndEnabled || !b.Interactable) return false;
        var ui = b.GameObject.GetComponent<UiRect>();
        if (ui is null) return false;
        var r = ui.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        return UiSystem.ButtonAt(scene, screenWidth, screenHeight, centre) == b;
    }

    private static Vector2 CentreOf(UiButton b)
    {
        var r = b.GameObject.GetComponent<UiRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    private static UiButton? DefaultOf(List<UiButton> reachable)
    {
        // The topmost marked button wins: a dialog over another names its own.
        for (var i = reachable.Count - 1; i >= 0; i--)
            if (reachable[i].IsDefault) return reachable[i];
        if (reachable.Count == 0) return null;

        var lowest = float.NegativeInfinity;
        var height = 0f;
        foreach (var b in reachable)
        {
            var c = CentreOf(b);
            if (c.Y > lowest)
            {
                lowest = c.Y;
                height = b.GameObject.GetComponent<UiRect>()!.ScreenRect.Height;
            }
        }
        UiButton? best = null;
        var bestX = float.NegativeInfinity;
        foreach (var b in reachable)
        {
            var c = CentreOf(b);
            if (c.Y < lowest - height * RowTolerance || c.X <= bestX) continue;
            best = b;
            bestX = c.X;
        }
        return best;
    }

    private static void Move(State reg, Vector2 direction)
    {
        var from = CentreOf(reg.Focused!);
        UiButton? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var b in reg.Reachable)
        {
            if (b == reg.Focused) continue;
            var d = CentreOf(b) - from;
            var along = Vector2.Dot(d, direction);
            if (along < 1f) continue;
            var sideways = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best is not null) reg.Focused = best;
    }
}
