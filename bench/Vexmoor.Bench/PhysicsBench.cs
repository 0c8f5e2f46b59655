/*
 * Times the physics of a generated scene, either by itself or against the same scene in bare
 * Aether. Run loads the scene that Build makes into a GameHost and times it through FrameTimer,
 * then uses the bodies' final positions as a check on the result. Compare steps that host and a
 * BareAether in alternating blocks. Build and the BareAether constructor must stay in step: sizes,
 * grid, seed and order of random draws are written out in both, and a change to one alone would
 * make the ratio compare different work.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Bench;

/// <summary>
/// Dynamic bodies (boxes and circles, elastic, no gravity, so none ever sleeps) bouncing in a walled box through a
/// grid of static trigger zones, stepped headless at 1/60 s per frame (a physics step every 0.02 s of it).
/// With `--compare 1` the same scene is also built straight in Aether (sensor fixtures count their contacts) and the
/// two take turns in blocks of `--block N` frames, `--runs R` times: min / median / max of the ms per frame of each
/// and of their ratio.
/// </summary>
internal static class PhysicsBench
{
    /// <summary>
    /// Half the inner size of the box. The walls are 1 thick and centred 0.5 further out, so their
    /// inner faces lie exactly at ±9 and ±5.
    /// </summary>
    private const float HalfWidth = 9f;
    private const float HalfHeight = 5f;

    /// <summary>
    /// Returns 0 when every body is still inside at the end, and 3 when one has escaped, since the
    /// timings then describe another scene.
    /// </summary>
    public static int Run(BenchOptions options)
    {
        var bodies = options.Get("bodies", 200);
        var zones = options.Get("zones", 200);
        var frames = options.Get("frames", 10_000);
        var warmup = options.Get("warmup", 600);

        if (options.Get("compare", 0) != 0) return Compare(bodies, zones, options);

        var host = new GameHost(new TestDevice(), new MemoryStore(), new QuietInput());
        host.RegisterScene(0, "physics bench", s => Build(s, bodies, zones));
        host.LoadSceneNow(0);
        host.Scene.Physics.Gravity = Vector2.Zero;

        // Read before Measure, which runs the warm-up itself, so the difference taken below
        // includes the warm-up steps.
        var steps0 = host.Time.FixedTimeAsDouble;
        using var tracer = options.Get("trace-allocs", 0) != 0 ? new AllocationTracer() : null;
        var result = FrameTimer.Measure(warmup, frames, () => host.Step(1f / 60f), tracer);
        // Rounded, because the quotient of two doubles can fall just short of a whole number that
        // a plain cast would cut down.
        var steps = (int)Math.Round((host.Time.FixedTimeAsDouble - steps0) / host.Time.FixedDeltaTime);

        var counters = host.Scene.FindObjectsOfType<ZoneCounter>();
        // The counters run from the load on, so the sum includes the warm-up.
        long reports = 0;
        foreach (var c in counters) reports += c.Reports;
        var inside = CountInside(host.Scene);

        FrameTimer.Print("physics", frames, result);
        var inv = CultureInfo.InvariantCulture;
        // Takes the warm-up's steps off again: 600 frames are 10 s, or 500 steps of 0.02 s.
        Console.WriteLine(string.Create(inv, $"  scene: {bodies} dynamic bodies, {zones} trigger zones, 4 walls; {steps - (int)Math.Round(warmup / 60.0 / 0.02)} physics steps measured"));
        Console.WriteLine(string.Create(inv, $"  trigger reports at the zones: {reports}; bodies still inside the walls: {inside}/{bodies}"));
        tracer?.Print();
        return inside == bodies ? 0 : 3;
    }

    // Ours and bare Aether in turns: each block steps one of them `block` frames of 1/60 s (0.02 s physics steps).
    private static int Compare(int bodies, int zones, BenchOptions options)
    {
        // At least three turns, so that min, median and max can each come from a turn of its own.
        var runs = Math.Max(3, options.Get("runs", 5));
        var block = options.Get("block", 2_000);
        var warmup = options.Get("warmup", 1_200);

        var host = new GameHost(new TestDevice(), new MemoryStore(), new QuietInput());
        host.RegisterScene(0, "physics bench", s => Build(s, bodies, zones));
        host.LoadSceneNow(0);
        host.Scene.Physics.Gravity = Vector2.Zero;
        var bare = new BareAether(bodies, zones);

        void Ours(int frames) { for (var i = 0; i < frames; i++) host.Step(1f / 60f); }
        Ours(warmup);
        bare.Frames(warmup);
        var ours = new List<double>();
        var theirs = new List<double>();
        // Taking turns lets a slow spell of the machine fall on both sides instead of on one.
        for (var r = 0; r < runs; r++)
        {
            ours.Add(Time(() => Ours(block)) / block);
            theirs.Add(Time(() => bare.Frames(block)) / block);
        }
        // Each ratio pairs the two blocks of one turn: 0.030 ms against 0.020 ms gives 1.50. The
        // median of these need not equal the ratio of the two medians printed above it.
        var ratios = ours.Zip(theirs, (a, b) => a / b);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"physics, ours vs bare Aether: {bodies} bodies, {zones} trigger zones, {runs} turns of {block} frames each (min / median / max)"));
        // No culture is needed here, as Spread.Of already returns text in the invariant format.
        Console.WriteLine($"  ours:        {Spread.Of(ours)} ms per frame");
        Console.WriteLine($"  bare Aether: {Spread.Of(theirs)} ms per frame");
        Console.WriteLine($"  ratio:       {Spread.Of(ratios, "0.00")} (ours / bare, per turn)");
        // The two counts are not meant to match: ours also counts the stay reports of a lasting
        // overlap, the bare one only its begin and end.
        Console.WriteLine(string.Create(inv, $"  trigger reports: ours {host.Scene.FindObjectsOfType<ZoneCounter>().Sum(c => c.Reports)}, bare {bare.SensorEvents} sensor begin/end events"));
        return 0;
    }

    private static double Time(Action a)
    {
        var start = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The same box, bodies and zones straight in Aether: sensors count their begin and end contacts.</summary>
    private sealed class BareAether
    {
        private readonly World world = new(nkast.Aether.Physics2D.Common.Vector2.Zero);
        /// <summary>
        /// Not readonly, because World.Step takes it by ref. The velocity and position counts come
        /// from PhysicsWorld, so a change there carries over to this side.
        /// </summary>
        private SolverIterations iterations = new()
        {
            VelocityIterations = PhysicsWorld.VelocityIterations,
            PositionIterations = PhysicsWorld.PositionIterations,
            TOIVelocityIterations = PhysicsWorld.VelocityIterations,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
        /// <summary>
        /// Simulated seconds not yet stepped. The remainder carries over from one call of Frames to
        /// the next.
        /// </summary>
        private double owed;

        public long SensorEvents;

        public BareAether(int bodyCount, int zoneCount)
        {
            static nkast.Aether.Physics2D.Common.Vector2 V(float x, float y) => new(x, y);
            void Wall(float x, float y, float w, float h)
            {
                var b = world.CreateBody(V(x, y));
                var f = b.CreateRectangle(w, h, 1f, nkast.Aether.Physics2D.Common.Vector2.Zero);
                f.Restitution = 1f;
                f.Friction = 0f;
            }
            // The walls reach 1 past the inner box at both ends, so they overlap in the corners
            // and leave no gap.
            Wall(0f, -HalfHeight - 0.5f, 2 * HalfWidth + 2f, 1f);
            Wall(0f, HalfHeight + 0.5f, 2 * HalfWidth + 2f, 1f);
            Wall(-HalfWidth - 0.5f, 0f, 1f, 2 * HalfHeight + 2f);
            Wall(HalfWidth + 0.5f, 0f, 1f, 2 * HalfHeight + 2f);
            // Picks columns in the box's proportions, to keep the cells nearly square. 200 zones
            // give sqrt(200 * 1.8) = 18.97, so 19 columns, and (200 + 18) / 19 = 11 rows: 209
            // cells, enough for all of them.
            var cols = (int)MathF.Ceiling(MathF.Sqrt(zoneCount * (HalfWidth / HalfHeight)));
            var rows = (zoneCount + cols - 1) / cols;
            for (var i = 0; i < zoneCount; i++)
            {
                // The 0.5 puts a zone in the middle of its cell. With 19 columns and 11 rows, zone
                // 20 is in column 1, row 1, at about (-7.58, -3.64).
                var zone = world.CreateBody(V(-HalfWidth + (i % cols + 0.5f) * (2 * HalfWidth / cols), -HalfHeight + (i / cols + 0.5f) * (2 * HalfHeight / rows)));
                var f = zone.CreateRectangle(0.4f, 0.4f, 1f, nkast.Aether.Physics2D.Common.Vector2.Zero);
                f.IsSensor = true;
                f.OnCollision += (_, _, _) => { SensorEvents++; return true; };
                f.OnSeparation += (_, _, _) => SensorEvents++;
            }
            var random = new Random(20240611);
            var bcols = (int)MathF.Ceiling(MathF.Sqrt(bodyCount * (HalfWidth / HalfHeight)));
            var brows = (bodyCount + bcols - 1) / bcols;
            for (var i = 0; i < bodyCount; i++)
            {
                var body = world.CreateBody(V(-HalfWidth + (i % bcols + 0.5f) * (2 * HalfWidth / bcols), -HalfHeight + (i / bcols + 0.5f) * (2 * HalfHeight / brows)), 0f, BodyType.Dynamic);
                var f = i % 2 == 0 ? body.CreateCircle(0.15f, 1f) : body.CreateRectangle(0.3f, 0.3f, 1f, nkast.Aether.Physics2D.Common.Vector2.Zero);
                f.Restitution = 1f;
                f.Friction = 0f;
                // Replaces the mass that follows from density 1, about 0.07 for the circle and
                // 0.09 for the box, so both shapes weigh the same.
                body.Mass = 1f;
                body.AngularDamping = 0f;
                // Angle first, then speed, as in Build: with the same seed, body i starts with the
                // same velocity on both sides.
                var angle = random.NextDouble() * Math.Tau;
                var speed = 2f + (float)random.NextDouble() * 6f;
                body.LinearVelocity = V(MathF.Cos((float)angle) * speed, MathF.Sin((float)angle) * speed);
            }
        }

        public void Frames(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                owed += 1.0 / 60.0;
                // Six frames make five steps: the first leaves 0.0167 owed and runs none, the next
                // five run one each. The tolerance lets the sixth frame's step run even if
                // rounding left the sum a hair under 0.02.
                while (owed >= 0.02 - 1e-6)
                {
                    owed -= 0.02;
                    world.Step(0.02f, ref iterations);
                }
            }
        }
    }

    private static void Build(Scene s, int bodyCount, int zoneCount)
    {
        Wall(s, "bottom", new Vector2(0f, -HalfHeight - 0.5f), new Vector2(2 * HalfWidth + 2f, 1f));
        Wall(s, "top", new Vector2(0f, HalfHeight + 0.5f), new Vector2(2 * HalfWidth + 2f, 1f));
        Wall(s, "left", new Vector2(-HalfWidth - 0.5f, 0f), new Vector2(1f, 2 * HalfHeight + 2f));
        Wall(s, "right", new Vector2(HalfWidth + 0.5f, 0f), new Vector2(1f, 2 * HalfHeight + 2f));

        // Trigger zones on a grid over the box.
        var cols = (int)MathF.Ceiling(MathF.Sqrt(zoneCount * (HalfWidth / HalfHeight)));
        // Integer division rounded up, so a last, partly filled row still gets its place.
        var rows = (zoneCount + cols - 1) / cols;
        for (var i = 0; i < zoneCount; i++)
        {
            var cx = -HalfWidth + (i % cols + 0.5f) * (2 * HalfWidth / cols);
            var cy = -HalfHeight + (i / cols + 0.5f) * (2 * HalfHeight / rows);
            var zone = s.CreateObject("zone" + i, new Vector2(cx, cy));
            var box = zone.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.4f, 0.4f);
            box.IsTrigger = true;
            zone.AddComponent<ZoneCounter>();
        }

        // Bodies on a grid, with seeded random velocities.
        var random = new Random(20240611);
        var bcols = (int)MathF.Ceiling(MathF.Sqrt(bodyCount * (HalfWidth / HalfHeight)));
        var brows = (bodyCount + bcols - 1) / bcols;
        for (var i = 0; i < bodyCount; i++)
        {
            var x = -HalfWidth + (i % bcols + 0.5f) * (2 * HalfWidth / bcols);
            var y = -HalfHeight + (i / bcols + 0.5f) * (2 * HalfHeight / brows);
            var o = s.CreateObject("body" + i, new Vector2(x, y));
            Collider2D c = i % 2 == 0 ? o.AddComponent<CircleCollider2D>() : o.AddComponent<BoxCollider2D>();
            if (c is CircleCollider2D circle) circle.Radius = 0.15f;
            else ((BoxCollider2D)c).Size = new Vector2(0.3f, 0.3f);
            c.Bounciness = 1f;
            c.Friction = 0f;
            var rb = o.AddComponent<Rigidbody2D>();
            rb.AngularDrag = 0f;
            var angle = (float)(random.NextDouble() * Math.Tau);
            var speed = 2f + (float)random.NextDouble() * 6f;
            // The direction has length 1, so the speed is the drawn one, from 2 to just under 8.
            rb.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        }
    }

    private static void Wall(Scene s, string name, Vector2 at, Vector2 size)
    {
        var wall = s.CreateObject(name, at);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Bounciness = 1f;
        box.Friction = 0f;
    }

    /// <summary>
    /// Judges by a body's centre. Walls and zones are given no Rigidbody2D here, so they are not
    /// counted, and a NaN position fails both comparisons and counts as outside.
    /// </summary>
    private static int CountInside(Scene s)
    {
        var n = 0;
        foreach (var rb in s.FindObjectsOfType<Rigidbody2D>())
        {
            var p = rb.Position;
            if (MathF.Abs(p.X) < HalfWidth && MathF.Abs(p.Y) < HalfHeight) n++;
        }
        return n;
    }

    /// <summary>
    /// Its handlers do next to nothing, so what they add to a frame is mainly the host's work of
    /// delivering the reports.
    /// </summary>
    private sealed class ZoneCounter : Component
    {
        public long Reports;

        protected override void OnTriggerEnter2D(Collider2D other) => Reports++;
        protected override void OnTriggerStay2D(Collider2D other) => Reports++;
        protected override void OnTriggerExit2D(Collider2D other) => Reports++;
    }
}
