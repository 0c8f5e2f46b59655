namespace Vexmoor.Game;

public partial class GameLogic
{
    /// <summary>
    /// The window lost or regained the player's attention. A running level pauses when it is lost, the way the pause
    /// button does; it does not resume by itself when it comes back, so nothing happens unseen.
    /// </summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || gameLogicAtStartmenu || isPause || isGameOver || LevelKomplett || isStartMenuShowing) return;
        DoSetPauseWithSoundOption(true);
    }
}
