using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>An enemy's pictures inside a capture bubble; the bubble reads them when it holds this enemy.</summary>
public sealed class EnemyBubble : Component
{
    /// <summary>A green bubble holding this enemy; authored.</summary>
    public Sprite? EnemyBubbleGruen;
    /// <summary>The same in red, shown just before the enemy breaks out; authored.</summary>
    public Sprite? EnemyBubbleRot;
}
