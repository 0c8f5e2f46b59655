using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The mech's bolt: a laser streak that flies the way the mech faces and hurts the first thing it touches by 8;
/// every contact after the first is ignored, also within the same physics step.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708",
    Justification = "The flag treffer and the contact operation Treffer are both names of the game.")]
public sealed class MechwarriorFireController : Schuss
{
    public const int SCHADEN = 8;
    /// <summary>How long a hit effect stays.</summary>
    public const float TREFFER_DAUER = 0.3f;

    public PlayerController? playerController;
    public float speed = 14f;
    public Vector3 richtung;
    public AudioController? audioController;
    /// <summary>The streak drawn when flying left, hidden at first.</summary>
    public GameObject? LaserLinks;
    /// <summary>The streak drawn when flying right, hidden at first.</summary>
    public GameObject? LaserRechts;
    /// <summary>The hit effect template.</summary>
    public GameObject? LaserTreffer;
    /// <summary>The bolt has hit.</summary>
    public bool treffer;
    /// <summary>Its own box collider.</summary>
    public BoxCollider2D? col;
    /// <summary>Fired to the right.</summary>
    public bool nachRechts;

    protected override void Awake() => col = GetComponent<BoxCollider2D>();

    protected override void Start()
    {
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        playerController = FindWithTag(Const.PLAYER)?.GetComponent<PlayerController>();
        // The mech faces as its controller says; the menu demo's copy has none and faces as the demo does.
        nachRechts = playerController?.facingRight ?? Schuetze.FacingRight(this);
        Transform.LocalPosition += new Vector2(0f, 0.15f);
        if (nachRechts)
        {
            richtung = Vector3.UnitX;
            LaserRechts?.SetActive(true);
        }
        else
        {
            richtung = -Vector3.UnitX;
            LaserLinks?.SetActive(true);
        }
        if (col is not null) col.Offset += new Vector2(nachRechts ? -0.5f : 0.5f, 0f);
    }

    protected override void FixedUpdate() => Fliegen(richtung, speed);

    public override void Treffer(Collider2D other)
    {
        if (treffer || Schuetze.IstSpieler(other)) return;
        treffer = true;
        if (LaserTreffer is not null)
            Destroy(Instantiate(LaserTreffer, Transform.Position), TREFFER_DAUER);
        if (Schuetze.IstZiel(other.GameObject))
        {
            audioController?.PlayMechwarriorTreffer();
            Schaden(other.GameObject, SCHADEN);
        }
        Destroy(GameObject);
    }
}
