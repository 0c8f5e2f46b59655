using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>
/// A button: its object's <see cref="UiRect"/> (and the pictures and texts below it) is where it can be pressed.
/// A pointer that goes down on it presses it; the button shows its pressed look while that pointer is held over it;
/// releasing the pointer over it clicks (<see cref="OnClick"/>), releasing elsewhere does nothing. A pointer that
/// vanishes from the reports counts as released where it was last seen (a lifted finger).
/// <para>The picture is the <see cref="UiImage"/> on the same object: <see cref="NormalSprite"/> is that image's
/// sprite (so the game can swap it through either), <see cref="PressedSprite"/> replaces it while pressed; with no
/// pressed sprite the image is tinted by <see cref="PressedTint"/> instead.</para>
/// <para>A button that is not <see cref="Interactable"/> cannot be pressed, but still covers what lies under it;
/// it is tinted by <see cref="DisabledTint"/>. Buttons work while the game is paused: nothing here uses scaled time.</para>
/// <para>Drawn, a button lifts a little (grows and brightens) under a hovering mouse or while it holds the keyboard's
/// focus and sinks while pressed, easing in real time; where it can be pressed stays its resting rectangle.</para>
/// </summary>
public sealed class UiButton : Component
{
    [NotCopied] internal int pressedBy = NoPointer;
    [NotCopied] internal bool pointerOver;
    [NotCopied] internal float drawnLift;

    /// <summary>The picture when not pressed: the sprite of the <see cref="UiImage"/> on this object (setting it adds
    /// an image when there is none).</summary>
    public string? NormalSprite
    {
        get => Owner.GetComponent<UiImage>()?.SpriteName;
        set => (Owner.GetComponent<UiImage>() ?? Owner.AddComponent<UiImage>()).SpriteName = value;
    }

    private GameObject Owner => GameObject
        ?? throw new InvalidOperationException("Add the button to its object before setting its normal sprite (it is the object's image).");

    /// <summary>The picture while pressed; null keeps the normal picture and tints it by <see cref="PressedTint"/>.</summary>
    public string? PressedSprite { get; set; }

    public Color4 PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color4 DisabledTint { get; set; } = Color4.White;

    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; set; } = new();

    /// <summary>The button a dialog offers first to the keyboard and pad (its OK, resume or next button): it gets the
    /// focus when the dialog opens (see <see cref="UiNavigation"/>).</summary>
    public bool IsDefault { get; set; }

    /// <summary>The button is round (its picture a disc): the keyboard's focus ring is then a circle around it, not a
    /// frame.</summary>
    public bool Round { get; set; }

    /// <summary>How the button is drawn just now, from −1 (pressed in) through 0 (at rest) to 1 (lifted under the
    /// mouse or holding the keyboard's focus); it eases between them (see <see cref="UiMotion"/>).</summary>
    public float Lift => drawnLift;

    /// <summary>True while a pointer that went down on the button is held over it.</summary>
    public bool IsPressed => pressedBy != NoPointer && pointerOver && Interactable && IsActiveAndEnabled;

    /// <summary>Clicks the button from code (as a release over it would), whether interactable or not.</summary>
    public void Click() => OnClick.Invoke();

    internal const int NoPointer = int.MinValue;

    internal override void OnEngineDisable() => pressedBy = NoPointer;
}
