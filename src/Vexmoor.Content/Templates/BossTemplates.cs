using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The world bosses a level places by name (one per <see cref="BossVariants"/> entry): a big bouncer with
/// <c>Endboss</c> set, its laser attack and, where its variant says so, the boss bomber.
/// </summary>
/// <remarks>
/// <para>One object tagged "Endgegner" on layer "Enemy" (the player's weapons reach it, capture bubbles leave it
/// alone), its origin the middle of its body. It carries, in this order: <see cref="EnemyBounceWalkScript"/>
/// (<c>Endboss</c>, the flatter path for a balloon), <see cref="EnemyHealthController"/> (<c>Endboss</c>: 100),
/// <see cref="EnemyDieFlying"/> (the points pickup), <see cref="EnemySpielfeldVerlassenFixScript"/>, a kinematic body,
/// the trigger box that touches the player (<c>EnemyBoxCollider</c>), <see cref="EndgegnerController"/> with its beam
/// and rays, the bomber (<see cref="EnemyBombDropController"/> with <c>Endboss</c>) when the variant has bombs, an
/// <see cref="Animator"/> ("Walk": floating, and bouncing along) and <see cref="BossLook"/>.</para>
/// <para>Children: "Rig", mirrored so the character (drawn facing right) faces left at scale 1 as the bouncer's flag
/// wants, holding "Body" and its parts (a whale's "Tail" and "Flipper", a balloon's "String", "HandLeft" and
/// "HandRight"), "Crown" and "Sparks" (crackles of lightning), each crown and spark with a
/// <see cref="LightningFlashEffect"/>; the bounce zones "Up", "Side" and "Down"; the aiming rays "Raycast1" …
/// "Raycast8" (each with its end point "RaycastNEnd") at the angles of the beams they announce; and "Blitzziel", a
/// smaller zone on layer "Endgegner" that passes lightning's hits on to the boss (an <see cref="EndgegnerTrefferZone"/>
/// with a kinematic body of its own, so the player's touch reaches only the boss's box).</para>
/// </remarks>
public static class BossTemplates
{
    /// <summary>The bosses' beams: thicker than an enemy's.</summary>
    public const float BeamWidth = 0.45f;
    /// <summary>Drawing orders: the body, its parts around it, the rays under the shots.</summary>
    public const int BodyOrder = 6;
    public const int RayOrder = RangedTemplates.ShotOrder - 1;

    /// <summary>The boss's box that touches the player and takes hits.</summary>
    public static Vector2 BoxSize(BossVariant v) => v.Body == BossBody.Whale ? new Vector2(2.8f, 1.8f) : new Vector2(2.1f, 2.1f);

    /// <summary>How far the lightning zone stays inside the box on each side (a shot reaches the box first).</summary>
    public const float BlitzzielInset = 0.45f;

    /// <summary>A fresh template of the boss <paramref name="v"/>.</summary>
    public static GameObject Create(GameHost host, BossVariant v)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(v);
        var sprites = EnemyTemplates.SpritesOf(host);
        var p = v.SpritePrefix;
        var whale = v.Body == BossBody.Whale;
        var box = BoxSize(v);

        var root = new GameObject(v.Name) { Tag = Const.ENDGEGNER, Layer = host.Layers.NameToLayer(Const.ENEMY) };
        var move = root.AddComponent(new EnemyBounceWalkScript { Endboss = true, Halluballoon = !whale, speed = v.Speed });
        root.AddComponent(new EnemyHealthController { Endboss = true });
        root.AddComponent(new EnemyDieFlying { Punkte = Pickups.Punkte(host, v.Points) });
        root.AddComponent(new EnemySpielfeldVerlassenFixScript { Y_Beam = EnemyTemplates.BeamHeight });
        root.AddComponent(new Rigidbody2D { IsKinematic = true });
        move.EnemyBoxCollider = root.AddComponent(new BoxCollider2D { Size = box, IsTrigger = true });

        var rig = EnemyTemplates.Child(root, "Rig", Vector2.Zero);
        rig.Transform.LocalScale = new Vector2(-1f, 1f);
        var body = EnemyTemplates.Part(rig, "Body", Vector2.Zero, sprites.Get(p + "body"), BodyOrder);
        SpriteRenderer crown;
        if (whale)
        {
            EnemyTemplates.Part(rig, "Tail", new Vector2(-1.42f, -0.1f), sprites.Get(p + "tail"), BodyOrder - 1);
            EnemyTemplates.Part(rig, "Flipper", new Vector2(0.62f, -0.5f), sprites.Get(p + "flipper"), BodyOrder + 1);
            crown = EnemyTemplates.Part(rig, "Crown", new Vector2(1.05f, 0.98f), sprites.Get(p + "crown"), BodyOrder + 2);
            crown.Transform.LocalRotation = -10f;
        }
        else
        {
            EnemyTemplates.Part(rig, "String", new Vector2(0.02f, -1.2f), sprites.Get(p + "string"), BodyOrder - 1);
            EnemyTemplates.Part(rig, "HandLeft", new Vector2(-1.25f, -0.25f), sprites.Get(p + "hand"), BodyOrder + 1)
                .Transform.LocalScale = new Vector2(-1f, 1f);
            EnemyTemplates.Part(rig, "HandRight", new Vector2(1.25f, -0.25f), sprites.Get(p + "hand"), BodyOrder + 1);
            crown = EnemyTemplates.Part(rig, "Crown", new Vector2(0f, 1.12f), sprites.Get(p + "crown"), BodyOrder + 2);
        }
        Crackle(crown.GameObject, seed: 3, intensity: 0.6f);
        var sparks = EnemyTemplates.Child(rig, "Sparks", Vector2.Zero);
        var spark = sprites.Get(p + "spark");
        var sparkAt = whale
            ? new[] { new Vector2(-0.9f, 0.55f), new Vector2(0.4f, 0.85f), new Vector2(1.45f, -0.35f), new Vector2(-0.2f, -0.95f) }
            : new[] { new Vector2(-1.0f, 0.75f), new Vector2(1.05f, 0.8f), new Vector2(-0.95f, -0.8f), new Vector2(0.9f, -0.85f) };
        for (var i = 0; i < sparkAt.Length; i++)
        {
            var s = EnemyTemplates.Part(sparks, $"Spark{i + 1}", sparkAt[i], spark, BodyOrder + 3);
            s.Transform.LocalRotation = i * 80f;
            Crackle(s.GameObject, seed: 11 + i, intensity: 1f);
        }

        move.EnemyUpCollider = Zone(root, move, "Up", new Vector2(0f, box.Y / 2 + 0.05f), new Vector2(box.X * 0.5f, 0.1f), oben: true);
        move.EnemySideCollider = Zone(root, move, "Side", new Vector2(-box.X / 2 - 0.05f, 0f), new Vector2(0.1f, box.Y * 0.5f), seite: true);
        move.EnemyDownCollider = Zone(root, move, "Down", new Vector2(0f, -box.Y / 2 - 0.05f), new Vector2(box.X * 0.5f, 0.1f), unten: true);

        var attack = root.AddComponent(new EndgegnerController { LaserSchuss = Beam(host, v) });
        var ray = sprites.Get(p + "ray");
        for (var i = 0; i < EndgegnerController.Winkel.Count; i++)
        {
            var r = EnemyTemplates.Child(root, $"Raycast{i + 1}", Vector2.Zero);
            r.Transform.LocalRotation = EndgegnerController.Winkel[i];
            r.AddComponent(new SpriteRenderer { Sprite = ray, SortingOrder = RayOrder });
            var end = EnemyTemplates.Child(r, $"Raycast{i + 1}End", new Vector2(BossSprites.RayLength, 0f));
            SetRay(attack, i, r, end.Transform);
        }

        if (v.Bombs) root.AddComponent(new EnemyBombDropController { Endboss = true, Bomb = RangedTemplates.Bomb(host) });

        var zone = EnemyTemplates.Child(root, "Blitzziel", Vector2.Zero);
        zone.Layer = host.Layers.NameToLayer(Const.ENDGEGNER);
        zone.AddComponent(new Rigidbody2D { IsKinematic = true });
        zone.AddComponent(new BoxCollider2D { Size = box - new Vector2(2 * BlitzzielInset), IsTrigger = true });
        zone.AddComponent(new EndgegnerTrefferZone { Endgegner = move });

        root.AddComponent(new Animator { Controller = Animations(v) });
        var motion = Motion.EnemyDress.Dress(host, root, body, [rig.Transform], Vector2.Zero, v.SpritePrefix.TrimEnd('/'), Color4.FromHex(v.Glow));
        motion.Heavy = true;
        root.AddComponent(new BossLook
        {
            Body = body,
            Normal = sprites.Get(p + "body"),
            Aim = sprites.Get(p + "aim"),
            Dazed = sprites.Get(p + "dazed"),
            Dead = sprites.Get(p + "dead"),
            Sparks = sparks,
        });
        return root;
    }

    /// <summary>The boss's beam: its colour's sprite beam and a <see cref="LaserBeam"/> costing <see cref="BossVariant.BeamSchaden"/>.</summary>
    public static GameObject Beam(GameHost host, BossVariant v)
    {
        ArgumentNullException.ThrowIfNull(v);
        var sprites = EnemyTemplates.SpritesOf(host);
        var p = v.SpritePrefix;
        var o = new GameObject("Endgegnerlaser");
        o.AddComponent(new SpriteBeam
        {
            StartSprite = sprites.Get(p + "beam_start"),
            MiddleSprite = sprites.Get(p + "beam_middle"),
            EndSprite = sprites.Get(p + "beam_end"),
            Width = BeamWidth,
            SortingOrder = RangedTemplates.ShotOrder,
        });
        o.AddComponent(new LaserBeam { Schaden = v.BeamSchaden, SizeY = BeamWidth });
        return o;
    }

    private static void SetRay(EndgegnerController a, int i, GameObject ray, Transform end)
    {
        switch (i)
        {
            case 0: a.Raycast1 = ray; a.Raycast1End = end; break;
            case 1: a.Raycast2 = ray; a.Raycast2End = end; break;
            case 2: a.Raycast3 = ray; a.Raycast3End = end; break;
            case 3: a.Raycast4 = ray; a.Raycast4End = end; break;
            case 4: a.Raycast5 = ray; a.Raycast5End = end; break;
            case 5: a.Raycast6 = ray; a.Raycast6End = end; break;
            case 6: a.Raycast7 = ray; a.Raycast7End = end; break;
            default: a.Raycast8 = ray; a.Raycast8End = end; break;
        }
    }

    // Lightning over a part: its own flash, not its children's.
    private static void Crackle(GameObject part, int seed, float intensity) =>
        part.AddComponent(new LightningFlashEffect { Seed = seed, Intensity = intensity, PulsesPerSecond = 9f, IncludeChildren = false });

    private static GameObject Zone(GameObject root, EnemyBounceWalkScript move, string name, Vector2 at, Vector2 size,
        bool oben = false, bool unten = false, bool seite = false)
    {
        var zone = EnemyTemplates.Child(root, name, at);
        zone.Layer = Levels.CollisionTable.BounceZoneLayer;
        zone.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        zone.AddComponent(new BelugaBounceTrigger { oben = oben, unten = unten, seite = seite, bounceScript = move });
        return zone;
    }

    // Floating in place before it starts, and bouncing along: the whole rig bobs and breathes, the tail and flipper
    // (or the string and hands) swing, the crown rocks, the sparks crackle in and out at their own pace.
    private static AnimatorController Animations(BossVariant v)
    {
        var whale = v.Body == BossBody.Whale;

        AnimationClip Clip(string name, float length, float swing)
        {
            var b = AnimationClip.Create(name, length, loop: true)
                .PositionY("Rig", (0f, 0f), (length / 2, 0.12f), (length, 0f))
                .Scale("Rig/Body", (0f, Vector2.One), (length / 4, new Vector2(1.03f, 0.97f)), (length * 3 / 4, new Vector2(0.97f, 1.03f)), (length, Vector2.One))
                .Rotation("Rig/Crown", (0f, (whale ? -10f : 0f) - swing * 0.3f), (length / 2, (whale ? -10f : 0f) + swing * 0.3f), (length, (whale ? -10f : 0f) - swing * 0.3f));
            if (whale)
            {
                b.Rotation("Rig/Tail", (0f, -swing), (length / 2, swing), (length, -swing))
                    .Rotation("Rig/Flipper", (0f, swing), (length / 2, -swing * 1.4f), (length, swing));
            }
            else
            {
                b.Rotation("Rig/String", (0f, -swing), (length / 2, swing), (length, -swing))
                    .PositionY("Rig/HandLeft", (0f, -0.35f), (length / 2, -0.1f), (length, -0.35f))
                    .PositionY("Rig/HandRight", (0f, -0.1f), (length / 2, -0.35f), (length, -0.1f));
            }
            for (var i = 0; i < 4; i++)
            {
                // Each crackle flares and dies at its own moments in the loop.
                var t0 = length * (0.13f + 0.21f * i) % length;
                var on = MathF.Min(length, t0 + length * 0.18f);
                b.Scale($"Rig/Sparks/Spark{i + 1}", (0f, Vector2.Zero), (t0, Vector2.Zero), (t0 + 0.04f, new Vector2(1.15f, 1.15f)),
                    (on, new Vector2(0.7f, 0.7f)), (MathF.Min(length, on + 0.04f), Vector2.Zero), (length, Vector2.Zero));
            }
            return b.Build();
        }

        var c = new AnimatorController(v.Name).AddBool(Const.WALK);
        var idle = c.AddState("Idle", Clip("Idle", 2.2f, 6f));
        var swim = c.AddState("Swim", Clip("Swim", 1.2f, 16f));
        idle.AddTransition(swim).If(Const.WALK);
        swim.AddTransition(idle).IfNot(Const.WALK);
        return c;
    }
}

/// <summary>
/// The face a world boss shows (drawing only): glowing eyes and an open mouth while its laser attack runs, spiral eyes when it
/// is frozen at its last point of health, crossed eyes once it is beaten; its sparks go out when it freezes.
/// </summary>
public sealed class BossLook : Component
{
    public SpriteRenderer? Body;
    public Sprite? Normal, Aim, Dazed, Dead;
    public GameObject? Sparks;

    [NotCopied] private EnemyBounceWalkScript? boss;

    protected override void Awake() => boss = GetComponent<EnemyBounceWalkScript>();

    protected override void LateUpdate()
    {
        if (Body is null || boss is null) return;
        // A boss that is not dying stands still (Blinkt) only for its laser attack.
        var face = boss.Die ? (boss.CurrentHealth > 0f ? Dazed : Dead) : boss.Blinkt ? Aim : Normal;
        if (face is not null && !ReferenceEquals(Body.Sprite, face)) Body.Sprite = face;
        if (Sparks is not null && Sparks.ActiveSelf == boss.Die) Sparks.SetActive(!boss.Die);
    }
}
