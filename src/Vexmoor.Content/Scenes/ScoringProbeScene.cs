using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// A look at scoring and completing a level ("Scoring-Probe", scene <see cref="Index"/>): a one-screen summer level
/// built like the real ones, with point pickups of every look lying on the floor, one more and a life pickup on a
/// platform out of reach (they shrink away after 7 s), and the random dropper dropping more on the point strips. A
/// stand-in Zorka walks to and fro along the floor collecting what lies there, each pickup leaving its rising score.
/// After <see cref="ProbeFinisher.FinishAfter"/> s the probe reports the level's last enemy landed, as a dying enemy
/// would; 5 s later the level-complete dialog opens and fills its three stars one by one, and then its buttons work.
/// </summary>
/// <remarks>
/// The level counts as level <see cref="Index"/>, a number no menu has: its results are saved under that number, so
/// the save game's progress, gems and real levels stay as they were (only the flag of a completed attempt is set, as
/// after any completed level). For the same reason the next-level button, finding no scene after it, leads to the
/// main menu; restart works.
/// </remarks>
public static class ScoringProbeScene
{
    public const int Index = 104;
    public const string Name = "Scoring-Probe";

    /// <summary>The probe level: floor at y −3, point strips on it and on two platforms (tops at y 1 and 2).</summary>
    public const string Grid = """
        // The scoring probe: pickups to collect, strips to drop more on.
        level: 7
        name: Scoring-Probe
        season: SOMMER
        camera-height: 1
        random-points: 50 100 250 500 1000 250
        grid:
        ..................
        ..................
        ........S.........
        ..................
        .PPPP.............
        .====.......PPPP..
        ............====..
        ..................
        ..................
        PPPPPPPPPPPPPPPPPP
        ##################
        """;

    /// <summary>Where the pickups lie at the start, and what each is worth (0: the life pickup).</summary>
    public static readonly IReadOnlyList<(Vector2 At, int Worth)> Lying =
    [
        (new(-6f, -2.7f), 50),
        (new(-3.5f, -2.7f), 100),
        (new(-1f, -2.7f), 250),
        (new(1.5f, -2.7f), 500),
        (new(4f, -2.7f), 1000),
        (new(-6f, 2.3f), 250),
        (new(5f, 1.3f), 0),
    ];

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var host = scene.Host;
        var level = LevelParser.Parse("scoring-probe", Grid, LevelScene.Symbols);
        LevelScene.Build(scene, level);

        var logic = scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        logic.AktuellerLevel = Index;
        logic.freigeschaltetValue = true;
        logic.Zorka = Walker(host);

        var probe = scene.CreateObject("Probe");
        probe.AddComponent(new ProbeLayout
        {
            Templates = Lying.Select(p => p.Worth > 0 ? Pickups.Punkte(host, p.Worth) : Pickups.Leben(host)).ToList(),
            Places = Lying.Select(p => p.At).ToList(),
        });
        probe.AddComponent<ProbeFinisher>();
    }

    /// <summary>Zorka put together from her parts, on the player's layer, walking the floor.</summary>
    private static GameObject Walker(GameHost host)
    {
        var sprites = SpriteLibrary.For(host);
        var root = new GameObject("Zorka") { Tag = Const.PLAYER, Layer = host.Layers.NameToLayer(Const.PLAYER) };
        root.Transform.Position = new Vector2(ProbeWalker.Left, ProbeWalker.Height);
        root.AddComponent(new Rigidbody2D { IsKinematic = true });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 1f) });
        var ground = new Vector2(0f, -0.5f);
        var body = new GameObject("Figur");
        body.Transform.SetParent(root.Transform, false);
        void Part(string name, Vector2 at, string sprite, int order)
        {
            var part = new GameObject(name);
            part.Transform.SetParent(body.Transform, false);
            part.Transform.LocalPosition = ground + at;
            part.AddComponent(new SpriteRenderer { Sprite = sprites.TryGet(sprite, out var s) ? s : null, SortingOrder = order });
        }
        Part("FootLeft", ZorkaRig.BackFoot, "zorka/foot", 9);
        Part("Body", ZorkaRig.Body, "zorka/body", 10);
        Part("FootRight", ZorkaRig.FrontFoot, "zorka/foot", 11);
        Part("Hand", ZorkaRig.Hand, "zorka/hand", 12);
        root.AddComponent(new ProbeWalker { Figur = body.Transform });
        return root;
    }
}

/// <summary>Lays the probe's pickups out when the scene wakes: a copy of each template at its place.</summary>
public sealed class ProbeLayout : Component
{
    public List<GameObject> Templates = [];
    public List<Vector2> Places = [];

    protected override void Awake()
    {
        for (var i = 0; i < Templates.Count && i < Places.Count; i++) Instantiate(Templates[i], Places[i]);
    }
}

/// <summary>Walks the probe's stand-in along the floor from one side to the other and back, with a little bounce.</summary>
public sealed class ProbeWalker : Component
{
    public const float Left = -7.6f;
    public const float Right = 7.6f;

    /// <summary>The body's centre: its soles on the floor at y −3.</summary>
    public const float Height = -2.5f;

    public float Speed = 3.2f;
    public Transform? Figur;

    [NotCopied] private float direction = 1f;
    [NotCopied] private float t;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        t += dt;
        var x = Transform.Position.X + direction * Speed * dt;
        if (x > Right || x < Left)
        {
            direction = -direction;
            x = Math.Clamp(x, Left, Right);
        }
        Transform.Position = new Vector2(x, Height);
        if (Figur is null) return;
        Figur.LocalScale = new Vector2(direction, 1f);
        Figur.LocalPosition = new Vector2(0f, 0.06f * MathF.Abs(MathF.Sin(t * 9f)));
    }
}

/// <summary>
/// Finishes the probe level the way the last enemy's landing does: <see cref="FinishAfter"/> s after the start, with
/// no enemy left to count, it reports a landing to the level-finish counter.
/// </summary>
public sealed class ProbeFinisher : Component
{
    public float FinishAfter = 6f;

    [NotCopied] private float t;
    [NotCopied] private bool done;

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (done || t < FinishAfter) return;
        done = true;
        var counter = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<CheckLevelFinished>();
        if (counter is null) return;
        counter.AnzahlEnemies = 0;
        counter.EnemyKilledSetLevelKomplettPrewarm();
    }
}
