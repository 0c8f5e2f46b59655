using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The expiry of a pickup left lying: from its <see cref="LEBENSDAUER"/>th second on it shrinks by
/// <see cref="SCHRUMPF_SCHRITT"/> a frame (each frame starts a step that lands <see cref="SCHRUMPF_PAUSE"/> s later)
/// and goes once it is <see cref="WEG_BEI"/> wide or less, so it is gone a dozen frames after it began to shrink.
/// </summary>
/// <remarks>
/// The clock is scaled time. While the game stands (time scale 0) nothing happens at all: shrink steps started then
/// would all land together on the first frame after the pause and make the pickup vanish at a stroke.
/// </remarks>
public sealed class PunkteLifetime : Component
{
    /// <summary>Seconds a pickup lies before it starts to shrink.</summary>
    public const float LEBENSDAUER = 7f;

    /// <summary>Delay of each shrink step.</summary>
    public const float SCHRUMPF_PAUSE = 0.02f;

    /// <summary>What each shrink step takes off the local scale, in x and in y.</summary>
    public const float SCHRUMPF_SCHRITT = 0.07f;

    /// <summary>The pickup goes once its local x scale is this or less.</summary>
    public const float WEG_BEI = 0.1f;

    /// <summary>Seconds since creation (scaled).</summary>
    public float time;

    /// <summary>The pickup is vanishing.</summary>
    public bool verschwindet;

    // One shrink step, made with the component: each frame's step is a timed call of it.
    [NotCopied] private readonly Action schrumpfen;

    public PunkteLifetime() => schrumpfen = Schrumpfen;

    protected override void Update() =>
        ShrinkAway.Frame(this, LEBENSDAUER, SCHRUMPF_PAUSE, WEG_BEI, schrumpfen, ref time, ref verschwindet);

    private void Schrumpfen() => ShrinkAway.Step(Transform, SCHRUMPF_SCHRITT);
}
