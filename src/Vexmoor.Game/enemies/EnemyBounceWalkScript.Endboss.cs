using System.Collections;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The world boss: a bouncer with <see cref="Endboss"/> set (tag "Endgegner", 100 health from its
/// <see cref="EnemyHealthController"/>, an <see cref="EndgegnerController"/> for its laser attack and, optionally, an
/// <see cref="EnemyBombDropController"/> with <c>Endboss</c> set).
/// </summary>
/// <remarks>
/// <para><b>Where it differs from a bouncer.</b> It never becomes angry: no sight line, no anger on a touch or a hit,
/// so its speed multiplier is 1, or 1.5 during the hurry-up. Its touch costs the player 4. While its laser attack runs
/// (<c>Blinkt</c>) or it dies it neither moves nor hurts by touch. It dies without the "Die" animation.</para>
/// <para><b>A hit</b> (no blink protects it): the health goes down, not below 0, and the HUD shows what is left. At
/// exactly 1 left it freezes (<c>Blinkt</c> and <c>Die</c>: it stops moving, attacking and hurting) and the lightning
/// over its parts goes out; it still takes hits, and the next one of any size kills it. A hit it survives flashes it
/// red for 0.2 s, after which it turns towards the player if it was moving away from her. At 0 it turns green, its
/// aiming rays go and the death flight begins; hits after that count for nothing.</para>
/// </remarks>
public sealed partial class EnemyBounceWalkScript
{
    /// <summary>What the boss's touch costs the player.</summary>
    public const int ENDBOSS_KONTAKT_SCHADEN = 4;
    /// <summary>How long the red flash of a hit lasts.</summary>
    public const float ENDBOSS_BLITZ_DAUER = 0.2f;
    /// <summary>The tints of a hit and of the boss's death.</summary>
    public static readonly Color4 EndbossRot = new(1f, 0.32f, 0.3f);
    public static readonly Color4 EndbossGruen = new(0.45f, 1f, 0.4f);

    [NotCopied] private MenuController? menuController;
    [NotCopied] private EndgegnerController? endgegnerController;
    [NotCopied] private List<SpriteRenderer>? tintSprites;
    /// <summary>The boss's health has run out: the death flight is under way.</summary>
    [NotCopied] private bool endbossBesiegt;

    /// <summary>The HUD presenter the boss shows its health on (none in a scene without a HUD).</summary>
    public MenuController? MenuController => menuController;

    private void EndbossAwake()
    {
        menuController = FindWithTag(Const.GAMECONTROLLER)?.GetComponent<MenuController>();
        endgegnerController = GetComponent<EndgegnerController>();
    }

    protected override void Start()
    {
        // The HUD shows the boss's health from the start, not only after the first hit.
        if (Endboss) ZeigeLeben();
    }

    private static float EndbossSpeedFaktor(bool hurryUp) => hurryUp ? 1.5f : 1f;

    private void EndbossApplyDamage(float damage)
    {
        if (endbossBesiegt) return;
        var health = core.healthController;
        var dead = health is null || health.IsDead(damage);
        ZeigeLeben();
        if (!dead && health!.CurrentHealth == 1f)
        {
            Blinkt = true;
            Die = true;
            foreach (var effect in GameObject.GetComponentsInChildren<LightningFlashEffect>(includeInactive: true))
                effect.On = false;
        }

        if (!dead)
        {
            StartCoroutine(RoterBlitz());
            return;
        }

        endbossBesiegt = true;
        Faerben(EndbossGruen);
        endgegnerController?.EnableRaycasts(false);
        Dying();
    }

    // The health on the HUD, as a whole number (rounded up, so a boss that is still there never shows 0).
    private void ZeigeLeben()
    {
        if (menuController?.LebenEndgegner is null) return;
        menuController.UpdateGUILebenEndgegner((int)MathF.Ceiling(CurrentHealth));
    }

    // Red for a moment, then white again, then back towards the player if it was moving away from her. A boss that
    // died meanwhile keeps its green.
    private IEnumerator RoterBlitz()
    {
        Faerben(EndbossRot);
        yield return new WaitForSeconds(ENDBOSS_BLITZ_DAUER);
        if (endbossBesiegt) yield break;
        Faerben(Color4.White);
        ZumPlayerWenden();
    }

    // Every sprite of the boss and its children (the hidden rays too), found once.
    private void Faerben(Color4 color)
    {
        tintSprites ??= GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        foreach (var r in tintSprites)
            if (r.IsAlive()) r.Color = color;
    }
}
