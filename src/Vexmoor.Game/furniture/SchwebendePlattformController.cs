using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A floating platform: it glides at <see cref="speed"/> from waypoint to waypoint and round again, and carries the
/// player while the player touches its trigger (the player becomes its child and rides along). It arrives at a
/// waypoint without passing it, so a platform with a single waypoint comes to rest there.
/// </summary>
public class SchwebendePlattformController : Component
{
    /// <summary>A waypoint counts as reached within this squared distance.</summary>
    public const float ReachedSquared = 0.01f;

    public List<GameObject> waypointPositions = new();
    public float speed = 1f;

    [NotCopied] public int currentWaypoint;
    [NotCopied] public Vector3 targetPositionDelta;
    [NotCopied] public Vector3 moveDirection;

    // The player's colliders in the trigger: it rides until the last of them has left.
    [NotCopied] private readonly HashSet<Collider2D> riders = new();

    /// <summary>Replaces the waypoints and starts again at the first. The second value is not used.</summary>
    public void setWaypoints(List<GameObject> waypoints, float bubbleLifetimeValue)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        waypointPositions = waypoints;
        currentWaypoint = 0;
    }

    protected override void Update()
    {
        if (waypointPositions.Count == 0) return;
        if (currentWaypoint >= waypointPositions.Count) currentWaypoint = 0;
        targetPositionDelta = Delta();
        if (targetPositionDelta.LengthSquared() <= ReachedSquared)
        {
            currentWaypoint = (currentWaypoint + 1) % waypointPositions.Count;
            targetPositionDelta = Delta();
        }
        Move();
    }

    private Vector3 Delta()
    {
        var target = waypointPositions[currentWaypoint];
        if (target is null || !target.IsAlive()) return Vector3.Zero;
        var d = target.Transform.Position - Transform.Position;
        return new Vector3(d.X, d.Y, 0f);
    }

    /// <summary>One frame's step towards the current waypoint.</summary>
    protected virtual void Move()
    {
        var length = targetPositionDelta.Length();
        moveDirection = length > 1e-5f ? targetPositionDelta / length * speed : Vector3.Zero;
        var step = moveDirection * Time.DeltaTime;
        if (step.Length() > length) step = targetPositionDelta;
        Transform.Position += new Vector2(step.X, step.Y);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => RiderEntered(other);

    protected override void OnTriggerExit2D(Collider2D other) => RiderLeft(other);

    /// <summary>A collider entered the platform's trigger (its own, or a rider zone's): the player rides from now on.</summary>
    public void RiderEntered(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!other.GameObject.CompareTag(Const.PLAYER)) return;
        riders.Add(other);
        if (other.GameObject.Transform.Parent != Transform) other.GameObject.Transform.SetParent(Transform, true);
    }

    /// <summary>A collider left the trigger: the player gets off once none of its colliders is in it.</summary>
    public void RiderLeft(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!riders.Remove(other)) return;
        var player = other.GameObject;
        foreach (var r in riders)
            if (r.GameObject == player) return;
        if (player.IsAlive() && player.Transform.Parent == Transform) player.Transform.SetParent(null, true);
    }
}
