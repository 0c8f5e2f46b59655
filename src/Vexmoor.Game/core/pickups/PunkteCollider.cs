using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A point pickup. Touched by anything on the layer "Player" it plays the coin sound, gives its points to the level
/// controller, goes, and leaves its score pop-up rising from where it lay. Anything on another layer (an enemy, a
/// bubble) leaves it lying.
/// </summary>
/// <remarks>
/// A player is often built of several colliders (a body and a wider trigger), which all touch the pickup in the same
/// physics step; the pickup counts only the first touch, so it pays once.
/// </remarks>
public sealed class PunkteCollider : Component
{
    /// <summary>The points this pickup is worth; authored.</summary>
    public int Punktzahl;

    /// <summary>Template of the score pop-up (it carries <see cref="Punkteflying"/>); authored, optional.</summary>
    public GameObject? Punkte;

    /// <summary>Looked up by tag at creation.</summary>
    public GameLogic? gameLogic;
    public AudioController? audioController;

    [NotCopied] private int playerLayer = -1;
    [NotCopied] private bool eingesammelt;

    protected override void Awake()
    {
        gameLogic = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>();
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();
        playerLayer = Host.Layers.NameToLayer(Const.PLAYER);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (eingesammelt || playerLayer < 0 || other.GameObject.Layer != playerLayer) return;
        eingesammelt = true;
        audioController?.PlayCoin();
        gameLogic?.AddPoints(Punktzahl);
        Destroy(GameObject);
        if (Punkte is not null) Instantiate(Punkte, Transform.Position);
    }
}
