using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

public partial class Zeit : Component
{
    /// <summary>The season or time of day of a scene's backdrop.</summary>
    public enum Zeiten
    {
        SOMMER = 0,
        HERBST = 1,
        WINTER = 2,
        FRUEHLING = 3,
        NACHT = 4,
    }
}
