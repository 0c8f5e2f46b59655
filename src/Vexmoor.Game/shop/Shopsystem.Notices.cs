namespace Vexmoor.Game;

public sealed partial class Shopsystem
{
    public void PlayerKannShoppen(bool hauptmenuCheck) { }
}
