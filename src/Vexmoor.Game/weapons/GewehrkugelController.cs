using System.Numerics;
using Vexmoor.Platform.Physics;

namespace Vexmoor.Game;

/// <summary>The shotgun's bullet: flies the way it was fired (<see cref="InitFacing"/>) and hurts by 4.</summary>
public sealed class GewehrkugelController : Schuss
{
    public const int SCHADEN = 4;

    /// <summary>Where the bullet leaves the barrel, from the shooter's position (the same on both sides).</summary>
    public static readonly Vector2 Muendung = new(-0.1f, -0.26f);

    public float speed = 20f;
    public Vector3 richtung = Vector3.UnitX;
    public AudioController? audioController;
    public bool facingRight = true;

    /// <summary>Called by the shooter right after the copy is made: mirrors the bullet when fired to the left.</summary>
    public void InitFacing(bool facingRight)
    {
        this.facingRight = facingRight;
        if (!facingRight) Spiegeln();
        Transform.LocalPosition += Muendung;
        richtung = facingRight ? Vector3.UnitX : -Vector3.UnitX;
    }

    protected override void Start() =>
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();

    protected override void FixedUpdate() => Fliegen(richtung, speed);

    public override void Treffer(Collider2D col)
    {
        if (!Zaehlt(col)) return;
        if (Schuetze.IstZiel(col.GameObject))
        {
            audioController?.PlayGewehrkugelHit();
            Schaden(col.GameObject, SCHADEN);
        }
        Destroy(GameObject);
    }
}
