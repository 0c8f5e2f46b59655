using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The water cannon's drop: it rolls along the ground in the direction Zorka faced when she fired it, turns where it
/// is stuck, takes along every enemy it touches and, after five to six whole level seconds (or when Zorka is hit),
/// lets them all die at once. A walker's protective shield keeps it from being told it is in the water, not from
/// being carried.
/// </summary>
public sealed class WasserController : Component
{
    /// <summary>The whole level second after which the drop ends.</summary>
    public int lifeTime;
    /// <summary>The ground probe; authored.</summary>
    public Transform? GroundCheck;
    public bool grounded;
    /// <summary>The ground layers; authored.</summary>
    public int whatIsGround;
    public float MaxSpeed = 7f;
    public bool moveRight;
    public float oldXPosition;
    public bool CoRoutinePruefePositionIsStarted;
    public bool initErfolgreich;
    public List<GameObject> GefangeneEnemies = new();
    public float WarteNachErzeugung = 0.7f;
    public float ZeitNachErzeugung;
    public bool playerLayerFixed;
    public GameObject? player;
    public PlayerController? playerController;
    public GameLogic? gameLogic;

    /// <summary>How far down the probe looks.</summary>
    public const float GroundCheckRadius = 0.18f;

    /// <summary>How little the drop may move in the stuck test before it turns.</summary>
    public const float StuckDistance = 0.13f;

    /// <summary>How long the drop lives, in whole level seconds after the one it was fired in.</summary>
    public const int LifeSeconds = 5;

    protected override void Awake()
    {
        gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        lifeTime = (gameLogic?.getLevelTime1k() ?? 0) + LifeSeconds;
        player = FindWithTag(Const.PLAYER);
        playerController = player?.GetComponent<PlayerController>();
        moveRight = playerController?.facingRight ?? true;
        initErfolgreich = true;
        StartCoroutine(NachErzeugung());
    }

    // The 0.7 s after creation; nothing waits on it.
    private IEnumerator NachErzeugung()
    {
        yield return new WaitForSeconds(WarteNachErzeugung);
        ZeitNachErzeugung = WarteNachErzeugung;
        playerLayerFixed = true;
    }

    protected override void Update()
    {
        var probe = GroundCheck is not null ? GroundCheck.Position : Transform.Position;
        grounded = Scene.Physics.OverlapCircle(probe, GroundCheckRadius, whatIsGround) is not null;
        if (initErfolgreich && grounded)
        {
            var step = MaxSpeed * Time.DeltaTime;
            Transform.Position += new Vector2(moveRight ? step : -step, 0f);
        }
        if (gameLogic is not null && lifeTime < gameLogic.getLevelTime1k())
        {
            DestroyWasser();
            return;
        }
        if (!CoRoutinePruefePositionIsStarted)
        {
            CoRoutinePruefePositionIsStarted = true;
            StartCoroutine(PruefePosition());
        }
    }

    // The stuck test: a drop on the ground that has hardly moved in 0.05 s turns round.
    private IEnumerator PruefePosition()
    {
        yield return new WaitForSeconds(0.015f);
        oldXPosition = Transform.Position.X;
        yield return new WaitForSeconds(0.05f);
        if (grounded && MathF.Abs(Transform.Position.X - oldXPosition) < StuckDistance) moveRight = !moveRight;
        CoRoutinePruefePositionIsStarted = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer != Scene.Host.Layers.NameToLayer(Const.ENEMY)) return;
        var mover = other.GameObject.GetComponentInParent<IEnemyMover>();
        if (mover is null || !mover.HeldByWater || GefangeneEnemies.Contains(mover.GameObject)) return;
        var enemy = mover.GameObject;
        if (!mover.SchutzschildAktiviert) mover.EnemyWasserfall();
        enemy.Transform.SetParent(Transform);
        enemy.Transform.LocalPosition = Vector2.Zero;   // it floats in the middle of the water
        enemy.Tag = Const.DONTBEAM;
        GefangeneEnemies.Add(enemy);
    }

    /// <summary>Ends the drop: every enemy it carries dies, and the water cannon may fire again.</summary>
    public void DestroyWasser()
    {
        foreach (var enemy in GefangeneEnemies)
        {
            if (enemy.IsDestroyed) continue;
            enemy.Transform.SetParent(null);
            enemy.GetComponent<IEnemyMover>()?.EnemyDying();
        }
        GefangeneEnemies.Clear();
        if (gameLogic is not null) gameLogic.WasserwerferIsRunning = false;
        Destroy(GameObject);
    }

    /// <summary>Sets the rolling direction; nothing in the game calls it.</summary>
    public void setStartFacing(bool facing) => moveRight = facing;

    /// <summary>Turns when on the ground; nothing in the game calls it.</summary>
    public void NeueRichtung()
    {
        if (grounded) moveRight = !moveRight;
    }
}
