using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The sword's damage zone. The player's firing arms it for the whole of a swing (its collider enabled and
/// <see cref="attacking"/> set), so an enemy or buddy that enters it during the swing takes <see cref="damageValue"/>:
/// one swing can hit several. Each entry counts: an ordinary enemy blinks after a hit and ignores the rest of the
/// swing, but a world boss never blinks, so when Zorka turns during a swing and the zone leaves the boss and comes
/// back, the boss is struck again (the boss fights' length with the sword is tuned with this).
/// </summary>
public sealed class SchwertDamageController : Component
{
    public int damageValue = 1;
    /// <summary>A swing is running; set and cleared by the player's firing.</summary>
    public bool attacking;
    public AudioController? audioController;

    protected override void Awake() =>
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!attacking || !Schuetze.IstZiel(other.GameObject)) return;
        other.GameObject.SendMessage(Const.APPLY_DAMAGE, damageValue);
        audioController?.PlaySword();
    }
}
