using System.Collections;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>A buddy walks for 4 to 6 s (drawn once, uniformly) and then stands still for good.</summary>
public sealed class BuddyStopWalkingAfterTime : Component
{
    public const float MIN_ZEIT = 4f;
    public const float MAX_ZEIT = 6f;

    [NotCopied] private EnemyMoveAutoScript? walker;

    protected override void Awake() => walker = GetComponent<EnemyMoveAutoScript>();

    protected override void Start() => StartCoroutine(StopNachZeit());

    private IEnumerator StopNachZeit()
    {
        yield return new WaitForSeconds(Host.Device.Random.Range(MIN_ZEIT, MAX_ZEIT));
        if (walker is null) yield break;
        walker.StopWalking = true;
        walker.BoomerangFlying = true;
    }
}
