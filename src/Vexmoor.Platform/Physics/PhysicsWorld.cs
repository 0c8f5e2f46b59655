using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vexmoor.Platform.Runtime;
using AeVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AeWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Vexmoor.Platform.Physics;

/// <summary>
/// The physics world of one scene, over the Aether (Box2D-family) solver.
/// <para>One step (<see cref="Step"/>, called by the host after the physics-step calls of all components):</para>
/// <list type="number">
/// <item>a changed layer collision table is applied to every collider;</item>
/// <item>objects moved by their transform since the last step are carried into the world (dynamic, kinematic and
/// static alike; what rests on a moved body is woken);</item>
/// <item>dynamic bodies integrate gravity × gravity scale and the forces of the step into the velocities that the
/// scripts left, by Box2D's rule (<c>v += h·(g·s + F/m)</c>, then <c>v *= 1/(1 + h·drag)</c>);</item>
/// <item>the solver moves the bodies and solves the contacts (8 velocity and 3 position iterations, as Box2D's
/// usual setting; discrete collision, as the engine the game was tuned on uses by default);</item>
/// <item>transforms are written back from the bodies;</item>
/// <item>reports: solid contacts that began or ended (collision enter / exit), then trigger overlaps that ended,
/// began or go on (trigger exit, enter, stay), each pair in the creation order of its colliders.</item>
/// </list>
/// <para>Trigger overlaps are found by this class, not the solver (which makes no contacts between kinematic and
/// static bodies): after each step every trigger is tested against what the broad phase finds near it, for every
/// pair in which at least one side has a rigid body and whose layers collide. Both sides of a pair get each report,
/// at the object that carries the collider and, when its rigid body sits on another object, there too. Reports
/// are gathered first and handed out after, so a receiver may destroy, deactivate or disable anything.</para>
/// <para>A collider that leaves the world (disabled, its object deactivated or destroyed, its rigid body disabled)
/// gets its trigger exits and collision exits reported after the next step.</para>
/// <para>Casts and overlaps hit trigger colliders too, and colliders that contain the start point (at distance 0),
/// and they return the closest hit first; colliders out of the world are never hit.</para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;
    public const int VelocityIterations = 8;
    public const int PositionIterations = 3;
    /// <summary>Ray casts of unlimited length end this far away.</summary>
    public const float MaxCastDistance = 100_000f;

    private static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly AeWorld world;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    private SolverIterations iterations;
    private long lastSync;
    private int layerVersion;

    // Trigger pairs of the last step (sorted) and of the step being evaluated.
    private List<TriggerPair> touching = new(64);
    private List<TriggerPair> found = new(64);
    // Exits of colliders switched off between steps, handed out at the next step (room for a few from the start).
    private readonly List<TriggerReport> pendingExits = new(16);
    private readonly List<TriggerReport> reports = new(64);
    private readonly List<TriggerReport> enters = new(64);
    private readonly List<TriggerReport> stays = new(64);

    // Solid contacts reported by the solver, handed out after the step.
    private List<ContactEvent> pendingContacts = new();
    private List<ContactEvent> deliveringContacts = new();
    private readonly Collision2D collisionA = new();
    private readonly Collision2D collisionB = new();

    // Query state (no closures per query: the callbacks are made once and read these fields).
    private Collider2D? queryOwner;
    private WorldShape queryShape;
    private Vector2 queryPoint;
    private Vector2 queryDirection;
    private float queryLength;
    private int queryMask;
    private Collider2D? queryBest;
    private float queryBestFraction;
    private Vector2 queryBestPoint;
    private Vector2 queryBestNormal;
    private List<Collider2D>? queryColliders;
    private List<RaycastHit2D>? queryHits;
    private bool delivering;
    private bool queryFromBodies;

    // Query trees: one per layer for static colliders (even index) and one per layer for colliders on rigid bodies
    // (odd index), so a cast or an overlap visits only the layers of its mask, and the trigger pass only colliders of
    // layers that collide and, for a static trigger, only those on rigid bodies. The solver keeps its own broad phase.
    private DynamicTree<Collider2D>?[] trees = new DynamicTree<Collider2D>?[64];
    private readonly BroadPhaseQueryCallback treeTriggerQuery;
    private readonly BroadPhaseQueryCallback treeShapeQuery;
    private readonly BroadPhaseQueryCallback treePointQuery;
    private readonly BroadPhaseRayCastCallback treeRayQuery;
    private DynamicTree<Collider2D>? queryTree;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new AeWorld(AeVector2.Zero);
        iterations = new SolverIterations
        {
            VelocityIterations = VelocityIterations,
            PositionIterations = PositionIterations,
            TOIVelocityIterations = VelocityIterations,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        treeTriggerQuery = id => OnTriggerQuery(queryTree!.GetUserData(id));
        treeShapeQuery = id => OnShapeQuery(queryTree!.GetUserData(id));
        treePointQuery = id => OnPointQuery(queryTree!.GetUserData(id));
        treeRayQuery = OnTreeRay;
        layerVersion = scene.Host.Layers.Version;
        lastSync = Transform.CurrentStamp;
    }

    static PhysicsWorld()
    {
        // Discrete collision, like the engine the game's numbers come from; the continuous pass of the solver also
        // allocates per step.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    }

    public Scene Scene { get; }

    /// <summary>Acceleration of gravity in world units per second² (default (0, −9.81)).</summary>
    public Vector2 Gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// When true, casts and overlaps first carry transforms moved since the last step into the world (as
    /// <see cref="SyncTransforms"/>); when false (the default) they see the world as the last step left it.
    /// </summary>
    public bool AutoSyncTransforms { get; set; }

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Colliders in the world (those waiting for a disabled rigid body not counted).</summary>
    public int ColliderCount
    {
        get
        {
            var n = 0;
            foreach (var c in colliders) if (c.hostBody is not null) n++;
            return n;
        }
    }

    // ================================================================== the step

    internal void Step(float dt)
    {
        if (delivering) throw new InvalidOperationException("A physics step cannot run inside a contact report.");
        SyncLayers();
        SyncTransforms();
        Integrate(dt);
        world.Step(dt, ref iterations);
        WriteBack();
        lastSync = Transform.CurrentStamp;
        FindTriggerPairs();
        Deliver();
    }

    private void SyncLayers()
    {
        var version = Scene.Host.Layers.Version;
        if (version == layerVersion) return;
        layerVersion = version;
        foreach (var c in colliders) ApplyFilter(c);
    }

    /// <summary>Carries transforms moved since the last step into the world: bodies are teleported, colliders
    /// whose place on their body changed are reshaped.</summary>
    public void SyncTransforms()
    {
        var since = lastSync;
        if (Transform.CurrentStamp == since) return;
        foreach (var rb in bodies)
            if (rb.Transform.HierarchyStamp > since) Teleport(rb);
        foreach (var c in colliders)
        {
            if (c.hostBody is null || c.Transform.HierarchyStamp <= since) continue;
            if (c.hostRigidbody is null) PlaceStaticBody(c);
            Reshape(c);
        }
        lastSync = Transform.CurrentStamp;
    }

    private void MaybeSync()
    {
        if (AutoSyncTransforms && !world.IsLocked) SyncTransforms();
    }

    private void Integrate(float dt)
    {
        var g = Gravity;
        foreach (var rb in bodies)
        {
            var body = rb.body!;
            rb.moving = rb.hasMoveTarget || rb.hasRotationTarget;
            if (rb.moving)
            {
                rb.savedVelocity = Ae.V(body.LinearVelocity);
                rb.savedAngularVelocity = body.AngularVelocity;
                var v = rb.hasMoveTarget ? (rb.moveTarget - Ae.V(body.Position)) / dt : Vector2.Zero;
                var w = rb.hasRotationTarget ? (rb.rotationTarget * Ae.Deg2Rad - body.Rotation) / dt : 0f;
                body.LinearVelocity = Ae.V(v);
                body.AngularVelocity = rb.FreezeRotation ? 0f : w;
                body.Awake = true;
                continue;
            }
            if (body.BodyType != BodyType.Dynamic) continue;
            var force = rb.pendingForce;
            var torque = rb.pendingTorque;
            if (!body.Awake && force == Vector2.Zero && torque == 0f) continue;

            var invMass = 1f / rb.Mass;
            var vel = Ae.V(body.LinearVelocity);
            vel += dt * (g * rb.GravityScale + invMass * force);
            vel *= 1f / (1f + dt * rb.LinearDrag);
            var ang = body.AngularVelocity;
            if (torque != 0f) ang += dt * InverseInertia(body) * torque;
            ang *= 1f / (1f + dt * rb.AngularDrag);
            body.LinearVelocity = Ae.V(vel);
            body.AngularVelocity = ang;
        }
    }

    private void WriteBack()
    {
        foreach (var rb in bodies)
        {
            var body = rb.body!;
            if (rb.moving)
            {
                body.LinearVelocity = Ae.V(rb.savedVelocity);
                body.AngularVelocity = rb.savedAngularVelocity;
                rb.moving = rb.hasMoveTarget = rb.hasRotationTarget = false;
            }
            rb.pendingForce = Vector2.Zero;
            rb.pendingTorque = 0f;

            var p = Ae.V(body.Position);
            var a = body.Rotation;
            if (p == rb.writtenPosition && a == rb.writtenAngle) continue;
            var t = rb.Transform;
            if (p != rb.writtenPosition) t.Position = p;
            if (a != rb.writtenAngle) t.Rotation = a * Ae.Rad2Deg;
            rb.writtenPosition = p;
            rb.writtenAngle = a;
            IndexColliders(rb, body.LinearVelocity * Scene.Host.Time.FixedDeltaTime);
        }
    }

    // ================================================================== membership

    internal void Register(Rigidbody2D rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        rb.gone = false;
        var t = rb.Transform;
        // Its own solver body from an earlier stay, or one of the world's spares (a new one only when they are out).
        var body = rb.spareBody ?? TakeSpareBody();
        rb.spareBody = null;
        body.Position = Ae.V(t.Position);
        body.Rotation = ReadAngle(t);
        body.BodyType = rb.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        // Asleep and awake again: no forces, no speed and no sleep time left from an earlier stay.
        body.Awake = false;
        body.Awake = true;
        world.Add(body);
        body.Tag = rb;
        body.FixedRotation = rb.FreezeRotation;
        body.IgnoreGravity = true;
        body.LinearDamping = 0f;
        body.AngularDamping = 0f;
        body.LinearVelocity = Ae.V(rb.StoredVelocity);
        body.AngularVelocity = rb.StoredAngularVelocity * Ae.Deg2Rad;
        rb.body = body;
        rb.writtenPosition = Ae.V(body.Position);
        rb.writtenAngle = body.Rotation;
        bodies.Add(rb);
        ApplyMass(rb);
        // Colliders below that now belong to this body move onto it.
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Transform.IsChildOf(t)) Home(c);
        }
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (rb.world != this) return;
        for (var i = rb.colliders.Count - 1; i >= 0; i--)
            Detach(rb.colliders[i], leavingWorld: true);
        rb.SaveState();
        bodies.Remove(rb);
        world.Remove(rb.body!);
        rb.spareBody = rb.body;
        rb.body = null;
        rb.world = null;
        rb.pendingForce = Vector2.Zero;
        rb.pendingTorque = 0f;
        rb.hasMoveTarget = rb.hasRotationTarget = rb.moving = false;
    }

    /// <summary>A destroyed rigid body's colliders go to the next body above, or become static.</summary>
    internal void OnRigidbodyGone(Rigidbody2D rb)
    {
        Unregister(rb);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Colliders that go down with the same destroy need no new home.
            if (c.hostRigidbody == rb && !IsBeingDestroyed(c.GameObject)) Home(c);
        }
    }

    private static bool IsBeingDestroyed(GameObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject.destroyPending) return true;
        return false;
    }

    /// <summary>Makes, ahead of time, what a body or a collider needs when it enters the world (its solver body, its
    /// shape, the query trees of its layer), so its first entry makes nothing new.</summary>
    internal void Prepare(Component c)
    {
        switch (c)
        {
            case Rigidbody2D { body: null, spareBody: null } rb:
                rb.spareBody = new Body();
                break;
            case Collider2D collider:
                var layer = collider.GameObject.Layer;
                trees[layer * 2] ??= new DynamicTree<Collider2D>();
                trees[layer * 2 + 1] ??= new DynamicTree<Collider2D>();
                readiedPerLayer[layer]++;
                if (collider.hostBody is not null) break;
                collider.fixture ??= new Fixture(collider.CreateShape());
                if (FindHostRigidbody(collider) is null) collider.staticBody ??= new Body { Tag = collider };
                break;
        }
    }

    /// <summary>Solver bodies made ahead for bodies added during play (a rigid body put on an object, one taken off
    /// leaving its colliders to stand still): as many as <see cref="PrepareSpareBodies"/> readied.</summary>
    private readonly Stack<Body> spareBodies = new();

    /// <summary>Spare solver bodies a scene keeps ready from its load on.</summary>
    public const int ReadySpareBodies = 8;

    /// <summary>Makes solver bodies ahead, up to <paramref name="count"/> spares, for bodies that appear during play.</summary>
    internal void PrepareSpareBodies(int count)
    {
        while (spareBodies.Count < count) spareBodies.Push(new Body());
    }

    private Body TakeSpareBody(object? tag = null)
    {
        var body = spareBodies.Count > 0 ? spareBodies.Pop() : new Body();
        body.Tag = tag;
        return body;
    }

    // Colliders readied per layer since the trees last grew for them (see PrepareTrees).
    private readonly int[] readiedPerLayer = new int[32];

    /// <summary>
    /// Grows the query trees and the solver's broad phase to hold what is in them now and every collider readied since
    /// (<see cref="Prepare"/>) at once, so their entries during play never make a tree grow: each tree of a layer takes
    /// that many stand-ins, which leave again at once (a tree keeps the room it grew to).
    /// </summary>
    internal void PrepareTrees()
    {
        if (world.IsLocked) return;
        var total = 0;
        for (var layer = 0; layer < readiedPerLayer.Length; layer++)
        {
            var count = readiedPerLayer[layer];
            if (count == 0) continue;
            readiedPerLayer[layer] = 0;
            total += count;
            var ids = new int[count];
            var far = new AABB(new AeVector2(-1e6f, -1e6f), new AeVector2(-1e6f + 1f, -1e6f + 1f));
            foreach (var tree in (ReadOnlySpan<DynamicTree<Collider2D>?>)[trees[layer * 2], trees[layer * 2 + 1]])
            {
                if (tree is null) continue;
                for (var i = 0; i < count; i++) ids[i] = tree.AddProxy(ref far);
                for (var i = 0; i < count; i++) tree.RemoveProxy(ids[i]);
            }
        }
        if (total == 0) return;
        // The solver's broad phase: a body far outside the level with as many circles, taken out again.
        var stand = world.CreateBody(new AeVector2(1e6f, -1e6f), 0f, BodyType.Static);
        for (var i = 0; i < total; i++) stand.CreateCircle(0.5f, 1f);
        world.Remove(stand);
    }

    /// <summary>
    /// Fills the solver's store of contact records with at least <paramref name="count"/>, so the contacts that play
    /// adds beyond those of its first frames are taken from it instead of being made: two bodies far outside the
    /// level, each with a bundle of circles, touch everywhere at once and are taken out again (no step runs, nothing
    /// is reported).
    /// </summary>
    internal void PrepareContacts(int count)
    {
        if (count <= 0 || world.IsLocked) return;
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var far = new AeVector2(-1e6f, -1e6f);
        var a = world.CreateBody(far, 0f, BodyType.Dynamic);
        var b = world.CreateBody(far, 0f, BodyType.Dynamic);
        for (var i = 0; i < side; i++)
        {
            a.CreateCircle(0.5f, 1f);
            b.CreateCircle(0.5f, 1f);
        }
        b.SetTransform(ref far, 0f);
        world.Remove(a);
        world.Remove(b);
    }

    internal void Register(Collider2D c)
    {
        if (c.world == this) return;
        c.world = this;
        colliders.Add(c);
        Home(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.world != this) return;
        Detach(c, leavingWorld: true);
        colliders.Remove(c);
        c.hostRigidbody = null;
        c.world = null;
    }

    /// <summary>Finds the body a collider belongs on and moves its fixture there.</summary>
    internal void Home(Collider2D c)
    {
        if (c.world != this) return;
        var rb = FindHostRigidbody(c);
        Body? target = rb is null ? c.staticBody ??= TakeSpareBody(c) : rb.body;
        if (target is not null && target == c.hostBody && rb == c.hostRigidbody)
        {
            if (rb is null) PlaceStaticBody(c);
            Reshape(c);
            return;
        }
        if (c.hostBody is not null) Detach(c, leavingWorld: target is null);
        c.hostRigidbody = rb;
        if (target is not null) Attach(c, target, rb);
    }

    internal static Rigidbody2D? FindHostRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var cs = t.GameObject.componentList;
            for (var i = 0; i < cs.Count; i++)
                if (cs[i] is Rigidbody2D rb && !rb.gone && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private void Attach(Collider2D c, Body body, Rigidbody2D? rb)
    {
        if (rb is null)
        {
            world.Add(body);
            PlaceStaticBody(c);
        }
        c.fixture ??= new Fixture(c.CreateShape());
        var f = c.fixture;
        f.Tag = c;
        f.IsSensor = c.IsTrigger;
        f.Friction = c.Friction;
        f.Restitution = c.Bounciness;
        c.hostBody = body;
        c.WriteShape(Measure(c, body));
        body.Add(f);
        ApplyFilter(c);
        if (rb is not null)
        {
            rb.colliders.Add(c);
            ApplyMass(rb);
        }
        else ResyncProxies(body);
        Index(c);
    }

    private void Detach(Collider2D c, bool leavingWorld)
    {
        var body = c.hostBody;
        if (body is null) return;
        if (leavingWorld) EndTriggerPairs(c);
        Unindex(c);
        c.hostBody = null;
        if (c.fixture?.Body == body) body.Remove(c.fixture);
        var rb = c.hostRigidbody;
        if (rb is not null && rb.colliders.Remove(c)) ApplyMass(rb);
        if (body == c.staticBody && body.World == world) world.Remove(body);
    }

    private static LocalShape Measure(Collider2D c, Body body)
    {
        body.GetTransform(out var xf);
        return c.Measure(Ae.V(xf.p), new Vector2(xf.q.R, xf.q.i));
    }

    private void PlaceStaticBody(Collider2D c)
    {
        var body = c.staticBody!;
        var t = c.Transform;
        var p = Ae.V(t.Position);
        var a = ReadAngle(t);
        if (body.Position == p && body.Rotation == a) return;
        body.SetTransform(ref p, a);
        WakeTouching(body);
        if (c.hostBody == body) Index(c);
    }

    /// <summary>Re-measures a collider against its body and rewrites the shape if its place or size changed.</summary>
    private void Reshape(Collider2D c)
    {
        var body = c.hostBody;
        if (body is null) return;
        var shape = Measure(c, body);
        if (shape.NearlyEquals(c.local)) return;
        c.WriteShape(shape);
        if (c.hostRigidbody is { } rb) ApplyMass(rb);
        else ResyncProxies(body);
        WakeTouching(body);
        Index(c);
    }

    internal void OnGeometryChanged(Collider2D c)
    {
        if (c.hostBody is not null) Reshape(c);
    }

    internal void OnTriggerFlagChanged(Collider2D c)
    {
        var f = c.fixture;
        if (c.hostBody is null || f is null) return;
        // Trigger pairs that no longer hold end at the next step; solid contacts end through the filter.
        f.IsSensor = c.IsTrigger;
        ApplyFilter(c);
        if (c.hostRigidbody is { } rb) ApplyMass(rb);
        else ResyncProxies(c.hostBody);
    }

    /// <summary>Category: the collider's layer; mask: what the layer table lets that layer collide with (nothing for
    /// a trigger, whose overlaps this class finds itself).</summary>
    internal void ApplyFilter(Collider2D c)
    {
        var f = c.fixture;
        if (f?.Body is null) return;
        if (c.hostBody is not null) Index(c);
        var layer = c.GameObject.Layer;
        var category = (Category)(1 << layer);
        var mask = c.IsTrigger ? Category.None : (Category)(int)Scene.Host.Layers.CollisionMask(layer);
        if (f.CollisionCategories == category && f.CollidesWith == mask) return;
        f.CollisionCategories = category;
        f.CollidesWith = mask;
        // Let the broad phase pair the fixture anew now rather than a step late.
        ResyncProxies(f.Body);
    }

    /// <summary>Spreads the body's mass over its solid colliders by area (which sets the inertia) and then sets the
    /// mass exactly.</summary>
    internal void ApplyMass(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body is null) return;
        var area = 0f;
        foreach (var c in rb.colliders)
            if (!c.IsTrigger) area += c.Area;
        var density = area > 0f ? rb.Mass / area : 0f;
        foreach (var c in rb.colliders)
            c.fixture!.Shape.Density = c.IsTrigger ? 0f : density;
        body.ResetMassData();
        body.Mass = rb.Mass;
        ResyncProxies(body);
    }

    internal void Teleport(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body is null || world.IsLocked) return;
        var t = rb.Transform;
        var p = Ae.V(t.Position);
        var a = ReadAngle(t);
        if (body.Position == p && body.Rotation == a) return;
        body.SetTransform(ref p, a);
        rb.writtenPosition = Ae.V(p);
        rb.writtenAngle = a;
        body.Awake = true;
        WakeTouching(body);
        IndexColliders(rb);
    }

    // ================================================================== query trees

    private void IndexColliders(Rigidbody2D rb, AeVector2 displacement = default)
    {
        var list = rb.colliders;
        for (var i = 0; i < list.Count; i++)
            if (list[i].hostBody is not null) Index(list[i], displacement);
    }

    /// <summary>Puts the collider into the query tree of its layer and kind, or brings its bounds there up to date;
    /// the way it moves (<paramref name="displacement"/> in one step) stretches the bounds the tree keeps ahead of it,
    /// so a body in steady motion is taken out and put back less often.</summary>
    private void Index(Collider2D c, AeVector2 displacement = default)
    {
        var index = c.GameObject.Layer * 2 + (c.hostRigidbody is null ? 0 : 1);
        var shape = c.GetWorldShape();
        var b = shape.Bounds;
        var margin = shape.Skin + 1e-4f;
        var aabb = new AABB(new AeVector2(b.Min.X - margin, b.Min.Y - margin), new AeVector2(b.Max.X + margin, b.Max.Y + margin));
        if (c.treeProxy >= 0 && c.treeIndex == index)
        {
            trees[index]!.MoveProxy(c.treeProxy, ref aabb, displacement);
            return;
        }
        Unindex(c);
        var tree = trees[index] ??= new DynamicTree<Collider2D>();
        c.treeProxy = tree.AddProxy(ref aabb);
        tree.SetUserData(c.treeProxy, c);
        c.treeIndex = index;
    }

    private void Unindex(Collider2D c)
    {
        if (c.treeProxy < 0) return;
        trees[c.treeIndex]?.RemoveProxy(c.treeProxy);
        c.treeProxy = -1;
        c.treeIndex = -1;
    }

    /// <summary>Asks the trees of the layers in <paramref name="mask"/> (static ones too unless
    /// <paramref name="bodiesOnly"/>) for the colliders whose bounds touch <paramref name="aabb"/>.</summary>
    private void QueryTrees(int mask, ref AABB aabb, BroadPhaseQueryCallback callback, bool bodiesOnly = false)
    {
        var bits = (uint)mask;
        while (bits != 0)
        {
            var layer = System.Numerics.BitOperations.TrailingZeroCount(bits);
            bits &= bits - 1;
            var first = layer * 2 + (bodiesOnly ? 1 : 0);
            for (var index = first; index <= layer * 2 + 1; index++)
            {
                var tree = trees[index];
                if (tree is null) continue;
                queryTree = tree;
                tree.Query(callback, ref aabb);
            }
        }
        queryTree = null;
    }

    private void RayCastTrees(int mask, Vector2 from, Vector2 to)
    {
        var bits = (uint)mask;
        while (bits != 0)
        {
            var layer = System.Numerics.BitOperations.TrailingZeroCount(bits);
            bits &= bits - 1;
            for (var index = layer * 2; index <= layer * 2 + 1; index++)
            {
                var tree = trees[index];
                if (tree is null) continue;
                queryTree = tree;
                // A closest-hit cast needs nothing beyond the best hit so far.
                var input = new RayCastInput
                {
                    Point1 = Ae.V(from),
                    Point2 = Ae.V(to),
                    MaxFraction = queryHits is null ? MathF.Min(1f, queryBestFraction) : 1f,
                };
                tree.RayCast(treeRayQuery, ref input);
            }
        }
        queryTree = null;
    }

    private float OnTreeRay(ref RayCastInput input, int proxyId)
    {
        var c = queryTree!.GetUserData(proxyId);
        var f = c.fixture;
        if (f is null || !f.RayCast(out var output, ref input, 0)) return input.MaxFraction;
        return OnRayHit(c, output.Normal, output.Fraction);
    }

    private static void ResyncProxies(Body body)
    {
        if (body.World is null) return;
        var p = body.Position;
        body.SetTransform(ref p, body.Rotation);
    }

    private static void WakeTouching(Body body)
    {
        for (var e = body.ContactList; e is not null; e = e.Next)
            if (e.Other.BodyType == BodyType.Dynamic) e.Other.Awake = true;
    }

    /// <summary>The world angle in radians; for a root object straight from its local rotation, so that a rotation
    /// written back by the world reads back unchanged.</summary>
    private static float ReadAngle(Transform t) =>
        (t.Parent is null ? t.LocalRotation : t.Rotation) * Ae.Deg2Rad;

    internal static float InverseInertia(Body body)
    {
        if (body.FixedRotation || body.BodyType != BodyType.Dynamic) return 0f;
        var lc = body.LocalCenter;
        var i = body.Inertia - body.Mass * (lc.X * lc.X + lc.Y * lc.Y);
        return i > 0f ? 1f / i : 0f;
    }

    // ================================================================== solid contacts

    private bool OnBeginContact(Contact contact)
    {
        Record(contact, enter: true);
        return true;
    }

    private void OnEndContact(Contact contact) => Record(contact, enter: false);

    private void Record(Contact contact, bool enter)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var e = new ContactEvent
        {
            A = a,
            B = b,
            SerialA = a.serial,
            SerialB = b.serial,
            BodyA = a.hostRigidbody,
            BodyB = b.hostRigidbody,
            Enter = enter,
            VelocityA = Ae.V(contact.FixtureA.Body.LinearVelocity),
            VelocityB = Ae.V(contact.FixtureB.Body.LinearVelocity),
        };
        if (enter)
        {
            contact.GetWorldManifold(out var normal, out var points);
            e.Normal = Ae.V(normal);
            e.Count = contact.Manifold.PointCount;
            e.P0 = Ae.V(points[0]);
            e.P1 = Ae.V(points[1]);
        }
        pendingContacts.Add(e);
    }

    // ================================================================== triggers

    // The trigger pass measures each collider's world shape once (a collider meets several others).
    private long triggerPass;

    private WorldShape ShapeInPass(Collider2D c)
    {
        if (c.shapePass != triggerPass)
        {
            c.shapeInPass = c.GetWorldShape();
            c.shapePass = triggerPass;
        }
        return c.shapeInPass;
    }

    private void FindTriggerPairs()
    {
        triggerPass++;
        found.Clear();
        // Every trigger pair has a trigger on one side and a rigid body on one side, so asking the broad phase
        // around every trigger, or around every collider on a rigid body, finds them all; ask from the smaller set.
        int triggers = 0, onBodies = 0;
        foreach (var c in colliders)
        {
            if (c.hostBody is null) continue;
            if (c.IsTrigger) triggers++;
            if (c.hostRigidbody is not null) onBodies++;
        }
        if (triggers > 0)
        {
            queryFromBodies = onBodies < triggers;
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.hostBody is null || (queryFromBodies ? c.hostRigidbody is null : !c.IsTrigger)) continue;
                queryOwner = c;
                queryShape = ShapeInPass(c);
                var aabb = ToAabb(queryShape.Bounds, queryShape.Skin + nkast.Aether.Physics2D.Settings.PolygonRadius);
                // Only layers that collide with this one can report; a static collider pairs only with bodies.
                QueryTrees((int)Scene.Host.Layers.CollisionMask(c.GameObject.Layer), ref aabb, treeTriggerQuery,
                    bodiesOnly: c.hostRigidbody is null);
            }
            queryOwner = null;
            found.Sort();
        }

        // Compare with the last step: what only the last step had has ended, what only this one has has begun.
        reports.Clear();
        reports.AddRange(pendingExits);
        pendingExits.Clear();
        enters.Clear();
        stays.Clear();
        int i0 = 0, j0 = 0;
        while (i0 < touching.Count || j0 < found.Count)
        {
            var cmp = i0 == touching.Count ? 1 : j0 == found.Count ? -1 : touching[i0].CompareTo(found[j0]);
            if (cmp < 0) reports.Add(Report(touching[i0++], Scene.ContactPhase.Exit));
            else if (cmp > 0) enters.Add(Report(found[j0++], Scene.ContactPhase.Enter));
            else
            {
                stays.Add(Report(found[j0], Scene.ContactPhase.Stay));
                i0++;
                j0++;
            }
        }
        // Exits of colliders that left the world between steps are mixed in by pair order like the others. The
        // exits, the enters and the stays are handed out in that order from their own lists (not copied into one).
        reports.Sort();
        (touching, found) = (found, touching);
        found.Clear();
    }

    private static TriggerReport Report(TriggerPair p, Scene.ContactPhase phase) =>
        new(p.A, p.B, p.A.hostRigidbody?.GameObject, p.B.hostRigidbody?.GameObject, phase, p.A.serial, p.B.serial);

    private bool OnTriggerQuery(Collider2D other)
    {
        var self = queryOwner!;
        if (other == self) return true;
        if (!self.IsTrigger && !other.IsTrigger) return true;
        if (other.hostBody == self.hostBody) return true;
        if (self.hostRigidbody is null && other.hostRigidbody is null) return true;
        // When both sides ask, the one made first records the pair.
        var otherAsks = queryFromBodies ? other.hostRigidbody is not null : other.IsTrigger;
        if (otherAsks && other.serial < self.serial) return true;
        if (!Scene.Host.Layers.Collides(self.GameObject.Layer, other.GameObject.Layer)) return true;
        if (!WorldShape.Overlap(queryShape, ShapeInPass(other))) return true;
        found.Add(TriggerPair.Of(self, other));
        return true;
    }

    /// <summary>A collider leaves the world: its trigger pairs end now and are reported after the next step.</summary>
    private void EndTriggerPairs(Collider2D c)
    {
        var kept = 0;
        for (var i = 0; i < touching.Count; i++)
        {
            var p = touching[i];
            if (p.A == c || p.B == c) pendingExits.Add(Report(p, Scene.ContactPhase.Exit));
            else touching[kept++] = p;
        }
        if (kept < touching.Count) touching.RemoveRange(kept, touching.Count - kept);
    }

    internal bool IsTouching(Collider2D a, Collider2D b)
    {
        if (a == b) return false;
        if (a.IsTrigger || b.IsTrigger) return touching.BinarySearch(TriggerPair.Of(a, b)) >= 0;
        var fa = a.fixture;
        var fb = b.fixture;
        if (a.hostBody is null || b.hostBody is null || fa is null || fb is null) return false;
        for (var e = a.hostBody.ContactList; e is not null; e = e.Next)
        {
            var k = e.Contact;
            if (!k.IsTouching || !k.Enabled) continue;
            if ((k.FixtureA == fa && k.FixtureB == fb) || (k.FixtureA == fb && k.FixtureB == fa)) return true;
        }
        return false;
    }

    internal bool IsTouchingLayers(Collider2D c, int mask)
    {
        foreach (var p in touching)
        {
            var other = p.A == c ? p.B : p.B == c ? p.A : null;
            if (other is not null && InMask(other, mask)) return true;
        }
        var f = c.fixture;
        if (c.hostBody is null || f is null || c.IsTrigger) return false;
        for (var e = c.hostBody.ContactList; e is not null; e = e.Next)
        {
            var k = e.Contact;
            if (!k.IsTouching || !k.Enabled) continue;
            var of = k.FixtureA == f ? k.FixtureB : k.FixtureB == f ? k.FixtureA : null;
            if (of?.Tag is Collider2D other && InMask(other, mask)) return true;
        }
        return false;
    }

    // ================================================================== reports

    private void Deliver()
    {
        (pendingContacts, deliveringContacts) = (deliveringContacts, pendingContacts);
        delivering = true;
        try
        {
            var scene = Scene;
            // A side whose collider has since become part of a new copy (a reusable template's, handed out again)
            // does not get its old contacts' reports.
            foreach (var e in deliveringContacts)
            {
                collisionA.Set(e.B, e.A, e.BodyB, e.BodyA, e.VelocityB - e.VelocityA, -e.Normal, e.Count, e.P0, e.P1);
                if (e.A.serial == e.SerialA) DeliverCollision(scene, e.A, e.BodyA, e.Enter, collisionA);
                collisionB.Set(e.A, e.B, e.BodyA, e.BodyB, e.VelocityA - e.VelocityB, e.Normal, e.Count, e.P0, e.P1);
                if (e.B.serial == e.SerialB) DeliverCollision(scene, e.B, e.BodyB, e.Enter, collisionB);
            }
            DeliverTriggers(scene, reports);
            DeliverTriggers(scene, enters);
            DeliverTriggers(scene, stays);
        }
        finally
        {
            delivering = false;
            deliveringContacts.Clear();
            reports.Clear();
            enters.Clear();
            stays.Clear();
        }
    }

    private static void DeliverTriggers(Scene scene, List<TriggerReport> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.A.serial == r.SerialA) DeliverTrigger(scene, r.A, r.RigidbodyObjectA, r.Phase, r.B);
            if (r.B.serial == r.SerialB) DeliverTrigger(scene, r.B, r.RigidbodyObjectB, r.Phase, r.A);
        }
    }

    private static void DeliverCollision(Scene scene, Collider2D self, Rigidbody2D? rb, bool enter, Collision2D collision)
    {
        var own = self.GameObject;
        scene.DeliverCollision(own, enter, collision);
        var rbObject = rb?.GameObject;
        if (rbObject is not null && rbObject != own) scene.DeliverCollision(rbObject, enter, collision);
    }

    private static void DeliverTrigger(Scene scene, Collider2D self, GameObject? rbObject, Scene.ContactPhase phase, Collider2D other)
    {
        var own = self.GameObject;
        scene.DeliverTrigger(own, phase, other);
        if (rbObject is not null && rbObject != own) scene.DeliverTrigger(rbObject, phase, other);
    }

    // ================================================================== casts

    /// <summary>The closest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers)
    {
        var d = end - start;
        var length = d.Length();
        return CastClosest(start, length > 0 ? d / length : Vector2.Zero, length, layerMask);
    }

    /// <summary>The closest hit along a ray (<paramref name="distance"/> unlimited by default).</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var (dir, length) = Ray(direction, distance);
        return CastClosest(origin, dir, length, layerMask);
    }

    /// <summary>Every hit on the segment, closest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit2D> results, int layerMask = AllLayers)
    {
        var d = end - start;
        var length = d.Length();
        return CastAll(start, length > 0 ? d / length : Vector2.Zero, length, layerMask, results);
    }

    public RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = AllLayers)
    {
        var list = new List<RaycastHit2D>();
        LinecastAll(start, end, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Every hit along the ray, closest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, int layerMask = AllLayers)
    {
        var (dir, length) = Ray(direction, distance);
        return CastAll(origin, dir, length, layerMask, results);
    }

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var list = new List<RaycastHit2D>();
        RaycastAll(origin, direction, distance, list, layerMask);
        return list.ToArray();
    }

    private static (Vector2 dir, float length) Ray(Vector2 direction, float distance)
    {
        var len = direction.Length();
        var dir = len > 0 ? direction / len : Vector2.Zero;
        if (float.IsNaN(distance) || distance < 0) distance = 0;
        return (dir, MathF.Min(distance, MaxCastDistance));
    }

    private RaycastHit2D CastClosest(Vector2 start, Vector2 dir, float length, int mask)
    {
        MaybeSync();
        // A collider that contains the start is hit first, at distance 0.
        var inside = ClosestAtPoint(start, mask);
        if (inside is not null) return new RaycastHit2D(inside, start, -dir, 0f, 0f);
        if (length <= 0 || dir == Vector2.Zero) return default;

        queryPoint = start;
        queryDirection = dir;
        queryLength = length;
        queryMask = mask;
        queryBest = null;
        queryBestFraction = float.MaxValue;
        queryHits = null;
        RayCastTrees(mask, start, start + dir * length);
        var best = queryBest;
        queryBest = null;
        return best is null
            ? default
            : new RaycastHit2D(best, queryBestPoint, queryBestNormal, queryBestFraction * length, queryBestFraction);
    }

    private int CastAll(Vector2 start, Vector2 dir, float length, int mask, List<RaycastHit2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        MaybeSync();
        results.Clear();
        var colliderList = scratchColliders;
        colliderList.Clear();
        CollectAtPoint(start, mask, colliderList);
        foreach (var c in colliderList) results.Add(new RaycastHit2D(c, start, -dir, 0f, 0f));
        colliderList.Clear();
        if (length > 0 && dir != Vector2.Zero)
        {
            queryPoint = start;
            queryDirection = dir;
            queryLength = length;
            queryMask = mask;
            queryHits = results;
            RayCastTrees(mask, start, start + dir * length);
            queryHits = null;
        }
        results.Sort(HitOrder);
        return results.Count;
    }

    private readonly List<Collider2D> scratchColliders = new();
    private static readonly Comparison<RaycastHit2D> HitOrder = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider!.serial.CompareTo(b.Collider!.serial);
    };

    private float OnRayHit(Collider2D c, AeVector2 normal, float fraction)
    {
        if (!InMask(c, queryMask)) return -1f;
        // Colliders holding the start were reported as inside hits already.
        if (c.GetWorldShape().Contains(queryPoint)) return -1f;
        if (queryHits is not null)
        {
            queryHits.Add(new RaycastHit2D(c, queryPoint + queryDirection * (fraction * queryLength), Ae.V(normal),
                fraction * queryLength, fraction));
            return 1f;
        }
        if (fraction < queryBestFraction || (fraction == queryBestFraction && c.serial < queryBest!.serial))
        {
            queryBest = c;
            queryBestFraction = fraction;
            queryBestPoint = queryPoint + queryDirection * (fraction * queryLength);
            queryBestNormal = Ae.V(normal);
        }
        return fraction;
    }

    // ================================================================== overlaps

    /// <summary>A collider that overlaps the circle (the one made first when several do), or null.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) =>
        OverlapFirst(WorldShape.Circle(point, radius), layerMask);

    /// <summary>Every collider that overlaps the circle, in creation order, into <paramref name="results"/>.</summary>
    public int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        OverlapAll(WorldShape.Circle(point, radius), layerMask, results);

    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapCircleAll(point, radius, list, layerMask);
        return list.ToArray();
    }

    /// <summary>A collider that overlaps the box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle = 0f, int layerMask = AllLayers) =>
        OverlapFirst(WorldShape.Box(point, size * 0.5f, angle * Ae.Deg2Rad), layerMask);

    public int OverlapBoxAll(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers) =>
        OverlapAll(WorldShape.Box(point, size * 0.5f, angle * Ae.Deg2Rad), layerMask, results);

    public Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle = 0f, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapBoxAll(point, size, angle, list, layerMask);
        return list.ToArray();
    }

    /// <summary>A collider that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        MaybeSync();
        return ClosestAtPoint(point, layerMask);
    }

    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        MaybeSync();
        results.Clear();
        CollectAtPoint(point, layerMask, results);
        return results.Count;
    }

    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapPointAll(point, list, layerMask);
        return list.ToArray();
    }

    private Collider2D? OverlapFirst(WorldShape shape, int mask)
    {
        MaybeSync();
        queryShape = shape;
        queryMask = mask;
        queryBest = null;
        queryColliders = null;
        var aabb = ToAabb(shape.Bounds, nkast.Aether.Physics2D.Settings.PolygonRadius);
        QueryTrees(mask, ref aabb, treeShapeQuery);
        var best = queryBest;
        queryBest = null;
        return best;
    }

    private int OverlapAll(WorldShape shape, int mask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        MaybeSync();
        results.Clear();
        queryShape = shape;
        queryMask = mask;
        queryColliders = results;
        var aabb = ToAabb(shape.Bounds, nkast.Aether.Physics2D.Settings.PolygonRadius);
        QueryTrees(mask, ref aabb, treeShapeQuery);
        queryColliders = null;
        results.Sort(SerialOrder);
        return results.Count;
    }

    private static readonly Comparison<Collider2D> SerialOrder = static (a, b) => a.serial.CompareTo(b.serial);

    private bool OnShapeQuery(Collider2D c)
    {
        if (!InMask(c, queryMask)) return true;
        if (!WorldShape.Overlap(queryShape, c.GetWorldShape())) return true;
        Offer(c);
        return true;
    }

    private Collider2D? ClosestAtPoint(Vector2 point, int mask)
    {
        queryPoint = point;
        queryMask = mask;
        queryBest = null;
        queryColliders = null;
        var aabb = ToAabb(new Bounds2D(point, point), 0f);
        QueryTrees(mask, ref aabb, treePointQuery);
        var best = queryBest;
        queryBest = null;
        return best;
    }

    private void CollectAtPoint(Vector2 point, int mask, List<Collider2D> into)
    {
        queryPoint = point;
        queryMask = mask;
        queryColliders = into;
        var aabb = ToAabb(new Bounds2D(point, point), 0f);
        QueryTrees(mask, ref aabb, treePointQuery);
        queryColliders = null;
        into.Sort(SerialOrder);
    }

    private bool OnPointQuery(Collider2D c)
    {
        if (!InMask(c, queryMask)) return true;
        if (!c.GetWorldShape().Contains(queryPoint)) return true;
        Offer(c);
        return true;
    }

    private void Offer(Collider2D c)
    {
        if (queryColliders is not null) queryColliders.Add(c);
        else if (queryBest is null || c.serial < queryBest.serial) queryBest = c;
    }

    private static bool InMask(Collider2D c, int mask) => (mask & (1 << c.GameObject.Layer)) != 0;

    private static AABB ToAabb(Bounds2D b, float margin)
    {
        const float e = 1e-5f;
        return new AABB(new AeVector2(b.Min.X - margin - e, b.Min.Y - margin - e),
            new AeVector2(b.Max.X + margin + e, b.Max.Y + margin + e));
    }

    // ================================================================== scene end

    internal void Clear()
    {
        bodies.Clear();
        colliders.Clear();
        touching.Clear();
        found.Clear();
        pendingExits.Clear();
        reports.Clear();
        enters.Clear();
        stays.Clear();
        pendingContacts.Clear();
        deliveringContacts.Clear();
        trees = new DynamicTree<Collider2D>?[64];
        world.Clear();
    }

    // ================================================================== records

    // The colliders' serials are kept in the pair: sorting compares numbers, without a look into either collider.
    private readonly struct TriggerPair : IComparable<TriggerPair>
    {
        private readonly long serialA, serialB;

        private TriggerPair(Collider2D a, Collider2D b)
        {
            A = a;
            B = b;
            serialA = a.serial;
            serialB = b.serial;
        }

        public Collider2D A { get; }
        public Collider2D B { get; }

        public static TriggerPair Of(Collider2D x, Collider2D y) => x.serial < y.serial ? new(x, y) : new(y, x);

        public int CompareTo(TriggerPair other) =>
            serialA != other.serialA ? serialA.CompareTo(other.serialA) : serialB.CompareTo(other.serialB);
    }

    // The colliders' serials when the report was made: a collider reused since then is another one.
    private readonly record struct TriggerReport(Collider2D A, Collider2D B, GameObject? RigidbodyObjectA,
        GameObject? RigidbodyObjectB, Scene.ContactPhase Phase, long SerialA, long SerialB) : IComparable<TriggerReport>
    {
        public int CompareTo(TriggerReport other)
        {
            var c = SerialA.CompareTo(other.SerialA);
            return c != 0 ? c : SerialB.CompareTo(other.SerialB);
        }
    }

    private struct ContactEvent
    {
        public Collider2D A, B;
        public long SerialA, SerialB;
        public Rigidbody2D? BodyA, BodyB;
        public bool Enter;
        public Vector2 VelocityA, VelocityB, Normal, P0, P1;
        public int Count;
    }
}
