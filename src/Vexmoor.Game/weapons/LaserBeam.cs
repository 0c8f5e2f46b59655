using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The game's laser beam: the firing modes, hit rules and damage over the platform's beam drawer (a
/// <see cref="SpriteBeam"/> or a <see cref="LineBeam"/> on the same object, which it sizes each frame). The beam runs
/// from the object's origin along its right direction (mirror the object to aim it left).
/// </summary>
/// <remarks>
/// <para>One mode per beam, tested each frame while it is active:</para>
/// <list type="bullet">
/// <item>player (<see cref="FiredFromPlayer"/>): a line from the beam to <see cref="LinecastEndPosition"/> against
/// "Laser", "Ground", "Wall", "Seite", "Oben", "Enemy", "Buddy"; an object tagged "Enemy", "Laser" or "Buddy" hit
/// first takes <see cref="Schaden"/>, once per beam;</item>
/// <item>boss (<see cref="Endgegner"/>): a ray of <see cref="RayDistance"/> against "Laser", "Player",
/// "GroundEndgegner", "Seite", "Oben"; the player takes damage in every frame she is hit;</item>
/// <item>enemy (<see cref="FiredFromEnemy"/>): a ray against "Player", "Ground", "Wall", "Seite", "Oben"; the player
/// takes damage once per beam;</item>
/// <item>any other beam: a ray against "Player", "Ground", "Wall", "Seite", "Oben", "Enemy"; objects tagged
/// "Player", "Enemy" or "Laser" take damage in every frame they are hit.</item>
/// </list>
/// <para>A hit shortens the beam to the hit point (plus a quarter of its start piece); with no hit it has its full
/// length, <see cref="MaxLength"/>.</para>
/// </remarks>
public sealed class LaserBeam : Component
{
    // ------------------------------------------------------------------ modes and damage

    /// <summary>The boss's beam.</summary>
    public bool Endgegner;
    /// <summary>The damage each hit sends.</summary>
    public int Schaden = 1;
    /// <summary>Thickness of the beam.</summary>
    public float SizeY = 0.3f;
    public bool FiredFromPlayer;
    public bool FacingRight = true;
    public bool FiredFromEnemy;
    /// <summary>The end of the player's beam.</summary>
    public Vector2 LinecastEndPosition;
    /// <summary>The beam has dealt its damage (in the modes that hurt once).</summary>
    public bool isHit;

    // ------------------------------------------------------------------ the drawer's tuning

    /// <summary>Middle pieces along a bent or swaying beam.</summary>
    public int ArcSegments = 20;
    /// <summary>The beam's full length, when it hits nothing.</summary>
    public float MaxLength = 20f;
    /// <summary>Sways per second, relative to the drawer's own rate.</summary>
    public float OscillationSpeed = 1f;
    /// <summary>The bend of the beam is drawn anew from this range every <see cref="HitInterval"/>.</summary>
    public float ArcHeightMin = -0.15f;
    public float ArcHeightMax = 0.15f;
    /// <summary>Length of the ray of the boss, enemy and other beams.</summary>
    public float RayDistance = 20f;
    /// <summary>How fast the beam turns towards <see cref="Target"/>, a share of the remaining angle per second.</summary>
    public float TurningRate = 3f;
    /// <summary>Seconds between two new bends.</summary>
    public float HitInterval = 0.25f;
    /// <summary>Sway as a share of the beam's thickness.</summary>
    public float OscillationThreshold = 0.25f;
    /// <summary>Optional: the beam turns towards it.</summary>
    public Transform? Target;

    [NotCopied] private SpriteBeam? spriteBeam;
    [NotCopied] private LineBeam? lineBeam;
    [NotCopied] private float nextBend;
    [NotCopied] private int bends;

    /// <summary>Layers of the player's line.</summary>
    public static readonly string[] PlayerLayers =
        [Const.LASER, Const.GROUND, Const.WALL, Const.SEITE, Const.OBEN, Const.ENEMY, Const.BUDDY];
    public static readonly string[] PlayerTargets = [Const.ENEMY, Const.LASER, Const.BUDDY];
    /// <summary>What stops a boss's beam besides the player: the arena's ground, the field's sides and its top.</summary>
    public static readonly string[] BossArenaLayers = [Const.GROUND_ENDGEGNER, Const.SEITE, Const.OBEN];
    public static readonly string[] BossLayers = [Const.LASER, Const.PLAYER, .. BossArenaLayers];
    public static readonly string[] BossTargets = [Const.PLAYER];
    public static readonly string[] EnemyLayers = [Const.PLAYER, Const.GROUND, Const.WALL, Const.SEITE, Const.OBEN];
    public static readonly string[] EnemyTargets = [Const.PLAYER];
    public static readonly string[] OtherLayers = [Const.PLAYER, Const.GROUND, Const.WALL, Const.SEITE, Const.OBEN, Const.ENEMY];
    public static readonly string[] OtherTargets = [Const.PLAYER, Const.ENEMY, Const.LASER];

    protected override void Awake()
    {
        spriteBeam = GetComponent<SpriteBeam>();
        lineBeam = GetComponent<LineBeam>();
        SetLength(MaxLength);
    }

    // ------------------------------------------------------------------ set-up by the shooter

    /// <summary>A player's beam, aimed 20 units to the side <paramref name="facingRight"/> says from <paramref name="pos"/>.</summary>
    public void DoInitPlayer(bool facingRight, Vector2 pos)
    {
        FiredFromPlayer = true;
        FacingRight = facingRight;
        LinecastEndPosition = new Vector2(facingRight ? pos.X + 20f : pos.X - 20f, pos.Y);
    }

    /// <summary>The menu demo's beam: as <see cref="DoInitPlayer"/>, with the standard tuning.</summary>
    public void DoInitPlayerHud(bool facingRight, Vector2 pos)
    {
        DoInitPlayer(facingRight, pos);
        StandardTuning();
    }

    /// <summary>An enemy's beam, which hurts the player once.</summary>
    public void DoInitEnemy(bool facingRight, Vector2 pos)
    {
        _ = facingRight;
        _ = pos;
        FiredFromEnemy = true;
    }

    /// <summary>The boss's beam, which hurts the player in every frame it touches her.</summary>
    public void DoInitEndboxx(Vector2 pos)
    {
        _ = pos;
        Endgegner = true;
    }

    /// <summary>
    /// Mounts a freshly made beam on its shooter: a child of <paramref name="shooter"/> (keeping its place in the
    /// world), <paramref name="sizeY"/> thick, moved by <paramref name="versatz"/> (its x to the left when it faces
    /// left) and then, facing left, turned half a turn about the vertical axis so that it points left.
    /// </summary>
    public void Anbringen(Transform shooter, bool facingRight, Vector2 versatz, float sizeY)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        Transform.SetParent(shooter, true);
        SizeY = sizeY;
        Transform.Position += new Vector2(facingRight ? versatz.X : -versatz.X, versatz.Y);
        if (facingRight) return;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    /// <summary>The standard tuning, for the boss's beams.</summary>
    public void ResetEndbossSettings() => StandardTuning();

    private void StandardTuning()
    {
        ArcSegments = 20;
        MaxLength = 20f;
        OscillationSpeed = 1f;
        ArcHeightMin = -0.15f;
        ArcHeightMax = 0.15f;
        RayDistance = 20f;
        TurningRate = 3f;
        HitInterval = 0.25f;
        OscillationThreshold = 0.25f;
    }

    // ------------------------------------------------------------------ each frame

    protected override void Update()
    {
        Zielen();
        var hit = Test();
        SetLength(hit ? ReachOf(hit) : MaxLength);
        if (hit) Treffen(hit.GameObject!);
        Zeichnen();
    }

    /// <summary>Stops the drawn beam where its test hits now, without hitting anything: for a beam made and turned
    /// in the middle of a frame, which would otherwise show its full length until its own first update.</summary>
    public void Reach()
    {
        var hit = Test();
        SetLength(hit ? ReachOf(hit) : MaxLength);
    }

    // Where a hit stops the beam: at the hit point, with a quarter of its start piece beyond.
    private float ReachOf(RaycastHit2D hit) => Vector2.Distance(Transform.Position, hit.Point) + StartPieceLength() * 0.25f;

    /// <summary>The test of this beam's mode: the closest hit, or none.</summary>
    public RaycastHit2D Test()
    {
        var physics = Scene.Physics;
        var start = Transform.Position;
        if (FiredFromPlayer) return physics.Linecast(start, LinecastEndPosition, Mask(PlayerLayers));
        var layers = Endgegner ? BossLayers : FiredFromEnemy ? EnemyLayers : OtherLayers;
        return physics.Raycast(start, Transform.Right, RayDistance, Mask(layers));
    }

    private void Treffen(GameObject hit)
    {
        var einmal = FiredFromPlayer || (FiredFromEnemy && !Endgegner);
        if (einmal && isHit) return;
        var targets = FiredFromPlayer ? PlayerTargets : Endgegner ? BossTargets : FiredFromEnemy ? EnemyTargets : OtherTargets;
        if (Array.IndexOf(targets, hit.Tag) < 0) return;
        if (einmal) isHit = true;
        hit.SendMessage(Const.APPLY_DAMAGE, Schaden);
    }

    private int Mask(string[] names)
    {
        var layers = Host.Layers;
        var mask = 0;
        foreach (var n in names)
        {
            var l = layers.NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    private void Zielen()
    {
        if (Target is null || !(TurningRate > 0)) return;
        var d = Target.Position - Transform.Position;
        if (d.LengthSquared() < 1e-8f) return;
        var want = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        var now = Transform.Rotation;
        var delta = ((want - now) % 360f + 540f) % 360f - 180f;
        Transform.Rotation = now + delta * MathF.Min(1f, TurningRate * Time.DeltaTime);
    }

    private void Zeichnen()
    {
        if (spriteBeam is not null)
        {
            spriteBeam.Width = SizeY;
            spriteBeam.Segments = Math.Max(1, ArcSegments);
            spriteBeam.OscillationAmplitude = SizeY * OscillationThreshold;
            spriteBeam.OscillationFrequency = 8f * OscillationSpeed;
            if (Time.Time >= nextBend)
            {
                // A new bend per interval, from the beam's own count (the game's random draws stay untouched).
                nextBend = Time.Time + MathF.Max(0.02f, HitInterval);
                bends++;
                var u = Math.Sin(bends * 12.9898 + 78.233) * 43758.5453;
                spriteBeam.Arc = ArcHeightMin + (ArcHeightMax - ArcHeightMin) * (float)(u - Math.Floor(u));
            }
        }
        if (lineBeam is not null) lineBeam.Width = SizeY;
    }

    /// <summary>The beam's length now, in world units.</summary>
    public float Length { get; private set; }

    private void SetLength(float worldLength)
    {
        Length = worldLength;
        var scale = MathF.Abs(Transform.LossyScale.X);
        var local = scale > 1e-6f ? worldLength / scale : worldLength;
        if (spriteBeam is not null) spriteBeam.Length = local;
        if (lineBeam is not null) lineBeam.Length = local;
    }

    /// <summary>The drawn length of the start piece (0 for a line-drawn beam), in world units.</summary>
    private float StartPieceLength()
    {
        if (spriteBeam?.StartSprite is not { } s) return 0f;
        var w = SizeY;
        return s.Size.Y > 0 ? s.Size.X * (w / s.Size.Y) : s.Size.X;
    }
}
