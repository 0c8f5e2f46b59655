using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// The player's health points and the HUD's health bar. Full health is one point of her own plus one for each armour
/// piece that counts in the level; the armour sets both values when a copy of the player is made.
/// </summary>
public sealed class PlayerHealthController : Component
{
    /// <summary>Full health; overwritten by the armour count.</summary>
    public float MaxHealth = 1f;

    /// <summary>Remaining health, never below 0; overwritten by the armour count.</summary>
    public float CurrentHealth = 1f;

    /// <summary>The health bar (the HUD's fill image tagged "HealthBar"); none in scenes without one.</summary>
    public UiImage? HealthGui;

    private PlayerController? player;

    protected override void Awake()
    {
        player = GetComponent<PlayerController>();
        FindHealthBar();
    }

    protected override void Start()
    {
        // The HUD may be built after the player in scenes that make both at once.
        if (HealthGui is null) FindHealthBar();
        UpdateView();
    }

    protected override void OnDestroy()
    {
        // A player removed while blinking (a scene change, the shop's fresh copy) must not leave the enemies and
        // the water drop passing through whoever comes next.
        if (player is { PlayerBlinkt: true })
            PlayerController.SetBlinkCollisions(Host, on: true);
    }

    private void FindHealthBar() => HealthGui = FindWithTag(Const.HEALTHBAR)?.GetComponent<UiImage>();

    /// <summary>Shows the remaining share of full health on the bar, when there is one.</summary>
    public void UpdateView()
    {
        if (HealthGui is null) return;
        HealthGui.FillAmount = MaxHealth > 0f ? CurrentHealth / MaxHealth : 0f;
    }

    /// <summary>Takes <paramref name="damageValue"/> off the health (never below 0) and tells whether none is left.</summary>
    public bool IsDead(float damageValue)
    {
        CurrentHealth = MathF.Max(0f, CurrentHealth - damageValue);
        UpdateView();
        return CurrentHealth <= 0f;
    }

    /// <summary>Sets full and remaining health to <paramref name="value"/>.</summary>
    public void UpdateRuestungHealth(float value)
    {
        MaxHealth = value;
        CurrentHealth = value;
        UpdateView();
    }
}
