using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A bubble's pop zone, on a child of the bubble: enemies that enter it are handed to the capture bubble (which may
/// trap them), the player to whichever bubble logic the bubble carries (which may burst or free it), and zones
/// tagged "BubbleWandPlop" to the capture bubble's wall test. A player who stays in it is handed on every step, so
/// standing in an empty capture bubble pops it once it is old enough.
/// </summary>
/// <remarks>
/// A dying player, and an object tagged "Player" that has no <see cref="PlayerController"/> (the menu demo's copy),
/// never pop anything here. Ground is not handed on: only wall zones reach the capture bubble's wall test.
/// </remarks>
public sealed class BubblePlopCollider : Component
{
    /// <summary>The capture-bubble logic of this bubble, or none; authored.</summary>
    public BubbleLifetime? bubbleLifetime;
    /// <summary>The element-bubble logic of this bubble, or none; authored.</summary>
    public CustomBubbleController? customBubbleController;
    /// <summary>The bubble's jump-zone object, handed on so a bursting bubble can switch it off; authored.</summary>
    public GameObject? BubbleJumpCollider;

    protected override void OnTriggerEnter2D(Collider2D col)
    {
        var other = col.GameObject;
        if (bubbleLifetime is not null && other.Layer == Host.Layers.NameToLayer(Const.ENEMY)) bubbleLifetime.EnemyTrigger(col);
        SpielerTest(col);
        if (bubbleLifetime is not null && other.CompareTag(Const.BUBBLE_WAND_PLOP)) bubbleLifetime.BubblePlopTrigger(col, BubbleJumpCollider);
    }

    protected override void OnTriggerStay2D(Collider2D col) => SpielerTest(col);

    /// <summary>The stop message, handed to the capture bubble.</summary>
    public void BubbleStop() => bubbleLifetime?.BubbleStop();

    /// <summary>The capture-bubble logic of this bubble; nothing in the game calls it.</summary>
    public BubbleLifetime? getBubbleLifetime() => bubbleLifetime;

    private void SpielerTest(Collider2D col)
    {
        var other = col.GameObject;
        if (!other.CompareTag(Const.PLAYER) || other.GetComponent<PlayerController>() is not { PlayerDie: false }) return;
        bubbleLifetime?.BubblePlopTrigger(col, BubbleJumpCollider);
        customBubbleController?.BubblePlopTrigger(col, BubbleJumpCollider);
    }
}

/// <summary>
/// A bubble's jump zone, on a child of the bubble: each time the player comes into it, it decides whether she bounces
/// off the bubble or passes into it. Arriving with the jump pressed (or "Vertical" held), the bubble turns solid (its
/// jump box on, its pop zone off) and she jumps off it at once, grounded or not; arriving without, the jump box and
/// the zone's own trigger box go off and the pop zone stays on, so she pops the bubble. Each time she leaves, the jump
/// box goes off and the pop zone comes back (unless the capture bubble is bursting).
/// </summary>
/// <remarks>
/// The trigger box, once switched off by an arrival without a jump, stays off: the bubble can be popped, no longer
/// bounced on.
/// </remarks>
public sealed class BubbleJumpCollider : Component
{
    /// <summary>The zone's trigger box; authored.</summary>
    public BoxCollider2D? triggerCollider;
    /// <summary>The solid box the player can stand and jump on; authored, off at first.</summary>
    public BoxCollider2D? jumpCollider;
    /// <summary>The bubble's pop-zone object; authored.</summary>
    public GameObject? plopCollider;
    /// <summary>The player, looked up by tag "Player".</summary>
    public PlayerController? playerController;
    public BubbleLifetime? bubbleLifetime;
    public CustomBubbleController? customBubbleController;

    protected override void Awake() => playerController = FindWithTag(Const.PLAYER)?.GetComponent<PlayerController>();

    /// <summary>Finds the player again when the reference has gone (a respawn).</summary>
    public void InitPlayerTransform()
    {
        if (playerController.IsAlive()) return;
        playerController = FindWithTag(Const.PLAYER)?.GetComponent<PlayerController>();
    }

    protected override void OnTriggerEnter2D(Collider2D col)
    {
        if (!col.GameObject.CompareTag(Const.PLAYER)) return;
        InitPlayerTransform();
        var j = col.GameObject.GetComponent<PlayerController>()?.BubbleJump() ?? false;
        if (jumpCollider is not null) jumpCollider.Enabled = j;
        if (triggerCollider is not null) triggerCollider.Enabled = j;
        plopCollider?.SetActive(!j);
    }

    protected override void OnTriggerExit2D(Collider2D col)
    {
        if (!col.GameObject.CompareTag(Const.PLAYER)) return;
        InitPlayerTransform();
        if (bubbleLifetime is not null && !bubbleLifetime.plop) plopCollider?.SetActive(true);
        if (customBubbleController is not null && !(customBubbleController.wasserErzeugt && customBubbleController.blitzErzeugt))
            plopCollider?.SetActive(true);
        if (jumpCollider is not null) jumpCollider.Enabled = false;
    }
}

/// <summary>A level's stop zone: every object tagged "Bubble" that comes into it is sent the message "BubbleStop".</summary>
public sealed class BubbleStop : Component
{
    protected override void OnTriggerEnter2D(Collider2D col)
    {
        if (col.GameObject.CompareTag(Const.BUBBLE)) col.GameObject.SendMessage(Const.BUBBLE_STOP);
    }
}

/// <summary>
/// Switches a collider on a while after its object is made (ours). A blown capture bubble's jump zone waits so: the
/// bubble starts at Zorka, and she would pass into its jump zone at once without a jump and so switch it off for good.
/// </summary>
public sealed class ColliderAfterDelay : Component
{
    public const float DefaultDelay = 0.15f;

    /// <summary>The collider, off on the template; authored.</summary>
    public Collider2D? Collider;
    public float Delay = DefaultDelay;

    protected override void Start() => StartCoroutine(Einschalten());

    private System.Collections.IEnumerator Einschalten()
    {
        yield return new WaitForSeconds(Delay);
        if (Collider.IsAlive()) Collider!.Enabled = true;
    }
}

/// <summary>
/// The burst's look (ours, drawing only): while its renderer shows <see cref="PlopSprite"/>, the picture swells and
/// fades out over <see cref="Dauer"/> seconds, the time a burst bubble has left.
/// </summary>
public sealed class PlopFade : Component
{
    public const float Dauer = 0.4f;
    public const float Wachsen = 0.5f;

    public Vexmoor.Platform.Graphics.Sprite? PlopSprite;

    [NotCopied] private Vexmoor.Platform.Graphics.SpriteRenderer? renderer;
    [NotCopied] private float seit;
    [NotCopied] private System.Numerics.Vector2? groesse;

    protected override void LateUpdate()
    {
        renderer ??= GetComponent<Vexmoor.Platform.Graphics.SpriteRenderer>();
        if (renderer is null || PlopSprite is null || renderer.Sprite != PlopSprite) return;
        groesse ??= Transform.LocalScale;
        seit += Time.DeltaTime;
        var t = Math.Clamp(seit / Dauer, 0f, 1f);
        renderer.Color = renderer.Color with { A = 1f - t };
        Transform.LocalScale = groesse.Value * (1f + (Wachsen * t));
    }
}
