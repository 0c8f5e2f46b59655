using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A defeated enemy's flight off the field and its landing on a point strip, where it leaves its points pickup.
/// The mover's kill operation starts it (<see cref="InitDyingProcess"/>); the flight runs in physics steps.
/// </summary>
/// <remarks>
/// <para>The landing point is chosen before the first frame: a random point on a random object tagged
/// "PunkteRange", or the origin when there is none.</para>
/// <para>The flight, at 7.5 units per second on both axes: up and forward (the way the enemy faced); up and back
/// once x passes −3.6 or 4.3; then down and across once x passes 0 (facing right: while x &lt; 0, facing left:
/// while x &gt; 0); then on until x passes −3.6 or 4.2; and then straight to the landing point. Several of these
/// turns can come in the same step. It spins as it goes: rotation ∓2000 × atan2(y, x) degrees.</para>
/// <para>When the flight starts, the death sound plays and the level's enemy count goes down; on landing, the
/// pickup is copied at the landing point, the level-finish counter hears of it and the enemy goes. An enemy
/// without a <see cref="Punkte"/> template flies and lands the same way but neither counts nor pays. Each of these
/// happens once, however often the kill is asked for.</para>
/// </remarks>
public sealed class EnemyDieFlying : Component
{
    /// <summary>Flight speed on each axis, units per second.</summary>
    public const float speed = 7.5f;

    /// <summary>Closer than this on both axes the enemy has landed.</summary>
    public const float LANDE_TOLERANZ = 0.08f;

    public const float ROTATION_FAKTOR = 2000f;

    /// <summary>Template of the points pickup left on landing; authored, optional.</summary>
    public GameObject? Punkte;

    /// <summary>The death flight has started.</summary>
    public bool enemyDied;
    /// <summary>Facing at death.</summary>
    public bool faceRight;
    /// <summary>Open flight phases (all open at creation).</summary>
    public bool first = true, second = true, third = true, fourth = true;
    /// <summary>Current flight velocity, units per second.</summary>
    public Vector2 fly;
    /// <summary>Where the enemy lands (the playfield plane, z 0).</summary>
    public Vector2 targetLandingPosition;
    /// <summary>The death sound has been played (and the death counted).</summary>
    public bool SoundIsPlaying;

    public CheckLevelFinished? checkLevelFinished;
    public AudioController? audioController;

    [NotCopied] private bool gelandet;

    protected override void Awake()
    {
        checkLevelFinished = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<CheckLevelFinished>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
    }

    protected override void Start()
    {
        var ranges = FindGameObjectsWithTag(Const.PUNKTE_RANGE);
        if (ranges.Count == 0) return;
        var range = ranges[Host.Device.Random.Range(0, ranges.Count)].GetComponent<PunkteRange>();
        if (range is not null) targetLandingPosition = range.getRandomTargetPosition();
    }

    /// <summary>Starts the death flight with the next physics step; asking again changes nothing.</summary>
    public void InitDyingProcess(bool facingRight)
    {
        if (enemyDied) return;
        faceRight = facingRight;
        enemyDied = true;
    }

    protected override void Update()
    {
        if (enemyDied) TodMelden();
    }

    /// <summary>The death sound and the count, once. Also run by the first flight step, so that an enemy landing
    /// at once has been counted before it reports its landing.</summary>
    private void TodMelden()
    {
        if (SoundIsPlaying) return;
        SoundIsPlaying = true;
        audioController?.PlayEnemyHit();
        if (Punkte is not null) checkLevelFinished?.EnemyKilled();
    }

    protected override void FixedUpdate()
    {
        if (!enemyDied || gelandet) return;
        TodMelden();

        const float s = speed;
        var x = Transform.Position.X;
        if (first)
        {
            fly = faceRight ? new Vector2(s, s) : new Vector2(-s, s);
            first = false;
        }
        if (second)
        {
            if (x < -3.6f) { fly = new Vector2(s, s); second = false; }
            else if (x > 4.3f) { fly = new Vector2(-s, s); second = false; }
        }
        if (!second && third)
        {
            if (faceRight && x < 0f) { fly = new Vector2(-s, -s); third = false; }
            else if (!faceRight && x > 0f) { fly = new Vector2(s, -s); third = false; }
        }
        if (!third && fourth && (x < -3.6f || x > 4.2f)) fourth = false;

        var dt = Time.DeltaTime;
        if (first || second || third || fourth)
        {
            Transform.Position += fly * dt;
        }
        else
        {
            var p = Transform.Position;
            if (MathF.Abs(p.X - targetLandingPosition.X) < LANDE_TOLERANZ &&
                MathF.Abs(p.Y - targetLandingPosition.Y) < LANDE_TOLERANZ)
            {
                Landen();
                return;
            }
            Transform.Position = MoveTowards(p, targetLandingPosition, s * dt);
            Transform.LocalZ = 0f;
        }

        var w = Transform.Position;
        var a = MathF.Atan2(w.Y, w.X);
        Transform.Rotation = (faceRight ? -ROTATION_FAKTOR : ROTATION_FAKTOR) * a;
    }

    private void Landen()
    {
        gelandet = true;
        if (Punkte is not null)
        {
            var copy = Instantiate(Punkte, targetLandingPosition);
            copy.Transform.LocalZ = 0f;
            checkLevelFinished?.EnemyKilledSetLevelKomplettPrewarm();
        }
        Destroy(GameObject);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}
