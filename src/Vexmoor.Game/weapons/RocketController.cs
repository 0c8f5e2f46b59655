using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The bazooka's rocket: it leaves slowly (6 units/s), sags to 3 after 0.2 s, and 0.1 s later its motor lights
/// (13 units/s, the smoke trail shows). Every contact sets off an explosion; an enemy or buddy takes 7.
/// </summary>
public sealed class RocketController : Schuss
{
    public const int SCHADEN = 7;
    public const float SPEED_START = 6f;
    public const float SPEED_DURCHHAENGEN = 3f;
    public const float SPEED_ANTRIEB = 13f;
    /// <summary>How long an explosion stays.</summary>
    public const float EXPLOSION_DAUER = 0.3f;

    public PlayerController? playerController;
    public float speed = SPEED_ANTRIEB;
    public Vector3 richtung;
    public AudioController? audioController;
    /// <summary>The explosion template.</summary>
    public GameObject? RaketenExplosion;
    /// <summary>The smoke trail, hidden until the motor lights.</summary>
    public GameObject? Rauch;

    protected override void Start()
    {
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        playerController = FindWithTag(Const.PLAYER)?.GetComponent<PlayerController>();
        richtung = Ausrichten();
        Transform.LocalPosition += new Vector2(0f, -0.05f);
        speed = SPEED_START;
        StartCoroutine(Antrieb());
    }

    private IEnumerator Antrieb()
    {
        yield return new WaitForSeconds(0.2f);
        speed = SPEED_DURCHHAENGEN;
        yield return new WaitForSeconds(0.1f);
        speed = SPEED_ANTRIEB;
        Rauch?.SetActive(true);
    }

    protected override void FixedUpdate() => Fliegen(richtung, speed);

    /// <summary>An explosion at every contact (walls too); damage only to an enemy or buddy; the rocket is gone.</summary>
    public override void Treffer(Collider2D col)
    {
        if (!Zaehlt(col)) return;
        if (RaketenExplosion is not null)
            Destroy(Instantiate(RaketenExplosion, Transform.Position), EXPLOSION_DAUER);
        if (Schuetze.IstZiel(col.GameObject))
        {
            audioController?.PlayBazookaTreffer();
            Schaden(col.GameObject, SCHADEN);
        }
        Destroy(GameObject);
    }
}
