using System.Collections;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The boomerang thrower, on a walker (<see cref="EnemyMoveAutoScript"/> on the same object, tagged "EnemyWalk"): when
/// the player stands level with it in front of it, it winds up for <see cref="FireRoutineMinValue"/> to
/// <see cref="FireRoutineMaxValue"/> seconds, then stands and throws a boomerang (<see cref="FireObject"/>, a
/// <see cref="BoommerangFly"/>) the way it faces; it walks again once the boomerang has hit the player or come back to
/// it. The cool-down (<see cref="CoolDownTime"/>) runs from the end of the wind-up.
/// </summary>
/// <remarks>
/// <para><b>In view</b>: after the level's opening, the walker neither dying nor in the air, the player there, her
/// height strictly within <see cref="range"/> (0.2) of the walker's, and the walker facing her (facing right when she
/// is at or right of it). A throw starts when she is in view, no cycle runs, no boomerang of this thrower flies and
/// she is neither blinking nor dying; at the end of the wind-up she must still be in view and the walker must stand,
/// not held by a water drop.</para>
/// <para>A boomerang that is gone without coming back (a kill zone took it) frees its thrower: it walks and throws
/// again.</para>
/// </remarks>
public sealed class BoomerangFireController : Component
{
    /// <summary>Half the height of the band in which the thrower sees the player.</summary>
    public const float range = 0.2f;

    // ------------------------------------------------------------------ authored

    /// <summary>Template of the boomerang.</summary>
    public GameObject? FireObject;
    public float CoolDownTime = 2.5f;
    public float FireRoutineMinValue = 0.5f;
    public float FireRoutineMaxValue = 2f;

    // ------------------------------------------------------------------ run time

    /// <summary>A throw cycle (wind-up and cool-down) runs.</summary>
    public bool CoRoutineIsRunning;
    /// <summary>A boomerang of this thrower is in the air.</summary>
    public bool boomerangIsActive;
    /// <summary>The thrower's identity, shared with its boomerang; 0 until the first throw.</summary>
    public int uniqueID;
    /// <summary>The boomerang in the air.</summary>
    [NotCopied] public BoommerangFly? boomerang;

    [NotCopied] public EnemyMoveAutoScript? enemyMoveAutoScript;
    [NotCopied] public Transform? player;
    [NotCopied] public PlayerController? playerController;
    [NotCopied] public GameLogic? gameLogic;
    [NotCopied] public AudioController? audioController;

    /// <summary>Boomerangs thrown so far (for the thrower's look and for tests).</summary>
    [NotCopied] public int Wuerfe;

    /// <summary>True during the wind-up before a throw (not during the cool-down after it).</summary>
    [NotCopied] public bool WindingUp;

    private static int naechsteId;

    protected override void Awake()
    {
        enemyMoveAutoScript = GetComponent<EnemyMoveAutoScript>();
        gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
    }

    protected override void Update()
    {
        if (boomerangIsActive && (boomerang is null || !boomerang.IsAlive())) Freigeben();
        if (CoRoutineIsRunning || boomerangIsActive || !PlayerInView()) return;
        if (playerController is { PlayerBlinkt: true } or { PlayerDie: true }) return;
        CoRoutineIsRunning = true;
        StartCoroutine(Wurf());
    }

    /// <summary>True when the thrower sees the player (see the class remarks).</summary>
    public bool PlayerInView()
    {
        if (gameLogic is { ErsterLevelstart: true }) return false;
        if (enemyMoveAutoScript is not { Die: false, Grounded: true } walker) return false;
        if (FindePlayer() is not { } p) return false;
        var at = Transform.Position;
        var her = p.Position;
        if (!(her.Y > at.Y - range && her.Y < at.Y + range)) return false;
        return walker.facingRight == (her.X >= at.X);
    }

    private Transform? FindePlayer()
    {
        if (player is not null && !player.GameObject.IsDestroyed) return player;
        player = FindWithTag(Const.PLAYER)?.Transform;
        playerController = player?.GameObject.GetComponent<PlayerController>();
        return player;
    }

    private IEnumerator Wurf()
    {
        WindingUp = true;
        yield return new WaitForSeconds(Host.Device.Random.Range(FireRoutineMinValue, FireRoutineMaxValue));
        WindingUp = false;
        if (PlayerInView() && enemyMoveAutoScript is { Grounded: true, isInWasserfall: false } walker) Werfen(walker);
        yield return new WaitForSeconds(CoolDownTime);
        CoRoutineIsRunning = false;
    }

    private void Werfen(EnemyMoveAutoScript walker)
    {
        audioController?.PlayBoomerang();
        if (FireObject is null || FireObject.IsDestroyed) return;
        walker.BoomerangFlying = true;
        walker.StopWalking = true;
        var copy = Instantiate(FireObject, Transform.Position);
        if (copy.GetComponent<BoommerangFly>() is not { } fly)
        {
            // Not a boomerang: nothing will come back, so the thrower does not wait for it.
            Freigeben();
            return;
        }
        boomerang = fly;
        fly.fireController = this;
        boomerangIsActive = true;
        fly.DoFlip(walker.facingRight);
        if (uniqueID == 0) uniqueID = Interlocked.Increment(ref naechsteId);
        fly.SetUniqueId(uniqueID);
        Wuerfe++;
    }

    /// <summary>The thrower was killed or captured: its boomerang goes, and it may walk and throw again later.</summary>
    public void EnemyGetroffen()
    {
        if (boomerang is not null && boomerang.IsAlive()) Destroy(boomerang.GameObject);
        boomerang = null;
        boomerangIsActive = false;
        if (enemyMoveAutoScript is not null) enemyMoveAutoScript.BoomerangFlying = false;
    }

    /// <summary>Ends a throw as when the boomerang hits the player: it goes, and the thrower walks on.</summary>
    public void SpielerGestroffen()
    {
        if (boomerang is not null && boomerang.IsAlive()) Destroy(boomerang.GameObject);
        Freigeben();
    }

    /// <summary>The throw is over: no boomerang in the air, and the walker walks again.</summary>
    internal void Freigeben()
    {
        boomerang = null;
        boomerangIsActive = false;
        if (enemyMoveAutoScript is null) return;
        enemyMoveAutoScript.StopWalking = false;
        enemyMoveAutoScript.BoomerangFlying = false;
    }
}
