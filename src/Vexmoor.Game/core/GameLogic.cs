using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

public partial class GameLogic : Component
{
    /// <summary>The shop's items: weapons, armour and equipment. The save game stores the current weapon by member name.</summary>
    public enum WAFFEN
    {
        SCHWERT = 0,
        BOGEN = 1,
        GEWEHR = 2,
        BAZOOKA = 3,
        SCHUHE = 4,
        HELM = 5,
        BRUSTPANZER = 6,
        HANDSCHUHE = 7,
        MECHWARRIOR = 8,
        DURCHDECKESPRINGEN = 9,
        WASSERFALL = 10,
        XRAY = 11,
    }
}
