using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The numbers and small pieces of the rules every enemy mover applies in the same way: the anger timer, the speed
/// multipliers, the sight line towards the player and the sprite blink after a hit. <see cref="EnemyCore"/>, which
/// each mover owns, runs the rules with them; the ranged attackers use the sight line too.
/// </summary>
public static class EnemyRules
{
    /// <summary>Whole level seconds that the anger lasts beyond the second in which it began.</summary>
    public const int ROT_DAUER = 12;

    /// <summary>Seconds between the hides and shows of the blink after a hit.</summary>
    public const float DAMAGE_EFFECT_PAUSE = 0.2f;

    /// <summary>Length of the sight line.</summary>
    public const float SICHTWEITE = 20f;

    /// <summary>Damage an enemy deals by touching the player.</summary>
    public const int KONTAKT_SCHADEN = 1;

    /// <summary>The level clock's whole seconds (truncated, at least 0); 0 without a level controller.</summary>
    public static int LevelSekunden(GameLogic? gameLogic) => gameLogic?.getLevelTime1k() ?? 0;

    /// <summary>The level second after which anger that begins now ends.</summary>
    public static int RotTimerAb(GameLogic? gameLogic) => LevelSekunden(gameLogic) + ROT_DAUER;

    /// <summary>True when anger with this timer has run out (the timer lies before the clock's whole seconds).</summary>
    public static bool RotAbgelaufen(bool rot, int rotTimer, GameLogic? gameLogic) =>
        rot && rotTimer < LevelSekunden(gameLogic);

    /// <summary>Speed multiplier of walkers, meatballs and super sockets: 1 calm, 1.5 angry, 2 in hurry-up either way.</summary>
    public static float WalkerSpeedFaktor(bool rot, bool hurryUp) => hurryUp ? 2f : rot ? 1.5f : 1f;

    /// <summary>Speed multiplier of bouncers: 1 calm, 1.5 angry or in hurry-up.</summary>
    public static float BouncerSpeedFaktor(bool rot, bool hurryUp) => hurryUp || rot ? 1.5f : 1f;

    /// <summary>The player's transform: <paramref name="target"/> while that player still exists, else looked up by tag.</summary>
    public static Transform? FindePlayer(Component self, Transform? target)
    {
        if (target is not null && !target.GameObject.IsDestroyed) return target;
        return self.FindWithTag(Const.PLAYER)?.Transform;
    }

    /// <summary>The layers the sight line stops at: "Player", "Ground" and "Wall".</summary>
    public static int SichtMaske(LayerTable layers) => layers.GetMask(Const.PLAYER, Const.GROUND, Const.WALL);

    /// <summary>
    /// The sight line: a line from <paramref name="from"/> 20 units to the right (<paramref name="lookRight"/>) or
    /// left at the same height, against <paramref name="mask"/> (<see cref="SichtMaske"/>). True when the first
    /// thing it hits is tagged "Player".
    /// </summary>
    public static bool SiehtPlayer(Component self, Vector2 from, bool lookRight, int mask) =>
        SiehtPlayer(Sichtlinie(self, from, lookRight, mask));

    /// <summary>The first thing the sight line from <paramref name="from"/> meets (see <see cref="SiehtPlayer(Component, Vector2, bool, int)"/>).</summary>
    public static RaycastHit2D Sichtlinie(Component self, Vector2 from, bool lookRight, int mask)
    {
        var end = new Vector2(from.X + (lookRight ? SICHTWEITE : -SICHTWEITE), from.Y);
        return self.Scene.Physics.Linecast(from, end, mask);
    }

    /// <summary>True when the sight line's first hit is tagged "Player".</summary>
    public static bool SiehtPlayer(RaycastHit2D hit) => hit.GameObject is { } seen && seen.CompareTag(Const.PLAYER);

    /// <summary>True when the player (her <see cref="PlayerController"/>, if she has one) is blinking or dying.</summary>
    public static bool PlayerGeschuetzt(Transform? player) =>
        player?.GameObject.GetComponent<PlayerController>() is { } pc && (pc.PlayerBlinkt || pc.PlayerDie);

    /// <summary>True when a trigger contact comes from the player.</summary>
    public static bool IstPlayer(Collider2D other) => other.GameObject.CompareTag(Const.PLAYER);

    /// <summary>
    /// The sprites that blink: every renderer of the object and its children that is drawn now. Parts that are
    /// switched off stay off when the blink shows the rest again.
    /// </summary>
    public static void SichtbareSprites(GameObject enemy, List<SpriteRenderer> into)
    {
        enemy.GetComponentsInChildren(into);
        // Kept in place by a plain loop: a predicate would be made at the first blink of a run.
        var kept = 0;
        for (var i = 0; i < into.Count; i++)
            if (into[i].Enabled) into[kept++] = into[i];
        into.RemoveRange(kept, into.Count - kept);
    }

    /// <summary>
    /// The blink: hide, wait, show, wait, ... four hides and four shows with seven waits of the pause between them,
    /// ending visible. Step 0 hides; after each wait the next step shows (odd steps) or hides (even ones); the
    /// last step (<see cref="BLINK_LETZTER_SCHRITT"/>) shows.
    /// </summary>
    public const int BLINK_LETZTER_SCHRITT = 7;

    /// <summary>Step <paramref name="schritt"/> of the blink: odd steps show, even ones hide.</summary>
    public static void BlinkSchritt(List<SpriteRenderer> sprites, int schritt) => Zeige(sprites, schritt % 2 == 1);

    /// <summary>Shows or hides the sprites; renderers destroyed meanwhile are skipped.</summary>
    public static void Zeige(List<SpriteRenderer> sprites, bool visible)
    {
        foreach (var r in sprites)
            if (r.IsAlive()) r.Enabled = visible;
    }
}
