using System.Collections;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The player's side of a hit: the damage handler that the message "ApplyDamage" reaches, and the blink after a hit
/// or a respawn, during which she cannot be hurt, enemies and the water drop pass through her and she cannot fire.
/// </summary>
public partial class PlayerController
{
    /// <summary>Health on the same object, found at creation (or at the first hit, for a component added later).</summary>
    public PlayerHealthController? healthController;

    /// <summary>Hidden and shown phases of one blink: five of each, hidden first.</summary>
    public const int BLINK_PHASES = 10;

    /// <summary>Log line of every hit that gets past the blink.</summary>
    public const string LOG_APPLY_DAMAGE = "Apply Damage";

    /// <summary>Log line of a hit that reaches her when she is dying already.</summary>
    public const string LOG_DIE = "die";

    /// <summary>
    /// A hit of <paramref name="value"/> points. Ignored entirely while she blinks. Otherwise the lightning flash
    /// comes on and the through-ceiling jump ends; while she is alive the points come off her health: with some
    /// left she says "ouch" and blinks, at 0 she dies (and the final level's lasers go back to their start). A hit
    /// that kills, or any hit after death, also ends a running water drop, drowning the enemies inside it.
    /// </summary>
    public void ApplyDamage(float value)
    {
        if (PlayerBlinkt) return;
        healthController ??= GetComponent<PlayerHealthController>();

        if (Lightning is not null) Lightning.On = true;
        ResetDurchDeckeSpringenAfterTime();
        Host.Device.Log.Log(LOG_APPLY_DAMAGE);

        if (PlayerDie)
        {
            Host.Device.Log.Log(LOG_DIE);
        }
        else
        {
            var dead = healthController is null || healthController.IsDead(value);
            if (!dead)
            {
                audioController?.PlayOuch();
                StartCoroutine(BlinkAfterDeath());
                return;
            }
            PlayerDie = true;
            // The final level's laser control, by message: it lives with the final level.
            FindWithTag(Const.LASER_KNOPF)?.SendMessage(Const.REVERT_LASER);
        }

        // The water cannon's drop, by message: every enemy it holds dies and the water goes.
        FindWithTag(Const.WASSERFALL)?.SendMessage(Const.DESTROY_WASSER);
    }

    /// <summary>
    /// She fell where nothing comes back from (a kill zone): the life is lost as by a deadly hit, blinking or not, and
    /// the death spin hands it to the level controller. Removing her instead would leave the level without a player.
    /// </summary>
    public void FallIntoKillzone()
    {
        if (PlayerDie) return;
        healthController ??= GetComponent<PlayerHealthController>();
        healthController?.IsDead(KILLZONE_DAMAGE);
        PlayerDie = true;
        FindWithTag(Const.LASER_KNOPF)?.SendMessage(Const.REVERT_LASER);
        FindWithTag(Const.WASSERFALL)?.SendMessage(Const.DESTROY_WASSER);
    }

    /// <summary>What a fall into a kill zone takes from her health: all of it.</summary>
    public const float KILLZONE_DAMAGE = 1000f;

    /// <summary>Starts the blink; the level controller calls it on a respawned copy, which is untouchable at first.</summary>
    public void StartBlinkAfterDeath() => StartCoroutine(BlinkAfterDeath());

    /// <summary>
    /// The blink: enemies and the water drop stop touching her, every sprite of hers hides and shows five times
    /// in phases of <c>damageEffectPause</c> (1.8 s with 0.2 s), then the collisions and the flash go back.
    /// </summary>
    private IEnumerator BlinkAfterDeath()
    {
        PlayerBlinkt = true;
        var body = GetComponent<Rigidbody2D>();
        if (body is not null) body.IsKinematic = true;
        SetBlinkCollisions(Host, on: false);
        if (body is not null) body.IsKinematic = false;

        var renderers = GameObject.GetComponentsInChildren<SpriteRenderer>();
        for (var phase = 0; phase < BLINK_PHASES; phase++)
        {
            var shown = phase % 2 == 1;
            foreach (var r in renderers)
                if (!r.IsDestroyed) r.Enabled = shown;
            if (phase < BLINK_PHASES - 1) yield return new WaitForSeconds(damageEffectPause);
        }

        PlayerBlinkt = false;
        SetBlinkCollisions(Host, on: true);
        if (Lightning is not null) Lightning.On = false;
    }

    /// <summary>Switches the collisions of the player's layer with the enemies' and the water drop's on or off.</summary>
    internal static void SetBlinkCollisions(GameHost host, bool on)
    {
        var layers = host.Layers;
        var player = layers.NameToLayer(Const.PLAYER);
        if (player < 0) return;
        foreach (var name in (ReadOnlySpan<string>)[Const.ENEMY, Const.WASSERFALL])
        {
            var other = layers.NameToLayer(name);
            if (other >= 0) layers.IgnoreLayerCollision(other, player, !on);
        }
    }
}
