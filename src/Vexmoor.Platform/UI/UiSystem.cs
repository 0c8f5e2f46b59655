using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>
/// Lays out, draws and hit-tests the screen-space interface of a scene, and hands it the pointers.
/// <para>Order: canvases by <see cref="UiCanvas.SortOrder"/> (equal orders in creation order); inside a canvas depth
/// first, an object's own images and texts (in component order) before its children, children in child order. Later
/// is on top, both for drawing and for pointers. Inactive objects, disabled components and everything below an
/// inactive object are neither drawn nor hit. Nothing here uses time, so the interface works in a paused game.</para>
/// <para>Steady-state calls allocate nothing.</para>
/// </summary>
public static class UiSystem
{
    private enum Mode { Layout, Collect, Hit, Buttons }

    private struct Walk
    {
        public Mode Mode;
        public List<UiDrawItem>? Into;
        public Vector2 Point;
        public GameObject? Hit;
        public List<UiButton>? Buttons;
        // Drawing: the dialog that shows (the others are covered), the real time, the seconds since the last drawing,
        // the hovered and the focused button.
        public UiDialog? Showing;
        public double Now;
        public float Seconds;
        public UiButton? Hovered;
        public UiButton? Focused;
    }

    /// <summary>Computes <see cref="UiRect.ScreenRect"/> and <see cref="UiRect.Scale"/> of every active UI object.</summary>
    public static void Layout(Scene scene, int screenWidth, int screenHeight)
    {
        var w = new Walk { Mode = Mode.Layout };
        Run(scene, screenWidth, screenHeight, ref w);
    }

    /// <summary>Lays out, then replaces the contents of <paramref name="into"/> with the interface's draw items, in
    /// drawing order (later on top). Of the open dialogs only the one opened last is drawn (see
    /// <see cref="UiDialog"/>), popping in when it has just come to show; dialogs that have just stopped showing pop
    /// out on top; buttons are drawn lifted or sunk (see <see cref="UiButton.Lift"/>). The focus ring of keyboard
    /// and pad navigation (<see cref="UiNavigation"/>) comes last, while it shows. The motion runs in real time, so
    /// it also plays while the game is paused; it changes only what is drawn.</summary>
    public static void Collect(Scene scene, int screenWidth, int screenHeight, List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var reg = UiRegistry.For(scene);
        var now = scene.Host.Time.RealtimeSinceStartupAsDouble;
        var seconds = double.IsNaN(reg.LastDrawnAt) ? 0f : (float)Math.Clamp(now - reg.LastDrawnAt, 0, 0.1);
        reg.LastDrawnAt = now;
        var showing = reg.ShowingDialog;
        if (showing != reg.LastShown)
        {
            // The one that showed pops out (from its last picture); the new one pops in, over a dim layer that stays
            // put when one dialog takes over from another.
            var before = reg.LastShown;
            if (before is not null && !before.IsDestroyed && before.lastPicture.Count > 0)
            {
                before.hiddenAt = now;
                if (!reg.Ghosts.Contains(before)) reg.Ghosts.Add(before);
            }
            if (showing is not null)
            {
                showing.shownAt = now;
                showing.dimFromFull = before is not null;
                reg.Ghosts.Remove(showing);
            }
            reg.LastShown = showing;
        }
        var w = new Walk
        {
            Mode = Mode.Collect, Into = into, Showing = showing, Now = now, Seconds = seconds,
            Hovered = reg.Hovered, Focused = UiNavigation.VisibleFocus(scene),
        };
        Run(scene, screenWidth, screenHeight, ref w);
        EmitGhosts(reg, into, now, showing is not null);
        UiNavigation.EmitRing(scene, screenWidth, screenHeight, into);
    }

    // Dialogs popping out, drawn from their last picture; their dim layer only when no other dialog has taken over.
    private static void EmitGhosts(UiRegistry reg, List<UiDrawItem> into, double now, bool anotherShows)
    {
        for (var g = reg.Ghosts.Count - 1; g >= 0; g--)
        {
            var ghost = reg.Ghosts[g];
            var t = (float)((now - ghost.hiddenAt) / UiDialog.PopOutSeconds);
            if (t >= 1f || ghost.IsDestroyed)
            {
                reg.Ghosts.RemoveAt(g);
                continue;
            }
            var (scale, alpha) = UiMotion.PopOut(t);
            var centre = UiMotion.Centre(ghost.ghostCentre);
            var picture = ghost.lastPicture;
            for (var i = anotherShows ? ghost.ghostDimCount : 0; i < picture.Count; i++)
            {
                var item = picture[i];
                into.Add(i < ghost.ghostDimCount
                    ? UiMotion.Scaled(item, centre, 1f, alpha)
                    : UiMotion.Scaled(item, centre, scale, alpha));
            }
        }
    }

    /// <summary>Lays out, then adds to <paramref name="into"/> the active, enabled, interactable buttons, in drawing
    /// order (under a dim layer or not; those of a dialog hidden by a later one are left out).</summary>
    internal static void CollectButtons(Scene scene, int screenWidth, int screenHeight, List<UiButton> into)
    {
        var w = new Walk { Mode = Mode.Buttons, Buttons = into };
        Run(scene, screenWidth, screenHeight, ref w);
    }

    /// <summary>
    /// Lays out, then finds the topmost object under a screen point that catches pointers: one with an enabled
    /// <see cref="UiButton"/>, or with an image or text that is a raycast target (a dialog hidden by a later one
    /// catches nothing). Null when there is none.
    /// </summary>
    public static GameObject? HitTest(Scene scene, int screenWidth, int screenHeight, Vector2 point)
    {
        var w = new Walk { Mode = Mode.Hit, Point = point };
        Run(scene, screenWidth, screenHeight, ref w);
        return w.Hit;
    }

    /// <summary>
    /// The interactable button that a pointer at <paramref name="point"/> would press: the button on the topmost hit
    /// object or on the nearest object above it. Null when the topmost hit belongs to no button, to a button that is
    /// not interactable, or to the touch controls.
    /// </summary>
    public static UiButton? ButtonAt(Scene scene, int screenWidth, int screenHeight, Vector2 point)
    {
        var hit = HitTest(scene, screenWidth, screenHeight, point);
        return Resolve(scene, hit, out var button, out _, out _) ? button : null;
    }

    /// <summary>
    /// Hands one frame's pointers to the interface: a pointer going down presses the topmost interactable button
    /// under it, or the touch-control widget under it; a held pointer keeps its button pressed while over it and
    /// steers the D-pad it holds; a release over the pressed button clicks it. A pointer that was held and is
    /// missing now counts as released where it was last seen. Click listeners run here; an exception in one is
    /// handled by the host's error policy. <see cref="TouchInput"/> calls this at the start of every frame.
    /// </summary>
    public static void ProcessPointer(Scene scene, int screenWidth, int screenHeight, PointerState pointers)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(pointers);
        var reg = UiRegistry.For(scene);
        var frame = scene.Host.Time.FrameCount;
        Layout(scene, screenWidth, screenHeight);
        for (var i = 0; i < reg.Touch.Count; i++) reg.Touch[i].BeginPointerFrame(frame);
        UiNavigation.NotePointers(scene, pointers);

        // A mouse that hovers (reported, not held) is over the button it would press.
        reg.Hovered = null;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (!p.Held && !p.Up) reg.Hovered = ButtonAt(scene, screenWidth, screenHeight, p.Position);
        }

        // Buttons that can no longer be pressed let go of their pointer without a click.
        for (var i = reg.Pressed.Count - 1; i >= 0; i--)
        {
            var b = reg.Pressed[i];
            if (b.pressedBy == UiButton.NoPointer || b.IsDestroyed || !b.IsActiveAndEnabled || !b.Interactable)
            {
                b.pressedBy = UiButton.NoPointer;
                reg.Pressed.RemoveAt(i);
            }
        }

        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.Down)
            {
                var hit = HitTest(scene, screenWidth, screenHeight, p.Position);
                Resolve(scene, hit, out var button, out var touch, out var widget);
                if (button is not null)
                {
                    ReleaseFromButtons(reg, p.Id);
                    button.pressedBy = p.Id;
                    button.pointerOver = true;
                    reg.Pressed.Add(button);
                }
                else touch?.PointerDown(widget, p);
            }

            var pressed = FindPressed(reg, p.Id);
            if (pressed is not null && !p.Down)
                pressed.pointerOver = ButtonAt(scene, screenWidth, screenHeight, p.Position) == pressed;
            for (var t = 0; t < reg.Touch.Count; t++) reg.Touch[t].PointerUpdate(p);

            if (p.Up || !p.Held)
            {
                if (pressed is not null)
                {
                    pressed.pressedBy = UiButton.NoPointer;
                    reg.Pressed.Remove(pressed);
                    if (pressed.pointerOver) Click(pressed);
                }
            }
        }

        // Pointers that vanished: released where they were last seen.
        for (var i = reg.Pressed.Count - 1; i >= 0; i--)
        {
            if (i >= reg.Pressed.Count) continue;
            var b = reg.Pressed[i];
            if (pointers.TryGet(b.pressedBy, out _)) continue;
            b.pressedBy = UiButton.NoPointer;
            reg.Pressed.RemoveAt(i);
            if (b.pointerOver && b.IsActiveAndEnabled && b.Interactable) Click(b);
        }
        for (var i = 0; i < reg.Touch.Count; i++) reg.Touch[i].EndPointerFrame(pointers);
    }

    // ------------------------------------------------------------------ internals

    /// <summary>Clicks a button as a release over it does: its listeners, under the host's error policy.</summary>
    public static void Click(UiButton button)
    {
        var host = button.GameObject.Scene?.Host;
        try { button.OnClick.Invoke(); }
        catch (Exception ex) when (host is not null && host.Report(ex, button, "click")) { }
    }

    private static UiButton? FindPressed(UiRegistry reg, int pointerId)
    {
        foreach (var b in reg.Pressed)
            if (b.pressedBy == pointerId) return b;
        return null;
    }

    private static void ReleaseFromButtons(UiRegistry reg, int pointerId)
    {
        for (var i = reg.Pressed.Count - 1; i >= 0; i--)
        {
            if (reg.Pressed[i].pressedBy != pointerId) continue;
            reg.Pressed[i].pressedBy = UiButton.NoPointer;
            reg.Pressed.RemoveAt(i);
        }
    }

    /// <summary>What a hit object stands for: walking up from it, the first button or touch-control widget found.
    /// Returns true for an interactable button.</summary>
    private static bool Resolve(Scene scene, GameObject? hit, out UiButton? button, out TouchControls? touch,
        out TouchControls.Widget widget)
    {
        button = null;
        touch = null;
        widget = default;
        var reg = UiRegistry.For(scene);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var b = go.GetComponent<UiButton>();
            if (b is not null && b.Enabled)
            {
                if (!b.Interactable) return false;
                button = b;
                return true;
            }
            foreach (var tc in reg.Touch)
            {
                if (!tc.IsActiveAndEnabled || !tc.TryGetWidget(go, out var wgt)) continue;
                touch = tc;
                widget = wgt;
                return false;
            }
            if (go.GetComponent<UiCanvas>() is { } c && c.Enabled) break;
        }
        return false;
    }

    private static void Run(Scene scene, int screenWidth, int screenHeight, ref Walk walk)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var reg = UiRegistry.For(scene);
        reg.SortCanvases();
        walk.Showing = reg.ShowingDialog;
        var screen = new ScreenRect(0, 0, screenWidth, screenHeight);
        var canvases = reg.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            var s = canvas.ScaleFor(screenWidth, screenHeight);
            Visit(canvas.Transform, screen, new Vector2(s, s), true, ref walk);
        }
    }

    private static bool IsNested(UiCanvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiCanvas>() is { } outer && outer.IsActiveAndEnabled) return true;
        return false;
    }

    private static void Visit(Transform t, ScreenRect parentRect, Vector2 parentScale, bool isRoot, ref Walk walk)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;

        var rect = parentRect;
        var scale = parentScale;
        UiRect? ui = null;
        UiButton? button = null;
        UiDialog? dialog = null;
        var cs = go.componentList;
        for (var i = 0; i < cs.Count; i++)
        {
            switch (cs[i])
            {
                case UiRect r when !r.IsDestroyed: ui ??= r; break;
                case UiButton b when !b.IsDestroyed && b.Enabled: button ??= b; break;
                case UiDialog d when !d.IsDestroyed && d.Enabled: dialog ??= d; break;
            }
        }
        if (ui is not null)
        {
            if (!isRoot) (rect, scale) = Place(ui, parentRect, parentScale);
            ui.ScreenRect = rect;
            ui.Scale = scale;
        }

        // A dialog covered by one opened later is neither drawn nor reached.
        if (dialog is not null && walk.Mode != Mode.Layout && dialog != walk.Showing) return;

        var start = walk.Into?.Count ?? 0;
        var ownEnd = start;
        switch (walk.Mode)
        {
            case Mode.Collect:
                for (var i = 0; i < cs.Count; i++)
                {
                    var c = cs[i];
                    if (c.IsDestroyed || !c.Enabled) continue;
                    if (c is UiImage img) EmitImage(walk.Into!, img, button, rect, scale);
                    else if (c is UiText txt) EmitText(walk.Into!, txt, rect, scale);
                }
                ownEnd = walk.Into!.Count;
                break;
            case Mode.Hit:
                if (rect.Contains(walk.Point.X, walk.Point.Y))
                {
                    var target = button is not null;
                    for (var i = 0; i < cs.Count && !target; i++)
                    {
                        var c = cs[i];
                        if (c.IsDestroyed || !c.Enabled) continue;
                        target = c switch
                        {
                            UiImage img => img.RaycastTarget,
                            UiText txt => txt.RaycastTarget,
                            _ => false,
                        };
                    }
                    if (target) walk.Hit = go;
                }
                break;
            case Mode.Buttons:
                if (button is not null && button.Interactable) walk.Buttons!.Add(button);
                break;
        }

        var count = t.ChildCount;
        for (var i = 0; i < count && i < t.ChildCount; i++)
            Visit(t.GetChild(i), rect, scale, false, ref walk);

        if (walk.Mode != Mode.Collect) return;
        if (button is not null) MoveButton(button, walk.Into!, start, rect, ref walk);
        if (dialog is not null) PopDialog(dialog, walk.Into!, start, ownEnd, rect, walk.Now);
    }

    // The button eases towards its state (sunk while pressed, lifted under the mouse or the keyboard's focus) and
    // its pictures and texts are drawn scaled about its centre.
    private static void MoveButton(UiButton button, List<UiDrawItem> into, int start, ScreenRect rect, ref Walk walk)
    {
        var target = !button.Interactable ? 0f
            : button.IsPressed ? -1f
            : button == walk.Hovered || button == walk.Focused ? 1f
            : 0f;
        button.drawnLift = UiMotion.Ease(button.drawnLift, target, walk.Seconds);
        if (button.drawnLift == 0f) return;
        var brighten = 1f + UiMotion.HoverBrighten * MathF.Max(0f, button.drawnLift);
        UiMotion.Transform(into, start, into.Count, UiMotion.Centre(rect), UiMotion.LiftScale(button.drawnLift), 1f, brighten);
    }

    // The showing dialog: its resting picture is kept for its pop-out, then it is drawn popping in while it is new.
    private static void PopDialog(UiDialog dialog, List<UiDrawItem> into, int start, int ownEnd, ScreenRect rect, double now)
    {
        var picture = dialog.lastPicture;
        picture.Clear();
        for (var i = start; i < into.Count; i++) picture.Add(into[i]);
        dialog.ghostDimCount = ownEnd - start;
        dialog.ghostCentre = dialog.Panel is { } panel ? panel.ScreenRect : rect;

        var (scale, alpha) = UiMotion.PopIn((float)((now - dialog.shownAt) / UiDialog.PopInSeconds));
        if (scale == 1f && alpha == 1f) return;
        UiMotion.Transform(into, start, ownEnd, Vector2.Zero, 1f, dialog.dimFromFull ? 1f : alpha);
        UiMotion.Transform(into, ownEnd, into.Count, UiMotion.Centre(dialog.ghostCentre), scale, alpha);
    }

    /// <summary>The rectangle and scale of a UI object inside its parent's (see <see cref="UiRect"/>).</summary>
    internal static (ScreenRect rect, Vector2 scale) Place(UiRect ui, ScreenRect parent, Vector2 parentScale)
    {
        var ps = new Vector2(parent.Width, parent.Height);
        var origin = new Vector2(parent.X, parent.Y);
        var a0 = origin + ui.AnchorMin * ps;
        var a1 = origin + ui.AnchorMax * ps;
        var size = a1 - a0 + ui.SizeDelta * parentScale;
        var pivotAt = a0 + (a1 - a0) * ui.Pivot + ui.AnchoredPosition * parentScale;
        var local = ui.Transform.LocalScale;
        local = new Vector2(MathF.Abs(local.X), MathF.Abs(local.Y));
        size *= local;
        var topLeft = pivotAt - ui.Pivot * size;
        return (new ScreenRect(topLeft.X, topLeft.Y, size.X, size.Y), parentScale * local);
    }

    private static void EmitImage(List<UiDrawItem> into, UiImage img, UiButton? button, ScreenRect rect, Vector2 scale)
    {
        var sprite = img.SpriteName;
        var color = img.Color;
        if (button is not null)
        {
            if (!button.Interactable) color *= button.DisabledTint;
            else if (button.IsPressed)
            {
                if (button.PressedSprite is not null) sprite = button.PressedSprite;
                else color *= button.PressedTint;
            }
        }
        if (color.A <= 0f) return;
        into.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Image,
            Rect = rect,
            SpriteName = sprite,
            Color = color,
            FillAmount = Math.Clamp(img.FillAmount, 0f, 1f),
            Fill = img.FillMethod,
            SliceBorder = img.SliceBorder * MathF.Min(scale.X, scale.Y),
            SliceBorderUv = img.SliceBorderUv,
            PreserveAspect = img.PreserveAspect,
        });
    }

    private static void EmitText(List<UiDrawItem> into, UiText txt, ScreenRect rect, Vector2 scale)
    {
        if (string.IsNullOrEmpty(txt.Text) || txt.Color.A <= 0f) return;
        into.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Rect = rect,
            Text = txt.Text,
            Color = txt.Color,
            FontSize = txt.FontSize * scale.Y,
            Align = txt.Align,
            Wrap = txt.Wrap,
            OutlineColor = txt.OutlineColor,
            OutlineWidth = txt.OutlineWidth * scale.Y,
        });
    }
}
