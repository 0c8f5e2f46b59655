using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The hurry-up skeleton. The level controller keeps it inactive until the level's skeleton time, then activates it
/// and calls <see cref="EnableSkeleton"/>: it appears in the corner farthest from the player and closes in on her in
/// straight dashes along one axis (wait <see cref="DASH_PAUSE"/> s, dash <see cref="DASH_TIME"/> s at
/// <see cref="speed"/> units per physics step), passing through walls and ground. Its touch deals 1000 points of
/// damage while the level still has enemies. It cannot be hurt (it has no damage handler), trapped or stopped; it
/// shrinks away and switches itself off when the last enemy is gone (or when someone sets <see cref="verschwindet"/>).
/// </summary>
/// <remarks>
/// <para>A template must set the four corner markers (<see cref="LeftDown"/>, <see cref="RightDown"/>,
/// <see cref="LeftTop"/>, <see cref="RightTop"/>): objects at the root of the scene, since their local positions are
/// where the skeleton is put. It needs a trigger collider and one sprite renderer (drawn with sorting order 3).</para>
/// <para>The dash is timed in physics steps: it lasts 25 steps of 0.02 s and so always covers 1.25 units, whatever
/// the frame rate. A skeleton facing left has a negative x scale and so vanishes in its first vanishing frame.</para>
/// </remarks>
public partial class SkeletonMove : Component
{
    public const float DASH_STEP = 0.05f;
    public const float DASH_PAUSE = 1.3f;
    public const float DASH_TIME = 0.5f;
    public const float SHRINK_DELAY = 0.02f;
    public const float SHRINK_STEP = 0.07f;
    public const float GONE_SCALE = 0.1f;
    public const float SCALE = 1.2f;
    public const int DAMAGE = 1000;
    public const int SORTING_ORDER = 3;

    /// <summary>The corners where it may appear; authored.</summary>
    public GameObject? LeftDown;
    public GameObject? RightDown;
    public GameObject? LeftTop;
    public GameObject? RightTop;

    /// <summary>The skeleton is vanishing (shrinking away).</summary>
    public bool verschwindet;

    /// <summary>The player's transform.</summary>
    public Transform? target;

    /// <summary>A dash is under way: <see cref="moveTarget"/> is added every physics step.</summary>
    public bool doMove;
    public Vector2 moveTarget;
    public float speed = DASH_STEP;

    /// <summary>A dash is being prepared or under way.</summary>
    public bool CoCoutineIsRunning;
    /// <summary>The dash timer runs.</summary>
    public bool StopMoveAfterTimeIsActive;

    public bool facingRight = true;

    /// <summary>The level-finish counter, looked up at creation.</summary>
    public CheckLevelFinished? checkLevelFinished;

    // Physics time of the current dash so far.
    [NotCopied] private float dashTime;

    protected override void Awake() => FindCounter();

    private void FindCounter() =>
        checkLevelFinished ??= FindWithTag(Const.GAMECONTROLLER)?.GetComponent<CheckLevelFinished>();

    /// <summary>Enemies the level still counts; without a counter there is always one.</summary>
    private int EnemiesLeft => checkLevelFinished is { } c ? c.AnzahlEnemies : 1;

    /// <summary>Puts the skeleton in the corner farthest from the player and starts the hunt.</summary>
    public void EnableSkeleton()
    {
        FindCounter();
        target = FindWithTag(Const.PLAYER)?.Transform;
        if (target is null) return;

        // A fresh skeleton faces right: the scale and the facing flag are reset together, so a skeleton that
        // faced left when it last vanished does not come back mirrored the wrong way round.
        Transform.LocalScale = new Vector2(SCALE, SCALE);
        facingRight = true;
        CoCoutineIsRunning = false;
        StopMoveAfterTimeIsActive = false;
        doMove = false;
        dashTime = 0f;
        if (EnemiesLeft < 1) return;

        var corner = FarthestCorner(target.Position);
        if (corner is not null)
        {
            Transform.LocalPosition = corner.Transform.LocalPosition;
            Transform.LocalZ = -1f;
        }
        var renderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (renderer is not null) renderer.SortingOrder = SORTING_ORDER;
        GameObject.SetActive(true);
    }

    /// <summary>The corner marker farthest from <paramref name="player"/>; on a tie the first of LeftDown,
    /// RightDown, LeftTop, RightTop.</summary>
    public GameObject? FarthestCorner(Vector2 player)
    {
        GameObject? best = null;
        var bestDistance = float.NegativeInfinity;
        foreach (var marker in new[] { LeftDown, RightDown, LeftTop, RightTop })
        {
            if (!marker.IsAlive()) continue;
            var d = Vector2.Distance(player, marker!.Transform.Position);
            if (d > bestDistance)
            {
                bestDistance = d;
                best = marker;
            }
        }
        return best;
    }

    /// <summary>Sends the skeleton away (it shrinks and switches off).</summary>
    public void DisableSkeleton() => verschwindet = true;

    protected override void Update()
    {
        if (EnemiesLeft <= 0) verschwindet = true;

        if (verschwindet)
        {
            doMove = false;
            // Steps started while the game stands would all land at once after the pause.
            if (Time.DeltaTime <= 0f) return;
            StartCoroutine(ShrinkStep());
            if (Transform.LocalScale.X <= GONE_SCALE)
            {
                GameObject.SetActive(false);
                verschwindet = false;
            }
            return;
        }

        if (!CoCoutineIsRunning)
        {
            CoCoutineIsRunning = true;
            if (GameObject.ActiveInHierarchy) StartCoroutine(PrepareDash());
        }
    }

    private IEnumerator ShrinkStep()
    {
        yield return new WaitForSeconds(SHRINK_DELAY);
        Transform.LocalScale -= new Vector2(SHRINK_STEP, SHRINK_STEP);
    }

    private IEnumerator PrepareDash()
    {
        yield return new WaitForSeconds(DASH_PAUSE);
        if (!GameObject.ActiveInHierarchy) yield break;
        var player = FindWithTag(Const.PLAYER);
        if (player is null) yield break;
        target = player.Transform;

        var here = Transform.LocalPosition;
        var there = target.LocalPosition;
        Vector2 direction;
        if (MathF.Abs(there.X - here.X) <= MathF.Abs(there.Y - here.Y))
        {
            direction = there.Y >= here.Y ? Vector2.UnitY : -Vector2.UnitY;
        }
        else if (there.X >= here.X)
        {
            if (!facingRight) Flip();
            direction = Vector2.UnitX;
        }
        else
        {
            if (facingRight) Flip();
            direction = -Vector2.UnitX;
        }
        moveTarget = direction * speed;
        doMove = true;
    }

    private void Flip()
    {
        facingRight = !facingRight;
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    protected override void FixedUpdate()
    {
        if (!doMove || target is null || target.GameObject.IsDestroyed) return;
        Transform.LocalPosition += moveTarget;
        if (!StopMoveAfterTimeIsActive)
        {
            StopMoveAfterTimeIsActive = true;
            dashTime = 0f;
        }
        dashTime += Time.FixedDeltaTime;
        if (dashTime >= DASH_TIME - 1e-4f) StopMove();
    }

    // The end of a dash; the next frame starts the next preparation.
    private void StopMove()
    {
        doMove = false;
        moveTarget = Vector2.Zero;
        CoCoutineIsRunning = false;
        StopMoveAfterTimeIsActive = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(Const.PLAYER) || EnemiesLeft <= 0) return;
        other.GameObject.SendMessage(Const.APPLY_DAMAGE, DAMAGE);
    }
}
