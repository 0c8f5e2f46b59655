using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>The road of a kill in a real level file: hits, death flights, landings, points, and the finish.</summary>
public class LevelCompletionTests
{
    [Fact]
    public void DefeatingEveryEnemyOfLevelTwoCompletesItWithItsStars()
    {
        var store = new MemoryStore();
        var host = GridLevel.Host(store);
        var scene = host.LoadSceneNow(2);
        var logic = scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        var counter = logic.GetComponent<CheckLevelFinished>()!;
        var enemies = scene.FindGameObjectsWithTag(Const.ENEMY);
        Assert.NotEmpty(enemies);
        Assert.Equal(enemies.Count, counter.AnzahlEnemies);

        void Run(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1f / 60f)
            {
                host.Step(1f / 60f);
                if (host.Time.TimeScale == 0f) logic.DoSetTippDialogClose(); // the level's tip
            }
        }

        Run(2f); // the opening: Zorka leaves her bubble
        foreach (var enemy in enemies) enemy.SendMessage(Const.APPLY_DAMAGE, 1000);
        Run(1f);
        Assert.Equal(0, counter.AnzahlEnemies); // counted when their flights began
        Assert.False(logic.LevelKomplett);

        Run(4f); // the flights land and leave their points on the strips
        Assert.True(logic.LevelKomplettPreWarm);
        Assert.NotEmpty(scene.FindObjectsOfType<PunkteCollider>());
        Assert.False(logic.LevelKomplett);

        Run(6f); // the finish waits 5 s after the last landing
        Assert.True(logic.LevelKomplett);
        Assert.Equal(3, logic.SterneErreicht);
        Assert.Equal(3, store.GetInt(Savegame.KeyFor(Const.SAVE_STERNE_LEVEL_X, 2)));
    }
}
