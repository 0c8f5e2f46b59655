using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A bubble of the menu demo's stream: rises by <see cref="Speed"/> units a second, each physics step. A bubble
/// that a thrower made goes back to that thrower's stock when a kill zone takes it (<see cref="Werfer"/>), so the
/// stream makes its bubbles once and then only reuses them.
/// </summary>
public sealed class HudBubbleMove : Component
{
    public const float Speed = 0.3f;

    /// <summary>The thrower that made this bubble and takes it back, or none.</summary>
    [NotCopied] public HudBubbleWerferScript? Werfer;
    /// <summary>The template this bubble is a copy of (its stock at the thrower).</summary>
    [NotCopied] public GameObject? Vorlage;

    // What is switched off while the bubble waits in its thrower's stock.
    [NotCopied] private List<SpriteRenderer>? renderers;
    [NotCopied] private List<Collider2D>? colliders;

    /// <summary>The bubble waits in its thrower's stock: not drawn, not rising, not met.</summary>
    public bool ImVorrat { get; private set; }

    protected override void FixedUpdate() => Transform.Position += new Vector2(0f, Speed * Time.DeltaTime);

    /// <summary>Hides the bubble and stops it (it is taken back at the end of the thrower's frame).</summary>
    internal void Verstecken()
    {
        ImVorrat = true;
        Enabled = false;
        renderers ??= GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        foreach (var r in renderers) r.Enabled = false;
    }

    /// <summary>Out of the physics world too (never inside a physics call).</summary>
    internal void Ablegen()
    {
        colliders ??= GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true);
        foreach (var c in colliders) c.Enabled = false;
    }

    /// <summary>Back in the stream: drawn, met and rising again.</summary>
    internal void Hervorholen()
    {
        ImVorrat = false;
        Enabled = true;
        if (renderers is not null) foreach (var r in renderers) r.Enabled = true;
        if (colliders is not null) foreach (var c in colliders) c.Enabled = true;
    }
}
