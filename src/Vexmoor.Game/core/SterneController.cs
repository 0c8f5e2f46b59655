using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>The star presenter of the level-complete dialog.</summary>
public partial class SterneController : Component
{
    /// <summary>All stars of this completion have been shown; unlocks the dialog's buttons.</summary>
    public bool SterneFinish;
}
