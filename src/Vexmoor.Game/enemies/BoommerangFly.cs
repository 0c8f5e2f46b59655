using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The boomerang a thrower (<see cref="BoomerangFireController"/>) throws: it flies straight at <see cref="MaxSpeed"/>
/// units a second, turns back at the field's sides, walls and ground, costs the player 4 and is caught by its thrower
/// when it comes back to it.
/// </summary>
/// <remarks>
/// <para>On a trigger contact with anything not on the layer "Enemy": unless a turn happened less than 0.2 s ago, an
/// object on the layer "Seite", "Wall" or "Ground" turns it round; the player (tag "Player") takes 4, the thrower walks
/// on and the boomerang goes. With an enemy: once it has flown more than 0.3 s, its own thrower (the same nonzero
/// <see cref="uniqueID"/>) catches it and walks on; every other enemy, and its thrower before then, it passes.</para>
/// <para>What a template sets: a kinematic body with a trigger collider on a layer that meets the player, enemies,
/// ground, walls and the field's sides; the picture facing left (<see cref="faceRight"/> false).</para>
/// </remarks>
public sealed class BoommerangFly : Component
{
    /// <summary>Units a second.</summary>
    public const float MaxSpeed = 5f;
    /// <summary>What a hit costs the player.</summary>
    public const int SCHADEN = 4;
    /// <summary>Seconds after a turn during which it does not turn again.</summary>
    public const float WENDE_PAUSE = 0.2f;
    /// <summary>Seconds of flight before its thrower can catch it.</summary>
    public const float FANG_AB = 0.3f;

    /// <summary>Flies to the right (true) or to the left.</summary>
    public bool faceRight;
    /// <summary>Seconds since it was thrown.</summary>
    public float BoomerangIsLifeSince;
    /// <summary>A turn happened less than <see cref="WENDE_PAUSE"/> ago.</summary>
    public bool TriggerEnterPause;
    /// <summary>Its thrower's identity.</summary>
    public int uniqueID;
    /// <summary>Its thrower.</summary>
    [NotCopied] public BoomerangFireController? fireController;

    [NotCopied] private int enemy = -1, seite, wall, ground;
    /// <summary>Caught, or it hit the player: it is gone at the end of the frame and touches nothing more.</summary>
    [NotCopied] private bool vorbei;

    protected override void Awake()
    {
        var layers = Host.Layers;
        enemy = layers.NameToLayer(Const.ENEMY);
        seite = layers.NameToLayer(Const.SEITE);
        wall = layers.NameToLayer(Const.WALL);
        ground = layers.NameToLayer(Const.GROUND);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        BoomerangIsLifeSince += dt;
        Transform.Position += new Vector2(faceRight ? MaxSpeed * dt : -MaxSpeed * dt, 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (vorbei) return;
        var o = other.GameObject;
        if (o.Layer != enemy)
        {
            if (!TriggerEnterPause && (o.Layer == seite || o.Layer == wall || o.Layer == ground))
            {
                Wenden();
                StartCoroutine(Pause());
            }
            if (o.CompareTag(Const.PLAYER))
            {
                o.SendMessage(Const.APPLY_DAMAGE, SCHADEN);
                Ende(fireController);
            }
            return;
        }

        if (BoomerangIsLifeSince > FANG_AB && uniqueID != 0 &&
            o.GetComponent<BoomerangFireController>() is { } thrower && thrower.uniqueID == uniqueID)
            Ende(thrower);
    }

    // Caught, or it hit the player: the thrower walks on, the boomerang goes.
    private void Ende(BoomerangFireController? thrower)
    {
        vorbei = true;
        if (thrower is not null && ReferenceEquals(thrower.boomerang, this)) thrower.Freigeben();
        Destroy(GameObject);
    }

    private void Wenden()
    {
        faceRight = !faceRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    private IEnumerator Pause()
    {
        TriggerEnterPause = true;
        yield return new WaitForSeconds(WENDE_PAUSE);
        TriggerEnterPause = false;
    }

    /// <summary>Turns the boomerang to fly right (<paramref name="facingRight"/>) or left.</summary>
    public void DoFlip(bool facingRight)
    {
        if (faceRight != facingRight) Wenden();
    }

    /// <summary>Sets its thrower's identity.</summary>
    public void SetUniqueId(int id) => uniqueID = id;
}
