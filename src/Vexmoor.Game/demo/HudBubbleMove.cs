using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>A bubble of the menu demo's stream: rises by <see cref="Speed"/> units a second, each physics step.</summary>
public sealed class HudBubbleMove : Component
{
    public const float Speed = 0.3f;

    protected override void FixedUpdate() => Transform.Position += new Vector2(0f, Speed * Time.DeltaTime);
}
