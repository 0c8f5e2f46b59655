using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The world boss's laser attack, on the boss (its <see cref="EnemyBounceWalkScript"/> with <c>Endboss</c> on the same
/// object). Every 3 to 7 s it stops, shows eight aiming rays around itself for 0.5 s and fires eight laser beams along
/// them, which live 0.3 s; 0.3 s later it bounces on.
/// </summary>
/// <remarks>
/// <para>Each frame after the level's opening, while the boss is neither dying nor waiting to start and no attack
/// runs, the next attack begins: a wait of 3 to 7 s (the boss dying meanwhile ends it, and no attack follows); the
/// boss stands (<c>Blinkt</c>) and the rays show; 0.5 s later (unless it died) the fire sound, the rays go and the
/// beams fire, in this order: 0° along ray 1, 270° along ray 2, 225° ray 3, 315° ray 4, 45° ray 5, 90° ray 6, 135°
/// ray 7, 180° ray 8; after 0.3 s the boss moves again. An attack cut short by the boss's death or freeze hides the
/// rays it showed.</para>
/// <para>A beam is a copy of <see cref="LaserSchuss"/> (a <see cref="LaserBeam"/>) at the boss's position with the
/// standard tuning, in the boss's mode (it hurts the player with its <c>Schaden</c> in every frame it touches her),
/// turned to its angle about the depth axis. Missing rays or end points are skipped; a missing beam template fires
/// nothing.</para>
/// </remarks>
public sealed class EndgegnerController : Component
{
    public const float WARTE_MIN = 3f;
    public const float WARTE_MAX = 7f;
    /// <summary>How long the rays show before the beams fire.</summary>
    public const float ZIELEN = 0.5f;
    /// <summary>How long a beam lives, and how long the boss stands after firing.</summary>
    public const float STRAHL_DAUER = 0.3f;

    /// <summary>The beams' angles about the depth axis, in firing order: beam i goes along ray i + 1.</summary>
    public static readonly IReadOnlyList<float> Winkel = [0f, 270f, 225f, 315f, 45f, 90f, 135f, 180f];

    // ------------------------------------------------------------------ authored

    /// <summary>Template of one beam.</summary>
    public GameObject? LaserSchuss;
    /// <summary>The eight aiming rays (children of the boss), shown while it takes aim.</summary>
    public GameObject? Raycast1, Raycast2, Raycast3, Raycast4, Raycast5, Raycast6, Raycast7, Raycast8;
    /// <summary>The end point of each ray.</summary>
    public Transform? Raycast1End, Raycast2End, Raycast3End, Raycast4End, Raycast5End, Raycast6End, Raycast7End, Raycast8End;

    // ------------------------------------------------------------------ run time

    /// <summary>An attack (its wait, aim or fire) runs.</summary>
    public bool CoRoutineIsRunning;
    [NotCopied] public EnemyBounceWalkScript? enemyBounceWalkScript;
    [NotCopied] public GameLogic? gameLogic;
    [NotCopied] public AudioController? audioController;

    /// <summary>Attacks fired so far (for the boss's look and for tests).</summary>
    [NotCopied] public int Salven;

    [NotCopied] private bool zielt;

    /// <summary>True while the rays show (the boss takes aim).</summary>
    public bool Zielt => zielt;

    protected override void Awake()
    {
        enemyBounceWalkScript = GetComponent<EnemyBounceWalkScript>();
        gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
    }

    protected override void Start() => EnableRaycasts(false);

    protected override void Update()
    {
        if (gameLogic is { ErsterLevelstart: true } || CoRoutineIsRunning) return;
        if (enemyBounceWalkScript is not { Die: false, waitOnStart: false }) return;
        CoRoutineIsRunning = true;
        StartCoroutine(Angriff());
    }

    private IEnumerator Angriff()
    {
        var boss = enemyBounceWalkScript!;
        yield return new WaitForSeconds(Host.Device.Random.Range(WARTE_MIN, WARTE_MAX));
        if (boss.Die) yield break;

        boss.Blinkt = true;
        EnableRaycasts(true);
        yield return new WaitForSeconds(ZIELEN);
        if (boss.Die)
        {
            EnableRaycasts(false);
            yield break;
        }

        audioController?.PlayMechwarriorFire();
        EnableRaycasts(false);
        for (var i = 0; i < Winkel.Count; i++) StartLaser(true, Winkel[i], RayEnd(i));
        Salven++;
        yield return new WaitForSeconds(STRAHL_DAUER);
        CoRoutineIsRunning = false;
        boss.Blinkt = false;
    }

    /// <summary>Shows (true) or hides the eight aiming rays, each that is set. A ray shown ends where its beam will
    /// stop (the arena's ground, the field's sides or its top) instead of running on through them.</summary>
    public void EnableRaycasts(bool value)
    {
        zielt = value;
        for (var i = 0; i < 8; i++)
        {
            var ray = Ray(i);
            if (ray is null) continue;
            ray.SetActive(value);
            if (value) FitToArena(ray, RayEnd(i));
        }
    }

    // Draws the ray only as far as the first piece of the arena along it (its full length when none is in reach).
    private void FitToArena(GameObject ray, Transform? end)
    {
        if (ray.GetComponent<SpriteRenderer>() is not { Sprite: { } sprite } picture) return;
        var from = ray.Transform.Position;
        var way = end is not null ? end.Position - from : ray.Transform.Right;
        if (way.LengthSquared() < 1e-8f) return;
        var length = sprite.Size.X;
        var hit = Scene.Physics.Raycast(from, Vector2.Normalize(way), length, Host.Layers.GetMask(LaserBeam.BossArenaLayers));
        picture.Size = hit ? new Vector2(MathF.Max(0f, hit.Distance), sprite.Size.Y) : null;
    }

    /// <summary>
    /// Fires one beam from the boss's position at the angle <paramref name="z"/> about the depth axis, towards
    /// <paramref name="ray"/> (its end point); the first argument is not used.
    /// </summary>
    public void StartLaser(bool value, float z, Transform? ray)
    {
        _ = value;
        if (LaserSchuss is null || LaserSchuss.IsDestroyed) return;
        var copy = Instantiate(LaserSchuss, Transform.Position);
        if (copy.GetComponent<LaserBeam>() is { } beam)
        {
            beam.ResetEndbossSettings();
            beam.DoInitEndboxx(ray?.Position ?? Transform.Position);
        }
        copy.Transform.Rotation = z;
        copy.GetComponent<LaserBeam>()?.Reach();
        Destroy(copy, STRAHL_DAUER);
    }

    private GameObject? Ray(int i) => i switch
    {
        0 => Raycast1, 1 => Raycast2, 2 => Raycast3, 3 => Raycast4,
        4 => Raycast5, 5 => Raycast6, 6 => Raycast7, _ => Raycast8,
    };

    private Transform? RayEnd(int i) => i switch
    {
        0 => Raycast1End, 1 => Raycast2End, 2 => Raycast3End, 3 => Raycast4End,
        4 => Raycast5End, 5 => Raycast6End, 6 => Raycast7End, _ => Raycast8End,
    };
}
