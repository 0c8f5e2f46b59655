using System.Globalization;
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Bench;

/// <summary>
/// Dynamic bodies (boxes and circles, elastic, no gravity, so none ever sleeps) bouncing in a walled box through a
/// grid of static trigger zones, stepped headless at 1/60 s per frame (a physics step every 0.02 s of it).
/// </summary>
internal static class PhysicsBench
{
    private const float HalfWidth = 9f;
    private const float HalfHeight = 5f;

    public static int Run(BenchOptions options)
    {
        var bodies = options.Get("bodies", 200);
        var zones = options.Get("zones", 200);
        var frames = options.Get("frames", 10_000);
        var warmup = options.Get("warmup", 600);

        var host = new GameHost(new TestDevice(), new MemoryStore(), new QuietInput());
        host.RegisterScene(0, "physics bench", s => Build(s, bodies, zones));
        host.LoadSceneNow(0);
        host.Scene.Physics.Gravity = Vector2.Zero;

        var steps0 = host.Time.FixedTimeAsDouble;
        using var tracer = options.Get("trace-allocs", 0) != 0 ? new AllocationTracer() : null;
        var result = FrameTimer.Measure(warmup, frames, () => host.Step(1f / 60f), tracer);
        var steps = (int)Math.Round((host.Time.FixedTimeAsDouble - steps0) / host.Time.FixedDeltaTime);

        var counters = host.Scene.FindObjectsOfType<ZoneCounter>();
        long reports = 0;
        foreach (var c in counters) reports += c.Reports;
        var inside = CountInside(host.Scene);

        FrameTimer.Print("physics", frames, result);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"  scene: {bodies} dynamic bodies, {zones} trigger zones, 4 walls; {steps - (int)Math.Round(warmup / 60.0 / 0.02)} physics steps measured"));
        Console.WriteLine(string.Create(inv, $"  trigger reports at the zones: {reports}; bodies still inside the walls: {inside}/{bodies}"));
        tracer?.Print();
        return inside == bodies ? 0 : 3;
    }

    private static void Build(Scene s, int bodyCount, int zoneCount)
    {
        Wall(s, "bottom", new Vector2(0f, -HalfHeight - 0.5f), new Vector2(2 * HalfWidth + 2f, 1f));
        Wall(s, "top", new Vector2(0f, HalfHeight + 0.5f), new Vector2(2 * HalfWidth + 2f, 1f));
        Wall(s, "left", new Vector2(-HalfWidth - 0.5f, 0f), new Vector2(1f, 2 * HalfHeight + 2f));
        Wall(s, "right", new Vector2(HalfWidth + 0.5f, 0f), new Vector2(1f, 2 * HalfHeight + 2f));

        // Trigger zones on a grid over the box.
        var cols = (int)MathF.Ceiling(MathF.Sqrt(zoneCount * (HalfWidth / HalfHeight)));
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

    private sealed class ZoneCounter : Component
    {
        public long Reports;

        protected override void OnTriggerEnter2D(Collider2D other) => Reports++;
        protected override void OnTriggerStay2D(Collider2D other) => Reports++;
        protected override void OnTriggerExit2D(Collider2D other) => Reports++;
    }
}
