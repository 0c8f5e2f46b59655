using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A lightning bolt: once fired it races down at 45°, <see cref="maxSpeed"/> units a second down and as many to the
/// side it was fired to, through everything. An ordinary enemy it touches takes 1000 (the skeleton, and anything on
/// the enemies' layer not tagged "Enemy", nothing); the boss takes 1, once per bolt however long they touch. It never
/// meets the player: its layer ("Blitz") stops colliding with hers when a bolt is made.
/// </summary>
/// <remarks>The bolt does not remove itself: the level's kill zones or the edge of the level do
/// (<see cref="OffFieldRemover"/>).</remarks>
public sealed class BlitzMoverScript : Component
{
    public const int SCHADEN = 1000;
    public const int SCHADEN_ENDGEGNER = 1;

    /// <summary>Speed along each axis; authored (5).</summary>
    public float maxSpeed = 5f;
    /// <summary>The bolt moves.</summary>
    public bool startFire;
    public bool facingRight;
    /// <summary>This bolt has hit the boss.</summary>
    public bool EndgegnerHit;

    protected override void Awake() => ElementLayers.AvoidPlayer(Host, Const.BLITZ);

    /// <summary>Fires the bolt to the right (<paramref name="facing"/> true; the bolt is mirrored) or left.</summary>
    public void DoFireBlitz(bool facing)
    {
        facingRight = facing;
        if (facing) Flip();
        startFire = true;
    }

    /// <summary>Mirrors the bolt (its pictures are drawn heading left).</summary>
    public void Flip()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    protected override void FixedUpdate()
    {
        if (!startFire) return;
        var step = maxSpeed * Time.DeltaTime;
        Transform.Position += new Vector2(facingRight ? step : -step, -step);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var o = other.GameObject;
        var layers = Host.Layers;
        if (o.Layer == layers.NameToLayer(Const.ENEMY))
        {
            if (o.CompareTag(Const.SKELETON) || !o.CompareTag(Const.ENEMY)) return;
            o.SendMessage(Const.APPLY_DAMAGE, SCHADEN);
        }
        else if (o.Layer == layers.NameToLayer(Const.ENDGEGNER) && !EndgegnerHit)
        {
            EndgegnerHit = true;
            o.SendMessage(Const.APPLY_DAMAGE, SCHADEN_ENDGEGNER);
        }
    }
}

/// <summary>
/// The lightning pickup: when Zorka touches it, the big-bolt thrower on the far side sends its salvo across the level
/// the way she faces (facing right: the one tagged "BlitzAbwurfpunktLinks", heading right; facing left: the one
/// tagged "BlitzAbwurfpunktRechts", heading left). The pickup is gone either way, also when that thrower is missing.
/// </summary>
public sealed class BlitzWerferController : Component
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(Const.PLAYER)) return;
        if (other.GameObject.GetComponent<PlayerController>() is not { } player) return;
        var right = player.facingRight;
        var point = FindWithTag(right ? Const.BLITZ_ABWURFPUNKT_LINKS : Const.BLITZ_ABWURFPUNKT_RECHTS);
        point?.GetComponent<BlitzGrossWerferscript>()?.DoFireBlitzGross(right);
        Destroy(GameObject);
    }
}

/// <summary>
/// A big-bolt thrower at a drop point: a salvo is three big bolts, 0.5 s apart, made at the thrower and fired the
/// salvo's way, with the big lightning's sound once per salvo. Ready for the next salvo when the third has gone.
/// </summary>
public sealed class BlitzGrossWerferscript : Component
{
    public const int BLITZE_PRO_SALVE = 3;
    public const float BLITZ_ABSTAND = 0.5f;

    /// <summary>Bolts left in the current salvo.</summary>
    public int AnzahlBlitzGrossPerShot = BLITZE_PRO_SALVE;
    /// <summary>A salvo runs.</summary>
    public bool Do3MalBlitzGross;
    public bool CoRountineBlitzGrossIsRunning;
    /// <summary>The salvo's direction.</summary>
    public bool FacingRight;
    /// <summary>The big bolt; authored.</summary>
    public GameObject? BlitzGross;
    public bool AudioPlayed;
    public AudioController? audioController;

    protected override void Awake() => audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();

    /// <summary>Starts a salvo heading right (<paramref name="facing"/> true) or left.</summary>
    public void DoFireBlitzGross(bool facing)
    {
        FacingRight = facing;
        Do3MalBlitzGross = true;
    }

    protected override void Update()
    {
        if (!Do3MalBlitzGross) return;
        if (!AudioPlayed)
        {
            audioController?.PlayBlitzGross();
            AudioPlayed = true;
        }
        if (AnzahlBlitzGrossPerShot > 0)
        {
            if (CoRountineBlitzGrossIsRunning) return;
            CoRountineBlitzGrossIsRunning = true;
            StartCoroutine(Blitzen());
            return;
        }
        Do3MalBlitzGross = false;
        AnzahlBlitzGrossPerShot = BLITZE_PRO_SALVE;
        AudioPlayed = false;
    }

    private IEnumerator Blitzen()
    {
        yield return new WaitForSeconds(BLITZ_ABSTAND);
        if (BlitzGross is not null)
        {
            var mover = Instantiate(BlitzGross, Transform.Position).GetComponent<BlitzMoverScript>();
            if (mover is not null)
            {
                mover.facingRight = FacingRight;
                if (FacingRight) mover.Flip();
                mover.startFire = true;
            }
        }
        AnzahlBlitzGrossPerShot--;
        CoRountineBlitzGrossIsRunning = false;
    }
}

/// <summary>
/// Fire: it burns for seven seconds, then dies down, shrinking by 0.07 of its size in every displayed frame (each
/// step 0.02 s after the frame that asked for it) and going once it is a tenth of its size; a fade that is faster
/// at higher frame rates, standing still while the game does (<see cref="ShrinkAway"/>). It never meets the player:
/// its layer ("Feuer") stops colliding with hers when a fire is made. The hurt comes from its
/// <see cref="FeuerDamageCollider"/>.
/// </summary>
public sealed class FireController : Component
{
    public const float BRENNDAUER = 7f;
    public const float SCHRUMPF_WARTEN = 0.02f;
    public const float SCHRUMPF_SCHRITT = 0.07f;
    public const float ENDGROESSE = 0.1f;

    /// <summary>Seconds alive.</summary>
    public float time;
    /// <summary>Dying down.</summary>
    public bool verschwindet;

    // One shrink step, made with the component: each frame's step is a timed call of it.
    [NotCopied] private readonly Action schrumpfen;

    public FireController() => schrumpfen = Schrumpfen;

    protected override void Awake() => ElementLayers.AvoidPlayer(Host, Const.FEUER);

    protected override void Update() =>
        ShrinkAway.Frame(this, BRENNDAUER, SCHRUMPF_WARTEN, ENDGROESSE, schrumpfen, ref time, ref verschwindet);

    private void Schrumpfen() => ShrinkAway.Step(Transform, SCHRUMPF_SCHRITT);
}

/// <summary>A fire's hurting zone: whatever it touches takes 1000 in every step of contact, but the skeleton.</summary>
public sealed class FeuerDamageCollider : Component
{
    public const int SCHADEN = 1000;

    protected override void OnTriggerEnter2D(Collider2D other) => Brennen(other);
    protected override void OnTriggerStay2D(Collider2D other) => Brennen(other);

    private static void Brennen(Collider2D other)
    {
        if (!other.GameObject.CompareTag(Const.SKELETON)) other.GameObject.SendMessage(Const.APPLY_DAMAGE, SCHADEN);
    }
}

/// <summary>
/// The edge of the level for things that fly on through everything (lightning bolts): past x ±<see cref="SideX"/>
/// or below y <see cref="BottomY"/> the object is removed.
/// </summary>
public sealed class OffFieldRemover : Component
{
    public const float SideX = 13f;
    public const float BottomY = -9f;

    protected override void Update()
    {
        var p = Transform.Position;
        if (p.X < -SideX || p.X > SideX || p.Y < BottomY) Destroy(GameObject);
    }
}

/// <summary>The element layers' collision switch.</summary>
internal static class ElementLayers
{
    /// <summary>Layer <paramref name="layer"/> stops colliding with the player's layer.</summary>
    public static void AvoidPlayer(GameHost host, string layer)
    {
        var l = host.Layers.NameToLayer(layer);
        var player = host.Layers.NameToLayer(Const.PLAYER);
        if (l >= 0 && player >= 0) host.Layers.IgnoreLayerCollision(l, player, true);
    }
}
