using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>The hurry-up skeleton: kept inactive by the level controller until the level's skeleton time.</summary>
public partial class SkeletonMove : Component
{
    /// <summary>The skeleton is vanishing (shrinking away).</summary>
    public bool verschwindet;

    public void EnableSkeleton() { }
}
