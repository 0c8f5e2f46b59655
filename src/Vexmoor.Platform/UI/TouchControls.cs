using System.Numerics;
using System.Runtime.CompilerServices;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>
/// The on-screen controls: a directional pad "DPad" on the left and the buttons "jumpButton" and "shootButton" on
/// the right, translucent pictures ("touch/dpad", "touch/jump", "touch/fire") on child objects of this component's
/// object, which belongs under a <see cref="UiCanvas"/>. They work with several pointers at once (run with one
/// finger, jump with another) and with the mouse.
/// <para>A widget is taken by the pointer that goes down on it and follows that pointer until it is released (or
/// vanishes), wherever it moves meanwhile. The pad's axis comes from the horizontal distance of its pointer from the
/// pad's centre, as a fraction n of half the pad's width: 0 inside <see cref="DeadZone"/>, then rising linearly to
/// ±1 at <see cref="FullTilt"/> and beyond. The buttons report held, and pressed / released in this frame.</para>
/// <para>The pointers reach the controls through <see cref="UiSystem.ProcessPointer"/> (run by
/// <see cref="TouchInput"/> at the start of each frame); the pressed / released states hold for the frame in which
/// the pointers were processed only. The widgets show <see cref="PressedColor"/> while held, <see cref="IdleColor"/>
/// otherwise; a widget that carries <see cref="TouchButtonSprites"/> also swaps its picture while held. Hiding or
/// destroying the object lets go of every pointer and reads as no input.</para>
/// <para><b>Shown when used.</b> On a desktop the controls would cover the playfield for a player on the keyboard:
/// with <see cref="ShowAlways"/> cleared they are not drawn until a pointer (the mouse, a touch) first goes down on
/// one of them, and from then on they show for the rest of the session (every scene of the same host). Hidden, they
/// still take that pointer and work: the first press is a real press.</para>
/// </summary>
public sealed class TouchControls : Component
{
    private static readonly ConditionalWeakTable<GameHost, object> usedOnHost = new();

    /// <summary>Draw the controls from the start, used or not. Default true; cleared, they show once used.</summary>
    public bool ShowAlways { get; set; } = true;

    /// <summary>Whether the controls are drawn: <see cref="ShowAlways"/>, or a pointer has used them in this session.</summary>
    public bool Showing => ShowAlways || (GameObject?.Scene is { } s && usedOnHost.TryGetValue(s.Host, out _));

    public const string DPadName = "DPad";
    public const string JumpButtonName = "jumpButton";
    public const string ShootButtonName = "shootButton";

    /// <summary>Which widget of the controls.</summary>
    public enum Widget { DPad, Jump, Shoot }

    private const int None = int.MinValue;

    /// <summary>The widgets; found among the children by name, or made with a default layout, at creation
    /// (<see cref="BuildWidgets"/>).</summary>
    public UiRect? DPad { get; set; }
    public UiRect? JumpButton { get; set; }
    public UiRect? ShootButton { get; set; }

    /// <summary>Part of half the pad's width around its centre that reads 0. Default 0.15.</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>Part of half the pad's width from which the axis reads ±1. Default 0.5.</summary>
    public float FullTilt { get; set; } = 0.5f;

    public Color4 IdleColor { get; set; } = new(1f, 1f, 1f, 0.45f);
    public Color4 PressedColor { get; set; } = new(1f, 1f, 1f, 0.8f);

    [NotCopied] private int padPointer = None, jumpPointer = None, shootPointer = None;
    [NotCopied] private Vector2 padPosition;
    [NotCopied] private bool jumpDown, jumpUp, shootDown, shootUp;
    [NotCopied] private long processedFrame = -1;

    /// <summary>The pad's horizontal axis, -1 (left) to 1 (right); 0 when no pointer holds it.</summary>
    public float Axis
    {
        get
        {
            if (padPointer == None || DPad is null || !DPad.GameObject.ActiveInHierarchy) return 0f;
            var r = DPad.ScreenRect;
            var half = r.Width * 0.5f;
            if (half <= 0) return 0f;
            var n = (padPosition.X - (r.X + half)) / half;
            var mag = MathF.Abs(n);
            if (mag <= DeadZone) return 0f;
            var span = FullTilt - DeadZone;
            var v = span <= 0 ? 1f : Math.Clamp((mag - DeadZone) / span, 0f, 1f);
            return MathF.Sign(n) * v;
        }
    }

    public bool JumpHeld => jumpPointer != None;
    public bool JumpDown => jumpDown && Current;
    public bool JumpUp => jumpUp && Current;
    public bool ShootHeld => shootPointer != None;
    public bool ShootDown => shootDown && Current;
    public bool ShootUp => shootUp && Current;

    /// <summary>The pad's axis by input name ("DPad"); 0 for other names.</summary>
    public float GetAxis(string name) => name == DPadName ? Axis : 0f;

    /// <summary>Held, by input name ("jumpButton", "shootButton"); false for other names.</summary>
    public bool GetButton(string name) => name switch
    {
        JumpButtonName => JumpHeld,
        ShootButtonName => ShootHeld,
        _ => false,
    };

    /// <summary>Pressed in this frame, by input name.</summary>
    public bool GetButtonDown(string name) => name switch
    {
        JumpButtonName => JumpDown,
        ShootButtonName => ShootDown,
        _ => false,
    };

    /// <summary>Released in this frame, by input name.</summary>
    public bool GetButtonUp(string name) => name switch
    {
        JumpButtonName => JumpUp,
        ShootButtonName => ShootUp,
        _ => false,
    };

    /// <summary>
    /// Finds the widgets among the direct children by their names ("DPad", "jumpButton", "shootButton") and makes
    /// the missing ones: the pad 40 reference pixels from the bottom-left corner (320 × 170), the jump button 40 from
    /// the bottom-right corner (160 × 160) and the fire button left of it (150 × 150). Works on templates too;
    /// runs by itself at creation.
    /// </summary>
    public void BuildWidgets()
    {
        DPad ??= FindOrMake(DPadName, "touch/dpad", UiAnchor.BottomLeft, new(40, 40), new(320, 170));
        JumpButton ??= FindOrMake(JumpButtonName, "touch/jump", UiAnchor.BottomRight, new(40, 40), new(160, 160));
        ShootButton ??= FindOrMake(ShootButtonName, "touch/fire", UiAnchor.BottomRight, new(230, 45), new(150, 150));
    }

    private UiRect FindOrMake(string name, string sprite, UiAnchor anchor, Vector2 inset, Vector2 size)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name != name) continue;
            return child.GetComponent<UiRect>() ?? child.AddComponent<UiRect>();
        }
        var rect = UiRect.Create(t, name).SetAnchored(anchor, inset, size);
        var image = rect.GameObject.AddComponent<UiImage>();
        image.SpriteName = sprite;
        image.Color = IdleColor;
        return rect;
    }

    internal bool TryGetWidget(GameObject go, out Widget widget)
    {
        widget = default;
        if (DPad?.GameObject == go) { widget = Widget.DPad; return true; }
        if (JumpButton?.GameObject == go) { widget = Widget.Jump; return true; }
        if (ShootButton?.GameObject == go) { widget = Widget.Shoot; return true; }
        return false;
    }

    // ------------------------------------------------------------------ pointers (from UiSystem.ProcessPointer)

    private bool Current => GameObject.Scene is { } s && s.Host.Time.FrameCount == processedFrame;

    internal void BeginPointerFrame(long frame)
    {
        if (processedFrame != frame) jumpDown = jumpUp = shootDown = shootUp = false;
        processedFrame = frame;
    }

    internal void PointerDown(Widget widget, in Pointer p)
    {
        if (GameObject.Scene is { } scene) usedOnHost.AddOrUpdate(scene.Host, Used);
        switch (widget)
        {
            case Widget.DPad:
                if (padPointer == None) { padPointer = p.Id; padPosition = p.Position; }
                break;
            case Widget.Jump:
                if (jumpPointer == None) { jumpPointer = p.Id; jumpDown = true; }
                break;
            case Widget.Shoot:
                if (shootPointer == None) { shootPointer = p.Id; shootDown = true; }
                break;
        }
    }

    internal void PointerUpdate(in Pointer p)
    {
        var released = p.Up || !p.Held;
        if (p.Id == padPointer)
        {
            padPosition = p.Position;
            if (released) padPointer = None;
        }
        if (p.Id == jumpPointer && released) { jumpPointer = None; jumpUp = true; }
        if (p.Id == shootPointer && released) { shootPointer = None; shootUp = true; }
    }

    internal void EndPointerFrame(PointerState pointers)
    {
        if (padPointer != None && !pointers.TryGet(padPointer, out _)) padPointer = None;
        if (jumpPointer != None && !pointers.TryGet(jumpPointer, out _)) { jumpPointer = None; jumpUp = true; }
        if (shootPointer != None && !pointers.TryGet(shootPointer, out _)) { shootPointer = None; shootUp = true; }
        Tint(DPad, padPointer != None);
        Tint(JumpButton, jumpPointer != None);
        Tint(ShootButton, shootPointer != None);
    }

    private static readonly object Used = new();

    // Hidden controls are see-through (not drawn, still hit).
    private void Tint(UiRect? widget, bool held)
    {
        var image = widget?.GameObject.GetComponent<UiImage>();
        if (image is null) return;
        image.Color = !Showing ? IdleColor.WithAlpha(0f) : held ? PressedColor : IdleColor;
        if (widget!.GameObject.GetComponent<TouchButtonSprites>() is { } look && look.Picture(held) is { } sprite)
            image.SpriteName = sprite;
    }

    private void ReleaseAll()
    {
        padPointer = jumpPointer = shootPointer = None;
        jumpDown = jumpUp = shootDown = shootUp = false;
        Tint(DPad, false);
        Tint(JumpButton, false);
        Tint(ShootButton, false);
    }

    protected internal override void Awake() => BuildWidgets();

    internal override void OnEngineEnable()
    {
        UiRegistry.For(GameObject.Scene!).AddTouch(this);
        ReleaseAll();
    }

    internal override void OnEngineDisable()
    {
        UiRegistry.For(GameObject.Scene!).RemoveTouch(this);
        ReleaseAll();
    }
}

/// <summary>
/// The pictures of one on-screen control (a widget of <see cref="TouchControls"/>, on the same object as its
/// <see cref="UiImage"/>): <see cref="NormalSprite"/> while it is not held, <see cref="PressedSprite"/> while it is.
/// A missing picture leaves the image's sprite as it is.
/// </summary>
public sealed class TouchButtonSprites : Component
{
    public string? NormalSprite { get; set; }
    public string? PressedSprite { get; set; }

    /// <summary>The picture for a control held (or not); null when there is none for that state.</summary>
    public string? Picture(bool held) => held ? PressedSprite ?? NormalSprite : NormalSprite;
}
