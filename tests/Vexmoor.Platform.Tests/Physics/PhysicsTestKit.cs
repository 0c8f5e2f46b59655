/*
 * Supplies the shared stage, object builders and recording components for the physics tests.
 * PhysicsStage.Build sets up layers, loads one scene and returns a stage whose Step drives the
 * host; the extension methods add configured colliders, bodies and logs to objects. ContactLog
 * then collects reports while the stage steps, and tests read its lists or their condensed text
 * forms afterwards.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Physics;

/// <summary>A host with one scene built by the test, stepped one physics step (0.02 s) per frame.</summary>
internal sealed class PhysicsStage
{
    /// <summary>
    /// Step passes this to the host and ContactLog divides by it to number the steps, so both must
    /// keep using the same value. At 5 units/s a body moves 0.1 per step.
    /// </summary>
    public const float Dt = 0.02f;

    private PhysicsStage(GameHost host) => Host = host;

    public GameHost Host { get; }
    public Scene Scene => Host.Scene;
    public PhysicsWorld World => Host.Scene.Physics;

    public static PhysicsStage Build(Action<Scene> build, Action<LayerTable>? layers = null)
    {
        var host = new GameHost(new TestDevice(), new MemoryStore());
        // Layer rules are set before the scene is loaded, so they already hold when the first
        // colliders are made.
        layers?.Invoke(host.Layers);
        host.RegisterScene(0, "physics test", build);
        host.LoadSceneNow(0);
        return new PhysicsStage(host);
    }

    /// <summary>Runs <paramref name="frames"/> frames of one physics step each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Dt);
    }

    /// <summary>
    /// Inactive objects are found too, which lets a test switch one on again. Destroyed ones are
    /// skipped, and a name that isn't there makes First throw.
    /// </summary>
    public GameObject Find(string name) =>
        Scene.Objects.First(o => o.Name == name && !o.IsDestroyed);
}

internal static class StageBuilding
{
    public static BoxCollider2D Box(this GameObject o, Vector2 size, bool trigger = false, Vector2 offset = default)
    {
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        box.Offset = offset;
        return box;
    }

    public static CircleCollider2D Circle(this GameObject o, float radius, bool trigger = false)
    {
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Returns the body so that a test can set its velocity in the same expression. It adds a new
    /// component at every call, unlike Log.
    /// </summary>
    public static Rigidbody2D Body(this GameObject o, float mass = 1f, bool kinematic = false, float gravityScale = 1f)
    {
        var rb = o.AddComponent<Rigidbody2D>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        rb.GravityScale = gravityScale;
        return rb;
    }

    /// <summary>
    /// Gets the existing log or adds one, so the same call serves for setup and for reading. A log
    /// first asked for after some steps has missed their reports.
    /// </summary>
    public static ContactLog Log(this GameObject o) => o.GetComponent<ContactLog>() ?? o.AddComponent<ContactLog>();
}

/// <summary>Records every trigger and collision report its object receives, with the physics step it came in.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Holds the collider itself rather than its name, so tests can check identity even for a
    /// collider that has left the world.
    /// </summary>
    public readonly List<(int step, string what, Collider2D other)> Triggers = new();
    /// <summary>
    /// The fields are taken out of the report as it arrives: other and otherObject describe the far
    /// side, own is the receiver's collider.
    /// </summary>
    public readonly List<(int step, bool enter, string other, Vector2 normal, Vector2 relativeVelocity, GameObject otherObject, Collider2D own)> Collisions = new();

    /// <summary>Runs inside a trigger report (to test what receivers may do there).</summary>
    public Action<string, Collider2D>? OnTrigger;

    /// <summary>
    /// During step n the fixed time is (n - 1) × 0.02, hence the + 1: a time of 0.38 gives 19 + 1 =
    /// step 20. Rounding is needed because the division seldom comes out whole.
    /// </summary>
    private int StepNumber => (int)Math.Round(Time.FixedTimeAsDouble / PhysicsStage.Dt) + 1;

    protected internal override void OnTriggerEnter2D(Collider2D other) => Add("enter", other);
    protected internal override void OnTriggerStay2D(Collider2D other) => Add("stay", other);
    protected internal override void OnTriggerExit2D(Collider2D other) => Add("exit", other);

    protected internal override void OnCollisionEnter2D(Collision2D c) =>
        Collisions.Add((StepNumber, true, c.Collider.Name, c.Normal, c.RelativeVelocity, c.GameObject, c.OtherCollider));

    protected internal override void OnCollisionExit2D(Collision2D c) =>
        Collisions.Add((StepNumber, false, c.Collider.Name, c.Normal, c.RelativeVelocity, c.GameObject, c.OtherCollider));

    private void Add(string what, Collider2D other)
    {
        // Recorded before the callback runs, so the list keeps the order of arrival whatever the
        // callback destroys or switches off.
        Triggers.Add((StepNumber, what, other));
        OnTrigger?.Invoke(what, other);
    }

    /// <summary>The trigger reports as "what:other" strings, in order.</summary>
    public List<string> Seen() => Triggers.Select(t => $"{t.what}:{t.other.Name}").ToList();

    /// <summary>The reports squeezed to "enter, stay×3, exit" style, for order checks.</summary>
    public string Pattern()
    {
        var parts = new List<string>();
        var i = 0;
        while (i < Triggers.Count)
        {
            // Starting j at i makes the run at least one long, so the outer loop always advances.
            // A run ends when the kind or the collider changes: enter, stay, stay, exit of one
            // collider gives "enter stayx2 exit", but stays of two colliders in turn remain
            // separate.
            var j = i;
            while (j < Triggers.Count && Triggers[j].what == Triggers[i].what && Triggers[j].other == Triggers[i].other) j++;
            var n = j - i;
            parts.Add(n == 1 ? Triggers[i].what : $"{Triggers[i].what}x{n}");
            i = j;
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Empties the records only; the OnTrigger callback stays in place.
    /// </summary>
    public void Clear()
    {
        Triggers.Clear();
        Collisions.Clear();
    }
}

/// <summary>Adds a force (or a torque) at every physics step.</summary>
internal sealed class Pusher : Component
{
    public Vector2 Force;

    /// <summary>
    /// The object must carry a Rigidbody2D by the time of its first physics step, as the body is
    /// looked up at every step and used without a null check.
    /// </summary>
    protected internal override void FixedUpdate() => GetComponent<Rigidbody2D>()!.AddForce(Force);
}
