using System.Collections;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// Sends a fire ball (<see cref="FireFly"/>, an <see cref="EnemyFireFly"/>) from where it stands every
/// <see cref="Interval"/> seconds once the level's opening is over, to the right with <see cref="FlyRight"/>, else to
/// the left. The level puts a zone tagged "BubbleWandPlop" where the fire balls should go out.
/// </summary>
public sealed class FireFlyLauncher : Component
{
    /// <summary>Template of the fire ball; authored.</summary>
    public GameObject? FireFly;
    /// <summary>Seconds between two fire balls (and before the first); authored.</summary>
    public float Interval = 4f;
    public bool FlyRight;

    [NotCopied] private GameLogic? gameLogic;
    [NotCopied] private bool running;

    protected override void Awake() => gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();

    protected override void Update()
    {
        if (running || !(Interval > 0f) || gameLogic is { ErsterLevelstart: true }) return;
        running = true;
        StartCoroutine(Senden());
    }

    private IEnumerator Senden()
    {
        yield return new WaitForSeconds(Interval);
        running = false;
        if (FireFly is null || FireFly.IsDestroyed) yield break;
        var copy = Instantiate(FireFly, Transform.Position);
        if (!FlyRight || copy.GetComponent<EnemyFireFly>() is not { } fire) yield break;
        fire.FlyRight = true;
        fire.DoFlip();
    }

    protected override void OnDisable() => running = false;
}
