using System.Numerics;
using System.Runtime.CompilerServices;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Motion;

/// <summary>
/// The particle kinds of the game (built once per sprite library from the "fx/..." sprites) and the effects made of
/// them, each one call on the scene's shared emitter: dust where feet meet the ground, the stars and sparks of a
/// hit, the burst of a defeat, glints and bursts for pickups, steam over an angry head, and explosions and boss
/// hits with the screen's shake and flash. Drawing only: nothing here touches a rule or the game's random draws.
/// </summary>
public sealed class Fx
{
    private static readonly ConditionalWeakTable<SpriteLibrary, Fx> perLibrary = new();

    /// <summary>Drawing orders: dust behind the characters, sparks and bursts in front of them (under hit words).</summary>
    public const int DustOrder = 3;
    public const int BurstOrder = 24;

    private Fx(SpriteLibrary sprites)
    {
        Sprite S(string name) => sprites.Get(name);
        Dust = new ParticleStyle(S("fx/dust"))
        {
            LifeMin = 0.3f, LifeMax = 0.55f, SpeedMin = 0.3f, SpeedMax = 1.1f, Direction = 90f, Spread = 150f,
            Gravity = 0.6f, Drag = 3.5f, SizeStart = 0.5f, SizeEnd = 1.15f, SizeJitter = 0.25f, GrowIn = 0.15f,
            ColorStart = new Color4(0.93f, 0.85f, 0.7f, 0.95f), ColorEnd = new Color4(0.93f, 0.87f, 0.76f, 0f),
            SpinMin = -90f, SpinMax = 90f, RandomAngle = true, SortingOrder = DustOrder,
        };
        Spark = new ParticleStyle(S("fx/spark"))
        {
            LifeMin = 0.18f, LifeMax = 0.34f, SpeedMin = 3f, SpeedMax = 6f, Spread = 360f, Drag = 4f, Gravity = -3f,
            SizeStart = 1.4f, SizeEnd = 0.4f, SizeJitter = 0.2f,
            ColorStart = new Color4(1f, 0.95f, 0.6f), ColorEnd = new Color4(1f, 0.55f, 0.2f, 0f), SortingOrder = BurstOrder,
        };
        Star = new ParticleStyle(S("fx/star"))
        {
            LifeMin = 0.45f, LifeMax = 0.7f, SpeedMin = 1.5f, SpeedMax = 3.2f, Direction = 90f, Spread = 160f,
            Gravity = -6f, Drag = 1f, SizeStart = 1f, SizeEnd = 0.4f, SizeJitter = 0.3f, GrowIn = 0.1f,
            ColorStart = new Color4(1f, 0.9f, 0.3f), ColorEnd = new Color4(1f, 0.85f, 0.3f, 0f),
            SpinMin = -360f, SpinMax = 360f, RandomAngle = true, SortingOrder = BurstOrder,
        };
        Glint = new ParticleStyle(S("fx/glint"))
        {
            LifeMin = 0.35f, LifeMax = 0.55f, SpeedMin = 0.1f, SpeedMax = 0.4f, Direction = 90f, Spread = 90f,
            SizeStart = 1f, SizeEnd = 0.1f, GrowIn = 0.3f, ColorStart = Color4.White, ColorEnd = new Color4(1f, 1f, 0.8f, 0f),
            SpinMin = 60f, SpinMax = 120f, SortingOrder = Templates.Pickups.PickupOrder + 2,
        };
        Ring = new ParticleStyle(S("fx/ring"))
        {
            LifeMin = 0.3f, LifeMax = 0.3f, SizeStart = 0.25f, SizeEnd = 1.6f,
            ColorStart = new Color4(1f, 1f, 1f, 0.9f), ColorEnd = new Color4(1f, 1f, 1f, 0f), SortingOrder = BurstOrder,
        };
        Shard = new ParticleStyle(S("fx/shard"))
        {
            LifeMin = 0.45f, LifeMax = 0.8f, SpeedMin = 2f, SpeedMax = 4.5f, Direction = 90f, Spread = 200f,
            Gravity = -12f, SizeStart = 1.1f, SizeEnd = 0.7f, SizeJitter = 0.35f,
            ColorStart = Color4.White, ColorEnd = Color4.White with { A = 0f },
            SpinMin = -720f, SpinMax = 720f, RandomAngle = true, SortingOrder = BurstOrder,
        };
        Smoke = new ParticleStyle(S("fx/dust"))
        {
            LifeMin = 0.5f, LifeMax = 0.9f, SpeedMin = 0.5f, SpeedMax = 1.8f, Spread = 360f, Gravity = 1.2f, Drag = 2.5f,
            SizeStart = 1.2f, SizeEnd = 2.6f, SizeJitter = 0.3f, GrowIn = 0.1f,
            ColorStart = new Color4(0.55f, 0.5f, 0.52f, 0.6f), ColorEnd = new Color4(0.75f, 0.73f, 0.74f, 0f),
            SpinMin = -60f, SpinMax = 60f, RandomAngle = true, SortingOrder = BurstOrder - 1,
        };
        Steam = new ParticleStyle(S("fx/dust"))
        {
            LifeMin = 0.5f, LifeMax = 0.7f, SpeedMin = 0.5f, SpeedMax = 0.9f, Direction = 90f, Spread = 50f, Drag = 1f,
            SizeStart = 0.35f, SizeEnd = 0.8f, GrowIn = 0.2f,
            ColorStart = new Color4(1f, 1f, 1f, 0.8f), ColorEnd = new Color4(1f, 1f, 1f, 0f), SortingOrder = Templates.EnemyTemplates.BodyOrder + 3,
        };
        Diamond = new ParticleStyle(S("fx/diamond"))
        {
            LifeMin = 0.7f, LifeMax = 1f, SpeedMin = 2f, SpeedMax = 4f, Direction = 90f, Spread = 120f, Gravity = -7f,
            SizeStart = 1.2f, SizeEnd = 0.6f, SizeJitter = 0.25f, GrowIn = 0.1f,
            ColorStart = Color4.White, ColorEnd = Color4.White with { A = 0f }, SpinMin = -240f, SpinMax = 240f, SortingOrder = BurstOrder,
        };
    }

    /// <summary>The particle kinds drawn with the sprites of <paramref name="host"/>'s library.</summary>
    public static Fx For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return perLibrary.GetValue(SpriteLibrary.For(host), static lib => new Fx(lib));
    }

    public ParticleStyle Dust { get; }
    public ParticleStyle Spark { get; }
    public ParticleStyle Star { get; }
    public ParticleStyle Glint { get; }
    public ParticleStyle Ring { get; }
    public ParticleStyle Shard { get; }
    public ParticleStyle Smoke { get; }
    public ParticleStyle Steam { get; }
    public ParticleStyle Diamond { get; }

    private static ParticleEmitter Emitter(Scene scene) => ParticleEmitter.For(scene);

    /// <summary>Dust at the feet (<paramref name="at"/>): more and faster for a harder landing (0..1).</summary>
    public static void DustPuff(Scene scene, Vector2 at, float strength, Vector2 carry = default)
    {
        var fx = For(scene.Host);
        var count = 3 + (int)(strength * 7f);
        Emitter(scene).Burst(fx.Dust, at + new Vector2(-0.12f, 0.02f), count / 2, carry + new Vector2(-0.6f * strength, 0f));
        Emitter(scene).Burst(fx.Dust, at + new Vector2(0.12f, 0.02f), count - count / 2, carry + new Vector2(0.6f * strength, 0f));
    }

    /// <summary>A kick of dust thrown back against the way she now faces (a sharp turn or a push-off).</summary>
    public static void DustKick(Scene scene, Vector2 at, bool towardsRight)
    {
        var fx = For(scene.Host);
        Emitter(scene).Burst(fx.Dust, at, 4, new Vector2(towardsRight ? 1.2f : -1.2f, 0.2f));
    }

    /// <summary>A hit: a few stars thrown up and a ring of sparks.</summary>
    public static void HitStars(Scene scene, Vector2 at)
    {
        var fx = For(scene.Host);
        Emitter(scene).Burst(fx.Star, at, 4);
        Emitter(scene).Burst(fx.Spark, at, 6);
    }

    /// <summary>A defeat or a death: a flash ring, stars, sparks and shards in the character's colour.</summary>
    public static void DefeatBurst(Scene scene, Vector2 at, Color4 colour)
    {
        var fx = For(scene.Host);
        var e = Emitter(scene);
        e.Burst(fx.Ring, at, 1);
        e.Burst(fx.Star, at, 7);
        e.Burst(fx.Spark, at, 10);
        // Shards take the character's colour through a burst of their own kind.
        e.Burst(ShardsIn(fx, colour), at, 8);
    }

    private static readonly ConditionalWeakTable<ParticleStyle, Dictionary<Color4, ParticleStyle>> tinted = new();

    /// <summary>Makes the shard styles of <paramref name="colours"/> now (a level's load), not at their first burst.</summary>
    public void ReadyShards(IEnumerable<Color4> colours)
    {
        ArgumentNullException.ThrowIfNull(colours);
        foreach (var colour in colours) ShardsIn(this, colour);
    }

    // A shard style per colour, made once.
    private static ParticleStyle ShardsIn(Fx fx, Color4 colour)
    {
        var byColour = tinted.GetOrCreateValue(fx.Shard);
        lock (byColour)
        {
            if (byColour.TryGetValue(colour, out var style)) return style;
            var s = fx.Shard;
            style = new ParticleStyle(s.Sprite)
            {
                LifeMin = s.LifeMin, LifeMax = s.LifeMax, SpeedMin = s.SpeedMin, SpeedMax = s.SpeedMax, Direction = s.Direction,
                Spread = s.Spread, Gravity = s.Gravity, SizeStart = s.SizeStart, SizeEnd = s.SizeEnd, SizeJitter = s.SizeJitter,
                ColorStart = colour, ColorEnd = colour with { A = 0f }, SpinMin = s.SpinMin, SpinMax = s.SpinMax,
                RandomAngle = true, SortingOrder = s.SortingOrder,
            };
            byColour[colour] = style;
            return style;
        }
    }

    /// <summary>A single glint twinkling at a pickup.</summary>
    public static void Twinkle(Scene scene, Vector2 at) => Emitter(scene).Burst(For(scene.Host).Glint, at, 1);

    /// <summary>A pickup taken: a ring and glints in its colour.</summary>
    public static void PickupBurst(Scene scene, Vector2 at, Color4 colour)
    {
        var fx = For(scene.Host);
        var e = Emitter(scene);
        e.Burst(fx.Ring, at, 1);
        e.Burst(fx.Spark, at, 8);
        e.Burst(ShardsIn(fx, colour), at, 5);
    }

    /// <summary>A gem won: blue diamonds spring up and tumble down, with a ring.</summary>
    public static void GemBurst(Scene scene, Vector2 at)
    {
        var fx = For(scene.Host);
        var e = Emitter(scene);
        e.Burst(fx.Ring, at, 2);
        e.Burst(fx.Diamond, at, 8);
        e.Burst(fx.Glint, at, 6);
    }

    /// <summary>A puff of steam from an angry head.</summary>
    public static void SteamPuff(Scene scene, Vector2 at) => Emitter(scene).Burst(For(scene.Host).Steam, at, 1);

    /// <summary>
    /// An explosion of <paramref name="strength"/> (1 = the bazooka's): fire sparks, smoke, debris, a ring, and
    /// a small shake and a warm flash of the screen.
    /// </summary>
    public static void Explosion(Scene scene, Vector2 at, float strength = 1f)
    {
        var fx = For(scene.Host);
        var e = Emitter(scene);
        e.Burst(fx.Ring, at, 1);
        e.Burst(fx.Spark, at, (int)(16 * strength));
        e.Burst(fx.Smoke, at, (int)(5 * strength));
        e.Burst(ShardsIn(fx, new Color4(0.55f, 0.4f, 0.3f)), at, (int)(6 * strength));
        var screen = ScreenEffects.For(scene);
        screen.Shake(0.14f * strength, 0.35f);
        screen.Flash(new Color4(1f, 0.9f, 0.7f, 0.28f * MathF.Min(1f, strength)), 0.18f);
    }

    /// <summary>A hit on a boss: heavier stars and sparks, a sharper shake and a white flash.</summary>
    public static void BossHit(Scene scene, Vector2 at)
    {
        HitStars(scene, at);
        var fx = For(scene.Host);
        Emitter(scene).Burst(fx.Ring, at, 1);
        Emitter(scene).Burst(fx.Spark, at, 10);
        var screen = ScreenEffects.For(scene);
        screen.Shake(0.1f, 0.25f);
        screen.Flash(new Color4(1f, 1f, 1f, 0.22f), 0.12f);
    }
}
