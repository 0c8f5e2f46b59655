using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Zorka blows capture bubbles: each press of the bubble input ("BlowBubble": a key, a pad button, or the HUD's
/// bubble button through <see cref="BlowFor"/>) makes a copy of <see cref="CaptureBubble"/> at her, with its sound.
/// Only in levels whose file allows it (the level gives this component its template; without one nothing is
/// blown), only while the level runs (not in the opening, paused, over or complete) and while she is alive.
/// </summary>
/// <remarks>
/// <para>At most one bubble every <see cref="BlowPause"/> seconds, however fast the input is pressed. How many
/// bubbles may stay is the bubbles' own rule: one made when eleven are about bursts 0.3 s later unless it has
/// caught an enemy (<see cref="BubbleLifetime"/>).</para>
/// <para>Bubbles that do not carry the tag "Bubble" (a boss level's "BlitzAusFlasche" bubbles) are not counted by
/// that rule and never stopped by stop zones, so this blower makes none while eleven of them are about.</para>
/// </remarks>
public sealed class BubbleBlower : Component
{
    /// <summary>Seconds between two bubbles.</summary>
    public const float BlowPause = 0.3f;

    /// <summary>The capture bubble to blow; authored by the level (none: bubbles are off here).</summary>
    public GameObject? CaptureBubble;

    public PlayerController? playerController;
    public GameLogic? gameLogic;
    public AudioController? audioController;

    [NotCopied] private double naechsteBubble = double.NegativeInfinity;

    // Frame times add up with rounding: a press exactly one pause after the last is not refused for that.
    private const double ZeitToleranz = 1e-4;

    protected override void Awake()
    {
        playerController = GetComponent<PlayerController>();
        gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
    }

    protected override void Update()
    {
        if (Host.Input.GetButtonDown(Const.BLOW_BUBBLE)) Blow();
    }

    /// <summary>Blows a bubble when the rules allow one now.</summary>
    /// <returns>The bubble, or null when none was blown.</returns>
    public GameObject? Blow()
    {
        if (CaptureBubble is null || !MayBlow()) return null;
        naechsteBubble = Time.TimeAsDouble + BlowPause;
        var bubble = Instantiate(CaptureBubble, Transform.Position);
        audioController?.PlayBlowBubble();
        return bubble;
    }

    /// <summary>The HUD's bubble button: the player of <paramref name="scene"/> blows, if she can.</summary>
    public static GameObject? BlowFor(Scene scene) =>
        scene.FindWithTag(Const.PLAYER)?.GetComponent<BubbleBlower>()?.Blow();

    private bool MayBlow()
    {
        if (gameLogic is { ErsterLevelstart: true } or { isPause: true } or { isGameOver: true } or { LevelKomplett: true })
            return false;
        if (playerController is { PlayerDie: true }) return false;
        if (Time.TimeAsDouble < naechsteBubble - ZeitToleranz) return false;
        var tag = CaptureBubble!.Tag;
        return tag == Const.BUBBLE || FindGameObjectsWithTag(tag).Count < BubbleLifetime.MAXIMALE_ANZAHL;
    }
}
