using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A life pickup. Touched by an object tagged "Player" (unlike the point pickups, which test the layer) it gives the
/// level controller one life, plays the coin sound and goes. It pays once, however many of the player's colliders
/// touch it in the same step.
/// </summary>
public sealed class LebenCollider : Component
{
    /// <summary>Looked up by tag at creation.</summary>
    public GameLogic? gameLogic;
    public AudioController? audioController;

    [NotCopied] private bool eingesammelt;

    protected override void Awake()
    {
        gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (eingesammelt || !other.GameObject.CompareTag(Const.PLAYER)) return;
        eingesammelt = true;
        gameLogic?.AddLeben();
        audioController?.PlayCoin();
        Destroy(GameObject);
    }
}
