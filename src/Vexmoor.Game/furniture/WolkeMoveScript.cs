using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>A cloud: drifts left at <see cref="speed"/> units a second in world space.</summary>
public sealed class WolkeMoveScript : Component
{
    public float speed = 0.3f;

    protected override void Update() => Transform.Position += new Vector2(-speed * Time.DeltaTime, 0f);
}
