using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>The director of the final level (level 60).</summary>
public partial class LastLevelController : Component
{
    public void DoFinish() { }
}
