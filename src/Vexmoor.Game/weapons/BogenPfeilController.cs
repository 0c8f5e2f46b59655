using System.Numerics;
using Vexmoor.Platform.Physics;

namespace Vexmoor.Game;

/// <summary>The bow's arrow: flies the way the shooter faces and hurts the first enemy or buddy it touches by 2.</summary>
public sealed class BogenPfeilController : Schuss
{
    public const int SCHADEN = 2;

    public PlayerController? playerController;
    public float speed = 15f;
    public Vector3 richtung;
    public AudioController? audioController;

    protected override void Start()
    {
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        playerController = FindWithTag(Const.PLAYER)?.GetComponent<PlayerController>();
        richtung = Ausrichten();
        Transform.LocalPosition += new Vector2(0f, -0.1f);
    }

    protected override void FixedUpdate() => Fliegen(richtung, speed);

    /// <summary>Any contact destroys the arrow; an enemy or buddy also takes the damage.</summary>
    public override void Treffer(Collider2D col)
    {
        if (!Zaehlt(col)) return;
        if (Schuetze.IstZiel(col.GameObject))
        {
            audioController?.PlayPfeilTreffer();
            Schaden(col.GameObject, SCHADEN);
        }
        Destroy(GameObject);
    }
}
