namespace Vexmoor.Game.Tests.Core;

public class CheckLevelFinishedTests
{
    [Theory]
    // authored count; reports in order (D: a death flight starts, L: a flight lands); enemies alive; finishing
    [InlineData(3, "DLDL", true, false)]
    [InlineData(3, "DLDLD", false, false)]  // the last one is still in its death flight
    [InlineData(3, "DLDLDL", false, true)]
    [InlineData(3, "DDDL", false, true)]    // any landing that finds none left finishes
    [InlineData(2, "DLDL", false, true)]    // authored too small: finishes when that many have landed
    [InlineData(4, "DLDLDL", true, false)]  // authored too large: never finishes by itself
    [InlineData(0, "L", false, true)]
    public void TheLevelFinishesWhenALandingFindsNoEnemyLeft(int authored, string reports, bool alive, bool prewarm)
    {
        var rig = LevelRig.Load(new LevelSetup { Enemies = authored });
        var counter = rig.Counter;
        Assert.Same(rig.Logic, counter.gameLogic);

        foreach (var report in reports)
        {
            if (report == 'D') counter.EnemyKilled();
            else counter.EnemyKilledSetLevelKomplettPrewarm();
        }

        Assert.Equal(authored - reports.Count(r => r == 'D'), counter.AnzahlEnemies);
        Assert.Equal(alive, counter.EnemysAlive());
        Assert.Equal(prewarm, rig.Logic.LevelKomplettPreWarm);
    }

    [Theory]
    // skeleton awake, enemies killed, asked to vanish
    [InlineData(true, 2, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 2, false)]
    public void TheLastDeathSendsAnAwakeSkeletonAway(bool awake, int kills, bool vanishing)
    {
        var rig = LevelRig.Load(new LevelSetup
        {
            Enemies = 2,
            Configure = c => c.GetComponent<GameLogic>()!.Skeleton!.AddComponent<SkeletonMove>(),
        });
        rig.Logic.skeletonEnabled = awake;
        var skeleton = rig.Logic.SkeletonMove!;

        for (var i = 0; i < kills; i++) rig.Counter.EnemyKilled();

        Assert.Equal(vanishing, skeleton.verschwindet);
    }

    [Fact]
    public void TheFinishStartsFromTheLandingThroughTheController()
    {
        var rig = LevelRig.Load(new LevelSetup { Level = 3, Enemies = 1 },
            store => store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 3));
        rig.Frames(2);
        rig.Counter.EnemyKilled();
        rig.Frames(20);
        Assert.False(rig.Logic.LevelKomplettCoRoutineIsStarted);

        rig.Counter.EnemyKilledSetLevelKomplettPrewarm();
        rig.Frames(1);
        Assert.True(rig.Logic.LevelKomplettCoRoutineIsStarted);
        rig.Frames(101);
        Assert.True(rig.Logic.LevelKomplett);
        Assert.Equal(4, rig.Save.getHoechsterErreichterLevel());
    }
}
