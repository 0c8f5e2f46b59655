using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A flying fire ball: it flies 5 units per second to the left, or to the right with <see cref="FlyRight"/>, until it
/// reaches a zone tagged "BubbleWandPlop", where it goes out. What it does to whom it touches is its template's (a
/// blast zone).
/// </summary>
public sealed class EnemyFireFly : Component
{
    public const float speed = 5f;

    public bool FlyRight;

    protected override void FixedUpdate()
    {
        var step = speed * Time.DeltaTime;
        Transform.Position += new Vector2(FlyRight ? step : -step, 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(Const.BUBBLE_WAND_PLOP)) Destroy(GameObject);
    }

    /// <summary>Mirrors the fire ball.</summary>
    public void DoFlip()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
    }
}
