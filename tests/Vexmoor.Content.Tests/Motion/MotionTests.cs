/*
 * Tests the visible reactions of the game (squash and stretch, faces, particles, screen shake and
 * flash) by playing real frames and reading the components that hold them. Most tests begin with
 * Start, which builds the Meadow level and returns a Play, the handle for stepping the host and
 * looking up Zorka and her parts. They then cause an event by input, message or new object, step a
 * few frames and compare with a count or value taken before. The last test instead plays built-in
 * levels with a bot twice, with and without the looks, and compares what the rules produced.
 */
using System.Numerics;
using Vexmoor.Content.Motion;
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Tests.Motion;

public class MotionTests
{
    private const float Dt = 1f / 60f;

    // A flat meadow: Zorka drops in on the left, a burger patrols far to the right behind a wall (out of her sight).
    private const string Meadow = """
        level: 7
        name: Meadow
        season: FRUEHLING
        hurry-up: 900
        skeleton: 990
        enemy c: cheeseburger patrol
        grid:
        ..................
        ..S...............
        ..................
        ..................
        ..................
        ..................
        ..................
        ..........W.......
        ..........W....c..
        ##################
        """;

    private sealed record Play(GameHost Host, ScriptedInput Input, GameLogic Logic)
    {
        /// <summary>
        /// Looked up in the current scene at each use, as are the properties built on it, so none
        /// of them holds on to an old object.
        /// </summary>
        public GameObject Zorka => Host.Scene.FindWithTag(Const.PLAYER)!;
        public PlayerController Controller => Zorka.GetComponent<PlayerController>()!;
        public SquashStretch Squash => Zorka.GetComponent<SquashStretch>()!;
        public SpriteRenderer Face => Zorka.GetComponentsInChildren<SpriteRenderer>().Single(r => r.Name == "Face");
        /// <summary>
        /// Counts the particles alive right now, not those ever sent out. Tests therefore take the
        /// number just before an event and ask for a rise.
        /// </summary>
        public int Particles => ParticleEmitter.For(Host.Scene).LiveCount;

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++) Host.Step(Dt);
        }

        /// <summary>Steps until <paramref name="until"/> holds (at most <paramref name="limit"/> frames) and says whether it did.</summary>
        public bool StepUntil(Func<bool> until, int limit = 600)
        {
            // The condition is tested before each step, so one that already holds costs no frame,
            // and once more after the last step, so a change in the final frame still counts.
            for (var i = 0; i < limit; i++)
            {
                if (until()) return true;
                Host.Step(Dt);
            }
            return until();
        }
    }

    /// <summary>
    /// Brings the meadow to a calm state: the opening is over, Zorka has reached the floor and one
    /// more second has passed. That second lets the squash and dust of her first landing die down,
    /// which the tests need for their resting values.
    /// </summary>
    private static Play Start()
    {
        var input = new ScriptedInput();
        var host = GridLevel.Host(input: input);
        var logic = GridLevel.Load(host, Meadow);
        var play = new Play(host, input, logic);
        GridLevel.PlayOpening(host, logic);
        Assert.True(play.StepUntil(() => play.Controller.grounded), "she never reached the floor");
        play.Step(60);
        return play;
    }

    [Fact]
    public void Zorka_stretches_and_raises_dust_at_take_off_and_squashes_with_dust_on_landing()
    {
        var play = Start();
        Assert.Equal(0f, play.Squash.Amount);
        var dustBefore = play.Particles;

        play.Input.Tap(Const.JUMP_BUTTON);
        // Amount is negative for a stretch and positive for a squash. It changes from frame to
        // frame, so the lowest value of the first eight frames is kept rather than the last.
        var stretched = 0f;
        for (var i = 0; i < 8; i++)
        {
            play.Step();
            stretched = MathF.Min(stretched, play.Squash.Amount);
        }
        Assert.True(stretched < -0.1f, $"take-off stretch {stretched}");
        Assert.True(play.Particles > dustBefore, "no dust at take-off");

        // She has to be seen off the floor first; otherwise the wait for the landing could end at
        // once on the floor she is leaving.
        Assert.True(play.StepUntil(() => !play.Controller.grounded));
        Assert.True(play.StepUntil(() => play.Controller.grounded, 300), "she never landed");
        var squashed = 0f;
        var dust = 0;
        // The squash and the dust may peak in different frames, so each keeps its own highest
        // value over the six frames after touchdown.
        for (var i = 0; i < 6; i++)
        {
            play.Step();
            squashed = MathF.Max(squashed, play.Squash.Amount);
            dust = Math.Max(dust, play.Particles);
        }
        Assert.True(squashed > 0.1f, $"landing squash {squashed}");
        Assert.True(dust >= 3, $"{dust} dust particles at the landing");
        Assert.Equal("Land", play.Zorka.GetComponent<Animator>()!.CurrentStateName);

        play.Step(120);
        Assert.Equal(0f, play.Squash.Amount); // springs back to rest
    }

    [Fact]
    public void Zorka_blinks_now_and_then_and_a_death_spins_her_own_picture_with_a_burst()
    {
        var play = Start();
        var shut = 0;
        for (var i = 0; i < 360; i++)
        {
            play.Step();
            // The Face picture lies over her and is transparent while she looks normal. With no
            // other event going on, a visible one means closed eyes.
            if (play.Face.Color.A > 0f) shut++;
        }
        Assert.InRange(shut, 4, 60); // a few blinks of a few frames in six seconds, her eyes open the rest

        var before = play.Particles;
        // A single point of damage is enough to kill her here; three frames later the death must
        // already show.
        play.Zorka.SendMessage(Const.APPLY_DAMAGE, 1);
        play.Step(3);
        Assert.True(play.Controller.PlayerDie);
        var flash = play.Controller.Lightning!;
        Assert.True(flash.On); // the rule's flash is on ...
        Assert.True(flash.CurrentFlash <= 0.2f, $"flash {flash.CurrentFlash}"); // ... and shows faintly: her colours stay
        Assert.Equal("zorka/ouch", play.Face.Sprite!.Name);
        Assert.Equal(1f, play.Face.Color.A);
        Assert.True(play.Particles >= before + 15, "no burst at the death");
        Assert.NotEqual(0f, play.Zorka.Transform.LocalRotation); // the rules spin her
    }

    [Fact]
    public void A_hit_squashes_the_enemy_shows_the_hit_then_the_dazed_face_then_its_own_and_its_defeat_bursts()
    {
        var play = Start();
        var enemy = play.Host.Scene.FindWithTag(Const.ENEMY)!;
        var body = enemy.GetComponent<HitDieSpriteChanger>()!.SpriteToChange!;
        var squash = enemy.GetComponent<SquashStretch>()!;

        // Calm, it blinks now and then and otherwise shows its normal face.
        var faces = new HashSet<string>();
        // Six seconds are long enough for a blink. Collecting names in a set shows that both faces
        // came up and no third one did; the order in time doesn't matter.
        for (var i = 0; i < 360; i++)
        {
            play.Step();
            faces.Add(body.Sprite!.Name);
        }
        Assert.Equal(["enemy/cheeseburger/blink", "enemy/cheeseburger/body"], faces.Order());

        enemy.SendMessage(Const.APPLY_DAMAGE, 1);
        play.Step();
        Assert.True(squash.Amount > 0.2f, $"hit squash {squash.Amount}");
        Assert.Equal("enemy/cheeseburger/hit", body.Sprite!.Name);
        // Fetched right after the hit because the word has a limited lifetime; its position is
        // checked half a second later.
        var word = play.Host.Scene.FindObjectsOfType<PowLifetimeController>().Single().Transform;
        play.Step(30);
        Assert.Equal("enemy/cheeseburger/dazed", body.Sprite!.Name);
        Assert.True(word.Position.Y > enemy.Transform.Position.Y + 0.6f, "the hit word covers the enemy");
        // The sign doesn't matter here, since a spring swings through zero to both sides; it only
        // has to be still moving.
        Assert.True(MathF.Abs(squash.Amount) > 0.01f, "the squash is over before the blink shows the enemy again");
        play.Step(60);
        Assert.Equal("enemy/cheeseburger/angry", body.Sprite!.Name); // the rules' own look once the blink is over

        var before = play.Particles;
        // More damage than the enemy has left. The blink after the first hit is over by now, so
        // this one counts.
        enemy.SendMessage(Const.APPLY_DAMAGE, 10);
        play.Step(2);
        Assert.Equal("enemy/cheeseburger/dead", body.Sprite!.Name);
        Assert.True(play.Particles >= before + 15, "no burst at the defeat");
    }

    [Fact]
    public void An_explosion_shakes_and_flashes_the_screen_and_pickups_and_won_gems_burst()
    {
        var play = Start();
        var scene = play.Host.Scene;
        // The pattern also holds when the scene has no ScreenEffects yet, which is as good as no
        // flash.
        Assert.True(ScreenEffects.Find(scene) is not { FlashColor.A: > 0f }); // nothing flashes before

        // The bazooka's explosion, made as its rocket makes it.
        var rocket = play.Zorka.GetComponent<PlayerShoot>()!.Bazookarakete!.GetComponent<RocketController>()!;
        var before = play.Particles;
        play.Host.Instantiate(rocket.RaketenExplosion!, play.Zorka.Transform.Position + new Vector2(3f, 0f));
        play.Step(2);
        var screen = ScreenEffects.Find(scene)!;
        Assert.True(screen.FlashColor.A > 0f);
        var shaken = false;
        // The offset can pass through zero while shaking, so one frame away from zero among the
        // ten is enough.
        for (var i = 0; i < 10; i++)
        {
            shaken |= screen.Offset != Vector2.Zero;
            play.Step();
        }
        Assert.True(shaken);
        Assert.True(play.Particles >= before + 15, "no sparks and smoke");
        play.Step(60);
        Assert.Equal(Vector2.Zero, screen.Offset);
        Assert.Equal(0f, screen.FlashColor.A);

        // A point pickup taken: its pop-up bursts; a gem won: diamonds over Zorka.
        before = play.Particles;
        // Placed right on Zorka, so she takes it within the next frames without having to walk.
        var coin = play.Host.Instantiate(Vexmoor.Content.Templates.Pickups.Punkte(play.Host, 100), play.Zorka.Transform.Position);
        play.Step(3);
        Assert.True(coin.IsDestroyed);
        Assert.True(play.Particles >= before + 8, "no burst for the pickup");
        // Counted afresh, because particles of the pickup may still be alive and would otherwise
        // pass for the gem's burst.
        before = play.Particles;
        // Only the counter is raised; the burst has to come from the look noticing the change,
        // without a gem being played for.
        play.Logic.aktuelleKristalle++;
        play.Step();
        Assert.True(play.Particles >= before + 8, "no burst for the gem");
    }

    /// <summary>
    /// Kinds worth no points are left out; each other kind in the catalog becomes a test case of
    /// its own, named in the failure.
    /// </summary>
    public static TheoryData<string> Kinds() => new(Vexmoor.Content.Templates.EnemyCatalog.All.Where(k => k.Points > 0).Select(k => k.Name));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_enemy_kind_is_dressed_a_hit_squashes_it_and_its_defeat_bursts(string kind)
    {
        var play = Start();
        var enemy = play.Host.Instantiate(Vexmoor.Content.Templates.EnemyTemplates.Create(play.Host, kind), new Vector2(5f, 1f));
        play.Step(20);
        var motion = enemy.GetComponent<EnemyMotion>();
        Assert.True(motion is not null, $"{kind} is not dressed");
        var squash = enemy.GetComponent<SquashStretch>()!;
        var health = enemy.GetComponent<EnemyHealthController>()!;

        // Kept as the base for the defeat too if the first hit already kills the enemy, since the
        // block below, which counts again, is then skipped.
        var before = play.Particles;
        enemy.SendMessage(Const.APPLY_DAMAGE, 1);
        play.Step();
        Assert.True(MathF.Abs(squash.Amount) > 0.2f, $"{kind}: squash {squash.Amount}");
        Assert.True(play.Particles > before, $"{kind}: no stars for the hit");
        if (health.CurrentHealth > 0f)
        {
            Assert.True(motion!.Hurt);
            // A kind may have no hit picture, and then only the Hurt state is checked.
            if (motion.Hit is { } hit) Assert.Same(hit, motion.Body!.Sprite);
            before = play.Particles;
            enemy.SendMessage(Const.APPLY_DAMAGE, 1000);
            play.Step(2);
            if (health.CurrentHealth > 0f) // the blink ignored it (a boss has none)
            {
                // With the two frames above this makes 90 frames, or 1.5 s, after which the blink
                // no longer swallows the blow.
                play.Step(88);
                enemy.SendMessage(Const.APPLY_DAMAGE, 1000);
                play.Step(2);
            }
        }
        Assert.True(play.Particles >= before + 15, $"{kind}: no burst at its defeat");
    }

    // ------------------------------------------------------------------ drawing only

    private static readonly HashSet<Type> Looks =
    [
        typeof(PlayerMotion), typeof(EnemyMotion), typeof(SquashStretch), typeof(ImpactLook), typeof(GemWonLook),
        typeof(HitWordLook), typeof(Vexmoor.Content.Templates.PickupLook), typeof(Vexmoor.Content.Templates.PopupLook),
    ];

    // Switches every look off: on the scene's objects and on every template they can copy (reached through fields).
    private static void WithoutLooks(Scene scene)
    {
        // Objects refer to each other in circles, through parents, children and fields.
        // Remembering the visited ones ends the walk and handles each object once.
        var seen = new HashSet<GameObject>();
        void Visit(GameObject? o)
        {
            if (o is null || !seen.Add(o)) return;
            foreach (var child in o.Transform.Children) Visit(child.GameObject);
            foreach (var c in o.Components)
            {
                // Compares the exact type, so a class derived from a look must be entered in Looks
                // itself.
                if (Looks.Contains(c.GetType())) c.Enabled = false;
                foreach (var f in c.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
                {
                    switch (f.GetValue(c))
                    {
                        case GameObject g: Visit(g); break;
                        case Component k: Visit(k.GameObject); break;
                        // A string is a sequence too, of characters, and is skipped. In other
                        // sequences only items that are objects or components themselves are
                        // followed, so the pairs of a dictionary are not.
                        case System.Collections.IEnumerable list and not string:
                            foreach (var item in list)
                                if (item is GameObject g2) Visit(g2);
                                else if (item is Component k2) Visit(k2.GameObject);
                            break;
                    }
                }
            }
        }
        foreach (var o in scene.Objects.ToList()) Visit(o);
    }

    // What the rules see, frame by frame: where the player and every enemy are, the points, the lives.
    private static List<string> Trace(int level, bool looks, float seconds)
    {
        // The level number serves as the seed, so both runs of a level draw the same random
        // numbers and can differ only through the looks.
        var input = new ScriptedInput();
        var host = GridLevel.Host(input: input, random: new Vexmoor.Platform.Services.SeededRandom(level));
        var scene = host.LoadSceneNow(level);
        // Has to happen before the first step, so that no look acts and copies made later come
        // from templates already switched off.
        if (!looks) WithoutLooks(scene);
        var logic = scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        var bot = new Bots.LevelBot(host, input);
        var trace = new List<string>();
        for (var t = 0f; t < seconds && !logic.LevelKomplett; t += Dt)
        {
            if (host.Time.TimeScale == 0f) logic.DoSetTippDialogClose();
            // The bot sets its input before the frame that uses it. It decides from the state of
            // the game, so a small difference would grow in the frames that follow.
            bot.Think(t, Dt);
            host.Step(Dt);
            var who = host.Scene.FindGameObjectsWithTag(Const.PLAYER).Concat(host.Scene.FindGameObjectsWithTag(Const.ENEMY));
            // One line per frame, so the index is the frame number: positions to four decimals,
            // player first and then the enemies, followed by points, lives and gems, as in
            // "1.5000,-2.5000;6.0000,-2.5000|100|3|0".
            trace.Add(string.Join(";", who.Select(o => $"{o.Transform.Position.X:0.0000},{o.Transform.Position.Y:0.0000}"))
                + $"|{logic.aktuellePunkte}|{logic.Leben}|{logic.aktuelleKristalle}");
        }
        return trace;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    public void The_looks_never_change_the_play(int level)
    {
        var with = Trace(level, looks: true, seconds: 40f);
        var without = Trace(level, looks: false, seconds: 40f);
        // Guards against an empty comparison: more than 600 frames means over ten seconds were
        // really played.
        Assert.True(with.Count > 600);
        // Compares the common part first, so a failure names the first frame that differs; the
        // lengths come after, to catch a run that ended earlier.
        for (var i = 0; i < Math.Min(with.Count, without.Count); i++)
            Assert.True(with[i] == without[i], $"frame {i}: with the looks {with[i]}, without {without[i]}");
        Assert.Equal(without.Count, with.Count);
    }
}
