using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A short effect's life on screen (an explosion, a hit): from its creation it grows from <see cref="StartScale"/>
/// to <see cref="EndScale"/> and fades out over <see cref="Dauer"/> scaled seconds; whoever made it removes it.
/// </summary>
public sealed class EffektVerlauf : Component
{
    public float Dauer = 0.3f;
    public float StartScale = 0.5f;
    public float EndScale = 1.2f;
    /// <summary>Turns the effect by this many degrees over its life.</summary>
    public float Drehung;

    [NotCopied] private float alter;
    [NotCopied] private List<SpriteRenderer>? renderers;
    [NotCopied] private Vector2 scale = Vector2.One;

    protected override void Awake()
    {
        renderers = GameObject.GetComponentsInChildren<SpriteRenderer>(true);
        scale = Transform.LocalScale;
        Zeigen();
    }

    protected override void Update()
    {
        alter += Time.DeltaTime;
        Zeigen();
    }

    private void Zeigen()
    {
        var t = Dauer > 0 ? Math.Clamp(alter / Dauer, 0f, 1f) : 1f;
        // Fast at first, settling: an ease-out.
        var e = 1f - ((1f - t) * (1f - t));
        Transform.LocalScale = scale * (StartScale + ((EndScale - StartScale) * e));
        Transform.LocalRotation = Drehung * t;
        if (renderers is null) return;
        var alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);
        foreach (var r in renderers)
            if (!r.IsDestroyed) r.Color = r.Color with { A = alpha };
    }
}

/// <summary>The crescent a sword swing leaves in the air: it flashes up as the sword's damage zone is armed and fades.</summary>
public sealed class SchwertSchweif : Component
{
    /// <summary>The sword's damage zone.</summary>
    public SchwertDamageController? Schwert;
    /// <summary>The crescent's picture.</summary>
    public SpriteRenderer? Bild;
    /// <summary>How long the crescent shows after the blade comes down.</summary>
    public float Dauer = 0.25f;

    /// <summary>The wind-up before the blade comes down: the crescent waits for it.</summary>
    public float Verzoegerung;

    [NotCopied] private float seit = -1f;

    protected override void Update()
    {
        if (Bild is null) return;
        var armed = Schwert is { attacking: true };
        if (!armed) seit = -1f;
        else if (seit < 0f) seit = 0f;
        else seit += Time.DeltaTime;
        // By its colour, not by switching the renderer: the blink after a hit switches renderers.
        var nach = seit - Verzoegerung;
        var alpha = armed && nach >= 0f && nach < Dauer ? 1f - (nach / Dauer) : 0f;
        Bild.Color = Bild.Color with { A = alpha };
    }
}

/// <summary>A flash at a weapon's muzzle: it flares up whenever its shooter fires and fades within <see cref="Dauer"/>.</summary>
public sealed class MuendungsFeuer : Component
{
    /// <summary>The firing component whose shots it shows.</summary>
    public PlayerShoot? Schuetze;
    /// <summary>The flash's picture (kept enabled; shown by its colour, since the blink after a hit switches renderers).</summary>
    public SpriteRenderer? Bild;
    public float Dauer = 0.1f;

    [NotCopied] private bool warGesperrt;
    [NotCopied] private float seit = float.PositiveInfinity;

    protected override void Update()
    {
        if (Schuetze is null || Bild is null) return;
        var gesperrt = Schuetze.CoolDownTime;
        if (gesperrt && !warGesperrt) seit = 0f;
        else seit += Time.DeltaTime;
        warGesperrt = gesperrt;
        var alpha = seit < Dauer ? 1f - (seit / Dauer) : 0f;
        Bild.Color = Bild.Color with { A = alpha };
    }
}
