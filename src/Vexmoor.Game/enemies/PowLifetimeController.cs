using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The short life of a hit word: it comes to the front, stands for <see cref="STAND_TIME"/> seconds, then shrinks
/// by <see cref="SHRINK_STEP"/> a frame (each step landing <see cref="SHRINK_DELAY"/> s after it is started) and is
/// destroyed once its horizontal scale is <see cref="GONE_SCALE"/> or less. Its clock and its shrink steps run in
/// scaled time, so a paused game holds the word.
/// </summary>
/// <remarks>
/// While the game stands (time scale 0) nothing happens at all: shrink steps started then would all land together
/// on the first frame after the pause and turn the word over and huge for a frame.
/// </remarks>
public sealed class PowLifetimeController : Component
{
    public const float STAND_TIME = 0.7f;
    public const float SHRINK_DELAY = 0.02f;
    public const float SHRINK_STEP = 0.07f;
    public const float GONE_SCALE = 0.1f;

    /// <summary>Seconds the word has been alive.</summary>
    public float time;

    /// <summary>The word is shrinking.</summary>
    public bool verschwindet;

    // One shrink step, made with the component: each frame's step is a timed call of it.
    [NotCopied] private readonly Action shrink;

    public PowLifetimeController() => shrink = Shrink;

    protected override void Awake() => Transform.LocalZ = -1f;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        time += dt;
        if (time > STAND_TIME) verschwindet = true;
        if (!verschwindet) return;

        After(SHRINK_DELAY, shrink);
        if (Transform.LocalScale.X <= GONE_SCALE) Destroy(GameObject);
    }

    private void Shrink() => Transform.LocalScale -= new Vector2(SHRINK_STEP, SHRINK_STEP);
}
