using System.Numerics;
using System.Runtime.CompilerServices;
using Vexmoor.Platform.Audio.Synth;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Graphics;

/// <summary>
/// One kind of particle (a dust puff, a spark, a glint): its picture, how long it lives, how it moves and how its
/// size and colour change over its life. A shared asset: build it once and hand it to any number of bursts.
/// Sizes are factors of the sprite's own size; speeds in world units per second; angles in degrees
/// counter-clockwise from +x.
/// </summary>
public sealed class ParticleStyle
{
    public ParticleStyle(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Sprite = sprite;
    }

    public Sprite Sprite { get; }

    /// <summary>Seconds a particle lives, drawn between the two.</summary>
    public float LifeMin { get; init; } = 0.4f;
    public float LifeMax { get; init; } = 0.6f;

    /// <summary>Starting speed, drawn between the two.</summary>
    public float SpeedMin { get; init; }
    public float SpeedMax { get; init; }

    /// <summary>The middle of the directions particles start in, and how wide the fan is around it (360: all ways).</summary>
    public float Direction { get; init; } = 90f;
    public float Spread { get; init; } = 360f;

    /// <summary>Acceleration along y (negative pulls down).</summary>
    public float Gravity { get; init; }

    /// <summary>How much of its speed a particle loses per second (0 none, 3 most of it within a second).</summary>
    public float Drag { get; init; }

    /// <summary>Size at birth and at death (factors of the sprite's size); each particle's size varies by ± <see cref="SizeJitter"/>.</summary>
    public float SizeStart { get; init; } = 1f;
    public float SizeEnd { get; init; } = 1f;
    public float SizeJitter { get; init; }

    /// <summary>The share of its life a particle spends popping up from nothing to <see cref="SizeStart"/>.</summary>
    public float GrowIn { get; init; }

    /// <summary>Colour at birth and at death (blended in between): fade out with an end alpha of 0.</summary>
    public Color4 ColorStart { get; init; } = Color4.White;
    public Color4 ColorEnd { get; init; } = Color4.White with { A = 0f };

    /// <summary>Turning speed in degrees per second, drawn between the two; the start angle is random when <see cref="RandomAngle"/>.</summary>
    public float SpinMin { get; init; }
    public float SpinMax { get; init; }
    public bool RandomAngle { get; init; }

    /// <summary>Particles start anywhere within this distance of the burst's point.</summary>
    public float SpawnRadius { get; init; }

    public int SortingOrder { get; init; }

    /// <summary>The lightning-flash strength the particles draw with (0..1): white-hot sparks.</summary>
    public float Glow { get; init; }
}

/// <summary>
/// A pool of particles drawn in world space: bursts add particles, each frame moves them (in scaled time, so a
/// paused game holds them) and they vanish at the end of their lives. The pool is made once at its size
/// (<see cref="Capacity"/>), so bursts and frames allocate nothing; when it is full, new particles are left out.
/// Its random numbers are its own: effects never change the game's random draws. Most scenes use one shared
/// emitter, <see cref="For"/>.
/// </summary>
public sealed class ParticleEmitter : DrawSource
{
    private static readonly ConditionalWeakTable<Scene, ParticleEmitter> shared = new();

    /// <summary>The name of the object that carries a scene's shared emitter.</summary>
    public const string SharedName = "Particles";

    private struct Particle
    {
        public ParticleStyle Style;
        public Vector2 Position, Velocity;
        public float Age, Life, Angle, Spin, Size;
    }

    /// <summary>How many particles can live at once; set before the emitter wakes.</summary>
    public int Capacity { get; set; } = 512;

    /// <summary>Seeds the emitter's own random numbers.</summary>
    public uint Seed { get; set; } = 0x9E3779B9u;

    [NotCopied] private Particle[] pool = [];
    [NotCopied] private int live;
    [NotCopied] private Rng random;

    /// <summary>Particles alive now.</summary>
    public int LiveCount => live;

    /// <summary>The scene's shared emitter, made on an object of its own the first time it is asked for.</summary>
    public static ParticleEmitter For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (shared.TryGetValue(scene, out var e) && !e.IsDestroyed && !e.GameObject.IsDestroyed) return e;
        shared.Remove(scene);
        e = scene.CreateObject(SharedName).AddComponent<ParticleEmitter>();
        shared.Add(scene, e);
        return e;
    }

    protected internal override void Awake() => EnsurePool();

    private void EnsurePool()
    {
        if (pool.Length == Capacity) return;
        pool = new Particle[Math.Max(1, Capacity)];
        live = 0;
        random = new Rng(Seed);
    }

    /// <summary>
    /// Adds <paramref name="count"/> particles of <paramref name="style"/> at <paramref name="at"/>, each moving
    /// with its own random start velocity plus <paramref name="carry"/>. With <paramref name="mirror"/> the fan of
    /// directions is mirrored left-right (for effects that follow the way a character faces).
    /// </summary>
    public void Burst(ParticleStyle style, Vector2 at, int count, Vector2 carry = default, bool mirror = false)
    {
        ArgumentNullException.ThrowIfNull(style);
        EnsurePool();
        for (var i = 0; i < count && live < pool.Length; i++)
        {
            var angle = style.Direction + (Next() - 0.5f) * style.Spread;
            if (mirror) angle = 180f - angle;
            var rad = angle * (MathF.PI / 180f);
            var speed = Between(style.SpeedMin, style.SpeedMax);
            var offset = Vector2.Zero;
            if (style.SpawnRadius > 0)
            {
                var a = Next() * MathF.Tau;
                var r = style.SpawnRadius * MathF.Sqrt(Next());
                offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            pool[live++] = new Particle
            {
                Style = style,
                Position = at + offset,
                Velocity = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * speed + carry,
                Life = MathF.Max(0.01f, Between(style.LifeMin, style.LifeMax)),
                Angle = style.RandomAngle ? Next() * 360f : 0f,
                Spin = Between(style.SpinMin, style.SpinMax),
                Size = 1f + (Next() * 2f - 1f) * style.SizeJitter,
            };
        }
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => live = 0;

    protected internal override void Update()
    {
        var dt = Time.FrameDeltaTime;
        if (!(dt > 0) || live == 0) return;
        for (var i = 0; i < live;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Keep the pool packed: the last particle takes this one's place.
                pool[i] = pool[--live];
                pool[live].Style = null!;
                continue;
            }
            var s = p.Style;
            p.Velocity.Y += s.Gravity * dt;
            if (s.Drag > 0) p.Velocity *= MathF.Max(0f, 1f - s.Drag * dt);
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }

    internal override void Emit(RenderRegistry r, double time)
    {
        if (live == 0) return;
        r.BeginSource(this, serial);
        for (var i = 0; i < live; i++)
        {
            ref readonly var p = ref pool[i];
            var s = p.Style;
            var t = p.Age / p.Life;
            var size = s.SizeStart + (s.SizeEnd - s.SizeStart) * t;
            if (s.GrowIn > 0 && t < s.GrowIn) size = s.SizeStart * (t / s.GrowIn);
            size *= p.Size;
            if (size <= 0) continue;
            var half = s.Sprite.Size * (0.5f * size);
            var rad = p.Angle * (MathF.PI / 180f);
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half.X;
            var ay = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * half.Y;
            r.Add(new DrawItem
            {
                SpriteName = s.Sprite.Name,
                BottomLeft = p.Position - ax - ay,
                BottomRight = p.Position + ax - ay,
                TopRight = p.Position + ax + ay,
                TopLeft = p.Position - ax + ay,
                U0 = 0, V0 = 0, U1 = 1, V1 = 1,
                Tint = Color4.Lerp(s.ColorStart, s.ColorEnd, t),
                Flash = s.Glow,
                SortingOrder = s.SortingOrder,
                Z = Transform.Z,
            });
        }
    }

    private float Between(float a, float b) => random.Range(a, b);

    private float Next() => random.NextUnit();
}
