using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// What an element bubble does when Zorka touches it: a lightning bubble (tag "BubbleBlitz") bursts and releases a
/// bolt racing down in her facing direction, a fire bubble (tag "BubbleFeuer") bursts and releases a fire; each does
/// so once. A water bubble ("BubbleWasser") does not burst: it ends only at its path's end or lifetime. While the
/// game is over, or for a dying player, nothing happens.
/// </summary>
public sealed class CustomBubbleController : Component
{
    /// <summary>Seconds from the burst sprite to the bubble's end.</summary>
    public const float PLOP_DAUER = 0.4f;

    /// <summary>The burst sprite; authored.</summary>
    public Sprite? PlopSprite;
    /// <summary>The lightning and the fire to release; authored.</summary>
    public GameObject? Blitz;
    public GameObject? Feuer;
    /// <summary>The bubble's picture (on its own object or on its picture child).</summary>
    public SpriteRenderer? spriteRenderer;
    /// <summary>The element has been released (nothing sets <see cref="wasserErzeugt"/>).</summary>
    public bool wasserErzeugt;
    public bool blitzErzeugt;
    public bool feuerErzeugt;
    public GameLogic? gameLogic;
    /// <summary>The sound player (ours: the burst and the element's sound).</summary>
    public AudioController? audioController;

    [NotCopied] private bool endeAngesetzt;

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>();
        gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
    }

    /// <summary>Bursts without releasing anything (the path's end or the lifetime); asking again changes nothing.</summary>
    public void PlopAfterTime()
    {
        ZeigePlop();
        Ende();
    }

    /// <summary>The pop zone hands on the player's touch.</summary>
    public void BubblePlopTrigger(Collider2D col, GameObject? jumpCollider)
    {
        if (gameLogic is { isGameOver: true } || !col.GameObject.CompareTag(Const.PLAYER)) return;
        if (col.GameObject.GetComponent<PlayerController>() is not { PlayerDie: false } player) return;

        if (GameObject.CompareTag(Const.BUBBLE_BLITZ))
        {
            if (blitzErzeugt) return;
            jumpCollider?.SetActive(false);
            blitzErzeugt = true;
            ZeigePlop();
            if (Blitz is not null)
            {
                var mover = Instantiate(Blitz, Transform.Position).GetComponent<BlitzMoverScript>();
                if (mover is not null)
                {
                    mover.facingRight = player.facingRight;
                    if (player.facingRight) mover.Flip();
                    mover.startFire = true;
                }
            }
            audioController?.PlayBolt();
        }
        else if (GameObject.CompareTag(Const.BUBBLE_FEUER))
        {
            if (feuerErzeugt) return;
            jumpCollider?.SetActive(false);
            feuerErzeugt = true;
            ZeigePlop();
            if (Feuer is not null) Instantiate(Feuer, Transform.Position);
            audioController?.PlayFire();
        }
        else
        {
            return; // a water bubble does not burst
        }
        Ende();
    }

    private void ZeigePlop()
    {
        if (spriteRenderer is null || PlopSprite is null || spriteRenderer.Sprite == PlopSprite) return;
        spriteRenderer.Sprite = PlopSprite;
        audioController?.PlayBlop();
    }

    private void Ende()
    {
        if (endeAngesetzt) return;
        endeAngesetzt = true;
        Destroy(GameObject, PLOP_DAUER);
    }
}

/// <summary>A waypoint of an element bubble's path; <see cref="LetzterWaypoint"/> ends the path here.</summary>
public sealed class WaypointValues : Component
{
    /// <summary>The path ends here; authored.</summary>
    public bool LetzterWaypoint;
}

/// <summary>
/// Moves an element bubble along its path. Once the thrower has given it a path (<see cref="setWaypoints"/>), the
/// bubble first rises (or sinks) straight to the height of the first waypoint, then heads for each waypoint in
/// turn at <see cref="speed"/>, going round the path again after its last entry. At a waypoint marked as the last
/// one, or at any waypoint once it has lived <see cref="BubbleLifetime"/> seconds, it bursts; between waypoints it
/// never does.
/// </summary>
/// <remarks>
/// A bubble that starts above the first waypoint's height sinks one step and then heads for it; one given no
/// waypoints at all has nowhere to go and bursts at once, so no bubble is left hanging.
/// </remarks>
public sealed class BubbleWaypointWalker : Component
{
    /// <summary>Within this distance (squared: 0.01, so 0.1 units) a waypoint counts as reached.</summary>
    public const float REACHED_SQUARED = 0.01f;

    /// <summary>Lifetime in seconds, set at release.</summary>
    public float BubbleLifetime = 25f;
    public List<GameObject?> waypointPositions = new();
    public int currentWaypoint;
    public Vector2 targetPositionDelta;
    public Vector2 moveDirection;
    /// <summary>Units per second; authored.</summary>
    public float speed = 1f;
    public bool startPhase = true;
    public bool startPhaseMoveUp;
    public Vector2 posWaypoint0;
    public bool ClassIsInit;
    public CustomBubbleController? bubbleController;
    public float BubbleIsLifeSince;

    protected override void Awake() => bubbleController = GetComponent<CustomBubbleController>();

    /// <summary>Gives a released bubble its path and lifetime.</summary>
    public void setWaypoints(List<GameObject?> waypoints, float bubbleLifetimeValue)
    {
        waypointPositions = waypoints ?? new();
        BubbleLifetime = bubbleLifetimeValue;
        posWaypoint0 = waypointPositions.Count > 0 && waypointPositions[0].IsAlive() ? waypointPositions[0]!.Transform.Position : Transform.Position;
        currentWaypoint = 0;
        startPhase = true;
        startPhaseMoveUp = posWaypoint0.Y > Transform.Position.Y;
        ClassIsInit = true;
    }

    protected override void Update() => BubbleIsLifeSince += Time.DeltaTime;

    protected override void FixedUpdate()
    {
        if (!ClassIsInit) return;
        if (waypointPositions.Count == 0)
        {
            bubbleController?.PlopAfterTime();
            return;
        }
        var dt = Time.DeltaTime;
        if (startPhase)
        {
            var step = speed * dt;
            Transform.Position += new Vector2(0f, startPhaseMoveUp ? step : -step);
            // Rising, it starts walking once at the waypoint's height; sinking, after this one step (a bubble that
            // starts at that height, or sinks past it, would otherwise sink on for good).
            if (posWaypoint0.Y <= Transform.Position.Y || !startPhaseMoveUp) startPhase = false;
            return;
        }

        if (currentWaypoint >= waypointPositions.Count) currentWaypoint = 0;
        var waypoint = waypointPositions[currentWaypoint];
        if (!waypoint.IsAlive())
        {
            bubbleController?.PlopAfterTime();
            return;
        }
        targetPositionDelta = waypoint!.Transform.Position - Transform.Position;
        if (targetPositionDelta.LengthSquared() <= REACHED_SQUARED)
        {
            if (waypoint.GetComponent<WaypointValues>() is { LetzterWaypoint: true } || BubbleIsLifeSince >= BubbleLifetime)
                bubbleController?.PlopAfterTime();
            else
                currentWaypoint = (currentWaypoint + 1) % waypointPositions.Count;
        }
        var length = targetPositionDelta.Length();
        var direction = length > 1e-5f ? targetPositionDelta / length : Vector2.Zero;
        moveDirection = direction * speed;
        Transform.Position += moveDirection * dt;
    }
}

/// <summary>
/// Releases a level's element bubbles: water, lightning and fire, each on its own. While bubbles of an element remain
/// and none of it is waiting, one is: after a pause drawn from the element's range, a copy of its template appears at
/// one of its drop points (drawn at random) and follows the element's path for that drop point's corner (the drop
/// point's tag: "DropPointRU", "DropPointRO", "DropPointLO" or "DropPointLU"), living the element's lifetime. An
/// element without drop points (or without a template) waits for good: none of it is released.
/// </summary>
public sealed class BubbleWerfer : Component
{
    /// <summary>The three elements, in the order they are looked at each frame.</summary>
    public enum Element { Wasser, Blitz, Feuer }

    public GameObject? BubbleWasser;
    public GameObject? BubbleBlitz;
    public GameObject? BubbleFeuer;

    public float BubbleLifetimeWasser = 25f;
    public int AnzahlWasserbubbles;
    public float WasserRandomRangeMin = 2f;
    public float WasserRandomRangeMax = 9f;
    public List<GameObject> ListWasserDropPoints = new();
    public List<GameObject?> ListWasserWaypointsRO = new();
    public List<GameObject?> ListWasserWaypointsLO = new();
    public List<GameObject?> ListWasserWaypointsRU = new();
    public List<GameObject?> ListWasserWaypointsLU = new();

    public float BubbleLifetimeBlitz = 100f;
    public int AnzahlBlitzbubbles;
    public float BlitzRandomRangeMin = 2f;
    public float BlitzRandomRangeMax = 9f;
    public List<GameObject> ListBlitzDropPoints = new();
    public List<GameObject?> ListBlitzWaypointsRO = new();
    public List<GameObject?> ListBlitzWaypointsLO = new();
    public List<GameObject?> ListBlitzWaypointsRU = new();
    public List<GameObject?> ListBlitzWaypointsLU = new();

    public float BubbleLifetimeFeuer = 100f;
    public int AnzahlFeuerBubbles;
    public float FeuerRandomRangeMin = 2f;
    public float FeuerRandomRangeMax = 9f;
    public List<GameObject> ListFeuerDropPoints = new();
    public List<GameObject?> ListFeuerWaypointsRO = new();
    public List<GameObject?> ListFeuerWaypointsLO = new();
    public List<GameObject?> ListFeuerWaypointsRU = new();
    public List<GameObject?> ListFeuerWaypointsLU = new();

    public bool CoRoutineWasserInProgress;
    public bool CoRoutineBlitzInProgress;
    public bool CoRoutineFeuerInProgress;

    // Each element's release after its pause: a timed call, made with the component.
    [NotCopied] private readonly Action freigebenWasser, freigebenBlitz, freigebenFeuer;

    public BubbleWerfer()
    {
        freigebenWasser = () => Freigeben(Element.Wasser);
        freigebenBlitz = () => Freigeben(Element.Blitz);
        freigebenFeuer = () => Freigeben(Element.Feuer);
    }

    protected override void Update()
    {
        Pruefen(Element.Wasser);
        Pruefen(Element.Blitz);
        Pruefen(Element.Feuer);
    }

    private void Pruefen(Element e)
    {
        if (Anzahl(e) <= 0 || Wartet(e)) return;
        SetWartet(e, true);
        var (min, max) = Pause(e);
        After(Host.Device.Random.Range(min, max), e switch
        {
            Element.Wasser => freigebenWasser,
            Element.Blitz => freigebenBlitz,
            _ => freigebenFeuer,
        });
    }

    private void Freigeben(Element e)
    {
        var drops = DropPoints(e);
        var template = Template(e);
        if (drops.Count == 0 || template is null) return; // stays waiting: no more of this element
        var drop = drops[Host.Device.Random.Range(0, drops.Count)];
        var bubble = Instantiate(template, drop.Transform.Position);
        bubble.GetComponent<BubbleWaypointWalker>()?.setWaypoints(Pfad(e, drop), Lifetime(e));
        SetWartet(e, false);
        SetAnzahl(e, Anzahl(e) - 1);
    }

    /// <summary>The path of element <paramref name="e"/> for a drop point, by its corner tag; none for a drop point
    /// without one of the four tags.</summary>
    public List<GameObject?> Pfad(Element e, GameObject drop)
    {
        var tag = drop.Tag;
        return (e, tag) switch
        {
            (Element.Wasser, Const.DROP_POINT_RO) => ListWasserWaypointsRO,
            (Element.Wasser, Const.DROP_POINT_LO) => ListWasserWaypointsLO,
            (Element.Wasser, Const.DROP_POINT_RU) => ListWasserWaypointsRU,
            (Element.Wasser, Const.DROP_POINT_LU) => ListWasserWaypointsLU,
            (Element.Blitz, Const.DROP_POINT_RO) => ListBlitzWaypointsRO,
            (Element.Blitz, Const.DROP_POINT_LO) => ListBlitzWaypointsLO,
            (Element.Blitz, Const.DROP_POINT_RU) => ListBlitzWaypointsRU,
            (Element.Blitz, Const.DROP_POINT_LU) => ListBlitzWaypointsLU,
            (Element.Feuer, Const.DROP_POINT_RO) => ListFeuerWaypointsRO,
            (Element.Feuer, Const.DROP_POINT_LO) => ListFeuerWaypointsLO,
            (Element.Feuer, Const.DROP_POINT_RU) => ListFeuerWaypointsRU,
            (Element.Feuer, Const.DROP_POINT_LU) => ListFeuerWaypointsLU,
            _ => new List<GameObject?>(),
        };
    }

    /// <summary>The drop points of element <paramref name="e"/>.</summary>
    public List<GameObject> DropPoints(Element e) => e switch
    {
        Element.Wasser => ListWasserDropPoints,
        Element.Blitz => ListBlitzDropPoints,
        _ => ListFeuerDropPoints,
    };

    private GameObject? Template(Element e) => e switch
    {
        Element.Wasser => BubbleWasser,
        Element.Blitz => BubbleBlitz,
        _ => BubbleFeuer,
    };

    private float Lifetime(Element e) => e switch
    {
        Element.Wasser => BubbleLifetimeWasser,
        Element.Blitz => BubbleLifetimeBlitz,
        _ => BubbleLifetimeFeuer,
    };

    private (float Min, float Max) Pause(Element e) => e switch
    {
        Element.Wasser => (WasserRandomRangeMin, WasserRandomRangeMax),
        Element.Blitz => (BlitzRandomRangeMin, BlitzRandomRangeMax),
        _ => (FeuerRandomRangeMin, FeuerRandomRangeMax),
    };

    /// <summary>Bubbles of element <paramref name="e"/> still to release.</summary>
    public int Anzahl(Element e) => e switch
    {
        Element.Wasser => AnzahlWasserbubbles,
        Element.Blitz => AnzahlBlitzbubbles,
        _ => AnzahlFeuerBubbles,
    };

    private void SetAnzahl(Element e, int n)
    {
        switch (e)
        {
            case Element.Wasser: AnzahlWasserbubbles = n; break;
            case Element.Blitz: AnzahlBlitzbubbles = n; break;
            default: AnzahlFeuerBubbles = n; break;
        }
    }

    /// <summary>A release of element <paramref name="e"/> is waiting.</summary>
    public bool Wartet(Element e) => e switch
    {
        Element.Wasser => CoRoutineWasserInProgress,
        Element.Blitz => CoRoutineBlitzInProgress,
        _ => CoRoutineFeuerInProgress,
    };

    private void SetWartet(Element e, bool value)
    {
        switch (e)
        {
            case Element.Wasser: CoRoutineWasserInProgress = value; break;
            case Element.Blitz: CoRoutineBlitzInProgress = value; break;
            default: CoRoutineFeuerInProgress = value; break;
        }
    }
}

/// <summary>
/// Small bubbles streaming from a point: every 0.5 s (every 0.25 s when <see cref="Gedreht"/>) a copy of
/// <see cref="BackgroundBubble"/> appears under this object, 0.1 to 0.2 of its size, a little to the side of it
/// (above or below it when <see cref="Gedreht"/>), and goes 2 s (1 s) later. The copies move by their template.
/// </summary>
/// <remarks>
/// The wait is a due time checked each frame, and a copy that has gone is kept, switched off, for the next release
/// instead of being destroyed: a stream that runs all level long makes its few copies once and then only reuses
/// them (the same in every way a player can see).
/// </remarks>
public sealed class BackgroundBubbleScript : Component
{
    public GameObject? BackgroundBubble;
    /// <summary>The turned variant: faster, spread up and down; authored.</summary>
    public bool Gedreht;
    /// <summary>A release is waiting.</summary>
    public bool isInCoRoutineLinks;

    /// <summary>Room for the copies of a stream from the start (about four are out at once).</summary>
    public const int Room = 8;

    [NotCopied] private double faellig;
    [NotCopied] private readonly Queue<(GameObject Copy, double Ende)> unterwegs = new(Room);
    [NotCopied] private readonly Stack<GameObject> vorrat = new(Room);

    // The copies go under the stream: room for them from the load on (a copy of a template takes the room its
    // template's stream has).
    protected override void Awake() => Transform.ReserveChildren(Room);

    protected override void Update()
    {
        var now = Time.TimeAsDouble;
        while (unterwegs.Count > 0 && unterwegs.Peek().Ende <= now)
        {
            var (copy, _) = unterwegs.Dequeue();
            if (copy.IsDestroyed) continue;
            copy.SetActive(false);
            vorrat.Push(copy);
        }

        if (!isInCoRoutineLinks)
        {
            isInCoRoutineLinks = true;
            faellig = now + (Gedreht ? 0.25f : 0.5f);
            return;
        }
        if (now < faellig) return;
        Freigeben(now);
        isInCoRoutineLinks = false;
    }

    private void Freigeben(double now)
    {
        if (BackgroundBubble is null) return;
        var random = Host.Device.Random;
        GameObject copy;
        if (vorrat.Count > 0)
        {
            copy = vorrat.Pop();
            copy.SetActive(true);
        }
        else copy = Instantiate(BackgroundBubble, Transform);
        var r = random.Range(0.1f, 0.2f);
        copy.Transform.LocalScale = new Vector2(r, r);
        var s = Gedreht ? random.Range(-0.5f, 0.5f) : random.Range(-0.2f, 0.2f);
        copy.Transform.LocalPosition = Gedreht ? new Vector2(0f, s) : new Vector2(s, 0f);
        unterwegs.Enqueue((copy, now + (Gedreht ? 1f : 2f)));
    }
}

/// <summary>A start push: before its first frame the rigid body gets the velocity (<see cref="speed"/> × frame time, 0).</summary>
public sealed class BouncingMove : Component
{
    /// <summary>Authored.</summary>
    public float speed = 0.003f;

    protected override void Start()
    {
        if (GetComponent<Rigidbody2D>() is not { } body) return;
        body.Velocity = new Vector2(0f, speed * Time.DeltaTime);
        body.Velocity = new Vector2(speed * Time.DeltaTime, 0f);
    }
}
