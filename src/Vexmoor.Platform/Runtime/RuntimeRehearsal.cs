using System.Collections;
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Runtime;

/// <summary>
/// A short play of the runtime alone, in a host of its own that nobody sees: bodies fall onto ground and through
/// triggers, casts and overlaps, messages with and without arguments, routines and timed calls, copies of a
/// reusable template handed out and taken back. It runs the code that compiling ahead cannot reach (the generic code
/// the runtime instantiates over its own structures, the solver's paths for each pair of shapes), so the game's
/// first contacts, messages and copies do not wait for it. No game code takes part.
/// </summary>
internal static class RuntimeRehearsal
{
    private const int Frames = 90;

    /// <summary>What the rehearsal went through: trigger reports, messages received, shots made and how many of them
    /// were earlier shots handed out again.</summary>
    internal readonly record struct Summary(int TriggerReports, int Messages, int Shots, int ShotsReused);

    public static Summary Run()
    {
        Shot.Reports = 0;
        var host = new GameHost(new TestDevice(), new MemoryStore()) { ErrorPolicy = ErrorPolicy.Throw };
        host.RegisterScene(0, "(rehearsal)", Build);
        host.LoadSceneNow(0);
        var scene = host.Scene;
        var hits = new List<RaycastHit2D>();
        var found = new List<Collider2D>();
        var actor = scene.FindWithTag(ActorTag)!.GetComponent<Actor>()!;
        var zone = scene.Find("Zone")!;
        for (var i = 0; i < Frames; i++)
        {
            host.Step(1f / 60f);
            var physics = scene.Physics;
            physics.Linecast(new Vector2(-3f, 2f), new Vector2(3f, -2f));
            physics.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 10f);
            physics.RaycastAll(new Vector2(-3f, 0.5f), Vector2.UnitX, 6f, hits);
            physics.OverlapCircleAll(Vector2.Zero, 2f, found);
            physics.OverlapBox(new Vector2(0f, -0.5f), new Vector2(4f, 1f));
            physics.OverlapPoint(new Vector2(0.2f, 0.2f));
            actor.GameObject.SendMessage(Actor.Message, 1f);
            actor.GameObject.SendMessage(Actor.Message, 1);
            actor.GameObject.SendMessage(Actor.Message);
            if (i % 20 == 0) actor.Spawn();
            // Every trigger pair of the zone ends at once (their exits are sorted), then begins again.
            if (i == 45) zone.SetActive(false);
            if (i == 50) zone.SetActive(true);
        }
        var summary = new Summary(Shot.Reports, actor.Messages, actor.Shots.Count, actor.Reused);
        host.LoadSceneNow(0); // the scene's end and a new start
        return summary;
    }

    private const string ActorTag = "Rehearsal";

    private static void Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground", new Vector2(0f, -2f));
        ground.AddComponent(new BoxCollider2D { Size = new Vector2(8f, 0.5f) });
        var wall = scene.CreateObject("Wall", new Vector2(3f, 0f));
        wall.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 4f) });
        var zone = scene.CreateObject("Zone", new Vector2(0f, -1f));
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(6f, 1.5f), IsTrigger = true });
        zone.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true, Offset = new Vector2(1f, 0f) });

        for (var i = 0; i < 4; i++)
        {
            var body = scene.CreateObject("Body" + i, new Vector2(-1.5f + i, 1f + 0.3f * i));
            body.AddComponent(new Rigidbody2D { IsKinematic = i == 3, Velocity = i == 3 ? new Vector2(0.5f, -1f) : Vector2.Zero });
            if (i % 2 == 0) body.AddComponent(new CircleCollider2D { Radius = 0.3f, IsTrigger = i == 2 });
            else body.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f), IsTrigger = i == 3 });
            body.AddComponent(new SpriteRenderer());
        }

        var template = new GameObject("Shot") { Reusable = true };
        template.AddComponent(new Rigidbody2D { GravityScale = 0f });
        template.AddComponent(new CircleCollider2D { Radius = 0.1f, IsTrigger = true });
        template.AddComponent(new SpriteRenderer());
        template.AddComponent(new Shot());
        var child = new GameObject("Glow");
        child.Transform.SetParent(template.Transform, false);
        child.AddComponent(new SpriteRenderer());

        var actor = scene.CreateObject("Actor");
        actor.Tag = ActorTag;
        actor.AddComponent(new Actor { Template = template });
    }

    private sealed class Actor : Component
    {
        public const string Message = "Rehearse";
        public GameObject? Template;
        private readonly WaitForSeconds wait = new(0.05f);
        private Action? tick;
        public int Messages;
        public int Reused;
        public readonly HashSet<GameObject> Shots = new();

        public void Rehearse() => Messages++;
        public void Rehearse(float amount) => Messages += (int)amount;

        public void Spawn()
        {
            if (Template is null) return;
            // Into the trigger zone, so it reports entering, staying and (once destroyed) leaving.
            var shot = Instantiate(Template, new Vector2(-0.5f, -1f));
            if (!Shots.Add(shot)) Reused++;
            shot.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1f, -2f);
            StartCoroutine(Later(shot));
            After(0.02f, tick ??= () => Messages++);
        }

        private IEnumerator Later(GameObject shot)
        {
            yield return wait;
            yield return null;
            Destroy(shot, 0.1f);
        }
    }

    private sealed class Shot : Component
    {
        [ThreadStatic] public static int Reports;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Reports++;
        protected internal override void OnTriggerStay2D(Collider2D other) => Reports++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Reports++;
        protected internal override void OnCollisionEnter2D(Collision2D collision) { }
    }
}
