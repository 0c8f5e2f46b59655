using System.Globalization;
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Keeps the player in view. Levels are about one screen wide and up to three screens tall: the camera follows the
/// player up and down, sideways only as far as the screen's shape needs, and smoothly, once the player is more than a
/// margin away from the screen's centre.
/// </summary>
/// <remarks>
/// <para>The sideways limits come from the aspect ratio (width / height) at creation: 1.7 and wider never pan
/// sideways, narrower screens pan up to ±0.25, ±0.5, ±1 or ±1.5 units. Upwards the camera stops at
/// <see cref="levelHeight"/>, downwards at y 1 (so the lowest visible y is −4).</para>
/// <para>Following runs in the physics steps, with the step's time: each step closes the fraction
/// <see cref="xSmooth"/> × step time (at most all) of the distance on each axis where the player is beyond the
/// margin. While no player exists (after a death, until the respawn) the camera stays where it is and looks for the
/// next one every frame.</para>
/// </remarks>
public sealed class CameraFollow : Component
{
    /// <summary>The lowest y the camera goes to.</summary>
    public const float LowestY = 1f;

    /// <summary>How far the camera sits below the start point when the level begins.</summary>
    public const float StartBelowStartpunkt = 4f;

    /// <summary>Distance from the camera's centre that the player may move before the camera follows; authored.</summary>
    public float xMargin = 1f;
    public float yMargin = 1f;
    /// <summary>Following speed factors; authored.</summary>
    public float xSmooth = 8f;
    public float ySmooth = 8f;
    /// <summary>The highest y the camera may reach; authored per level.</summary>
    public float levelHeight = LowestY;
    /// <summary>The camera's limits, set at creation from the aspect ratio.</summary>
    public Vector2 minXAndY;
    public Vector2 maxXAndY;

    /// <summary>The player followed; looked up again whenever it is missing.</summary>
    public Transform? player;
    public Transform? playerStartpunkt;

    /// <summary>
    /// The sideways limit (the camera's x stays within ±this) for a screen of <paramref name="aspect"/>, width over
    /// height.
    /// </summary>
    public static float SidewaysLimit(float aspect) => aspect switch
    {
        >= 1.7f => 0f,
        >= 1.65f => 0.25f,
        >= 1.6f => 0.5f,
        >= 1.5f => 1f,
        _ => 1.5f,
    };

    protected override void Awake()
    {
        var aspect = GetComponent<Camera>()?.Aspect ?? Host.Device.CameraAspect;
        var side = SidewaysLimit(aspect);
        minXAndY = new Vector2(-side, LowestY);
        maxXAndY = new Vector2(side, levelHeight);
        if (aspect < 1.5f) Host.Device.Log.Log("<1.6 " + aspect.ToString(CultureInfo.InvariantCulture));

        playerStartpunkt = FindWithTag(Const.PLAYER_STARTPUNKT)?.Transform;
        var y = playerStartpunkt is null ? Transform.Position.Y : playerStartpunkt.Position.Y - StartBelowStartpunkt;
        // Clamped at once too, so a level whose start point lies low never shows what is below its floor.
        Transform.Position = Clamp(new Vector2(0f, y));

        player = FindWithTag(Const.PLAYER)?.Transform;
    }

    protected override void Update()
    {
        if (!IsKnown(player)) player = FindWithTag(Const.PLAYER)?.Transform;
    }

    protected override void FixedUpdate()
    {
        if (!IsKnown(player)) return;
        var target = player!.Position;
        var here = Transform.Position;
        var x = here.X;
        var y = here.Y;
        if (MathF.Abs(here.X - target.X) > xMargin) x = Approach(here.X, target.X, xSmooth);
        if (MathF.Abs(here.Y - target.Y) > yMargin) y = Approach(here.Y, target.Y, ySmooth);
        Transform.Position = Clamp(new Vector2(x, y));
    }

    private float Approach(float from, float to, float smooth) =>
        from + (to - from) * Math.Clamp(smooth * Time.DeltaTime, 0f, 1f);

    private Vector2 Clamp(Vector2 p) => new(
        Math.Clamp(p.X, minXAndY.X, MathF.Max(minXAndY.X, maxXAndY.X)),
        Math.Clamp(p.Y, minXAndY.Y, MathF.Max(minXAndY.Y, maxXAndY.Y)));

    private static bool IsKnown(Transform? t) => t is not null && !t.GameObject.IsDestroyed;
}
