using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A gate. At creation it tints its open picture and its switch with <see cref="DoorColor"/> and shows or hides
/// <see cref="ClosedDoor"/> (the solid, closed gate) by <see cref="DoorIsOpen"/>. <see cref="TriggerOpenDoor"/> toggles
/// it with the door sound; closing also shows a puff of dust for <see cref="StaubSeconds"/>.
/// </summary>
public sealed class TorController : Component
{
    /// <summary>How long the dust stays visible after the gate closes, in seconds.</summary>
    public const float StaubSeconds = 0.1f;

    /// <summary>Authored: the gate's state at the start; afterwards its current state.</summary>
    public bool DoorIsOpen;
    /// <summary>The object shown while the gate is closed (it carries the gate's solid collider).</summary>
    public GameObject? ClosedDoor;
    /// <summary>The colour the gate shares with its switch.</summary>
    public Color4 DoorColor = Color4.White;
    public SpriteRenderer? DoorOpenSpriteRenderer;
    public SpriteRenderer? ActivatorSpriteRenderer;
    /// <summary>Dust shown briefly when the gate closes.</summary>
    public GameObject? Staub;

    /// <summary>Looked up by tag at creation.</summary>
    public AudioController? audioController;

    // The dust's end: a timed call made with the component, and the time it is due (closing again before it is
    // due moves it on, so only the last closing's call hides the dust). Closing the gate makes nothing new.
    [NotCopied] private readonly Action staubWeg;
    [NotCopied] private double staubFaellig = double.PositiveInfinity;

    public TorController() => staubWeg = StaubWeg;

    protected override void Awake()
    {
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        if (DoorOpenSpriteRenderer is not null) DoorOpenSpriteRenderer.Color = DoorColor;
        if (ActivatorSpriteRenderer is not null) ActivatorSpriteRenderer.Color = DoorColor;
        ClosedDoor?.SetActive(!DoorIsOpen);
    }

    /// <summary>Opens a closed gate, closes an open one.</summary>
    public void TriggerOpenDoor()
    {
        audioController?.PlayDoorOpenClose();
        if (DoorIsOpen)
        {
            DoorIsOpen = false;
            ClosedDoor?.SetActive(true);
            if (Staub is not null)
            {
                Staub.SetActive(true);
                staubFaellig = double.PositiveInfinity;
                if (GameObject.ActiveInHierarchy)
                {
                    staubFaellig = Time.TimeAsDouble + StaubSeconds;
                    After(StaubSeconds, staubWeg);
                }
            }
        }
        else
        {
            DoorIsOpen = true;
            ClosedDoor?.SetActive(false);
        }
    }

    private void StaubWeg()
    {
        if (Time.TimeAsDouble < staubFaellig - GameTime.WaitTolerance) return; // an earlier closing's call
        staubFaellig = double.PositiveInfinity;
        Staub?.SetActive(false);
    }
}
