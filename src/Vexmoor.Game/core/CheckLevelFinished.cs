using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Counts the enemies a level still has to lose, on the controller object. A dying enemy reports twice: when its
/// death flight starts (<see cref="EnemyKilled"/>, the count goes down) and when it has landed and left its points
/// (<see cref="EnemyKilledSetLevelKomplettPrewarm"/>). A landing that finds the count at 0 or below tells the level
/// controller that the level is done.
/// </summary>
/// <remarks>
/// The count is authored per level. Authored larger than the enemies that leave points, the level never finishes
/// by itself; authored smaller, it finishes when that many have landed.
/// </remarks>
public sealed class CheckLevelFinished : Component
{
    /// <summary>Enemies still to be defeated in this level; authored, counted down at run time.</summary>
    public int AnzahlEnemies;

    /// <summary>The level controller on the same object.</summary>
    public GameLogic? gameLogic;

    protected override void Awake() => gameLogic = GetComponent<GameLogic>();

    /// <summary>
    /// An enemy's death flight has started: one enemy fewer. When none is left and the skeleton hunts, it is asked
    /// to vanish.
    /// </summary>
    public void EnemyKilled()
    {
        AnzahlEnemies--;
        if (AnzahlEnemies > 0 || gameLogic is null || !gameLogic.skeletonEnabled) return;
        if (gameLogic.SkeletonMove is not null) gameLogic.SkeletonMove.verschwindet = true;
    }

    /// <summary>An enemy has landed and left its points: with none left, the level controller starts the finish.</summary>
    public void EnemyKilledSetLevelKomplettPrewarm()
    {
        if (AnzahlEnemies <= 0 && gameLogic is not null) gameLogic.LevelKomplettPreWarm = true;
    }

    /// <summary>True while the level has enemies left to defeat.</summary>
    public bool EnemysAlive() => AnzahlEnemies > 0;
}
