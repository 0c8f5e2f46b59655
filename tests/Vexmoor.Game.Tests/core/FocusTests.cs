/*
 * Sends OnApplicationFocus through a loaded level's scene and checks the pause flag together with
 * the time scale, which have to agree.
 */
namespace Vexmoor.Game.Tests.Core;

public class FocusTests
{
    [Fact]
    public void LosingTheWindowPausesARunningLevelOnce()
    {
        var rig = LevelRig.Load();
        rig.Host.Step(LevelRig.Frame);
        rig.Host.Scene.Broadcast("OnApplicationFocus", false);
        Assert.True(rig.Logic.isPause);
        Assert.Equal(0f, rig.Host.Time.TimeScale);

        rig.Host.Scene.Broadcast("OnApplicationFocus", false); // a second loss leaves the pause alone
        rig.Host.Scene.Broadcast("OnApplicationFocus", true);  // and coming back does not resume unseen
        Assert.True(rig.Logic.isPause);
    }

    [Fact]
    public void AFinishedOrLostLevelIsNotPaused()
    {
        var rig = LevelRig.Load();
        // Set directly, without playing out a loss: the flag alone has to keep the level unpaused
        // and the time scale at 1.
        rig.Logic.isGameOver = true;
        rig.Host.Scene.Broadcast("OnApplicationFocus", false);
        Assert.False(rig.Logic.isPause);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }
}
