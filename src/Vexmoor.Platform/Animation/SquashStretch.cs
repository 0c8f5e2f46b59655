using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Animation;

/// <summary>
/// Squashes and stretches a character's parts about a pivot (usually the point between its feet) and lets them
/// spring back with a little wobble: <see cref="Kick"/> with a positive amount squashes (wider and flatter, a
/// landing, a hit), a negative one stretches (taller and thinner, a take-off). Drawing only: it changes the parts'
/// local positions and scales, never the object's own transform, so colliders and rules see nothing of it.
/// <para>The parts are children of this object; the pivot is in this object's local space. It runs in the late
/// frame call after whatever else poses the parts (add it after the <see cref="Animator"/>): each frame it takes
/// the pose it finds as the rest pose, unless that is the pose it wrote itself the frame before (position and scale
/// each on its own), and applies the squash on top, so it works with or without an animation keying the same
/// parts. A paused game (no scaled time) holds the squash where it is.</para>
/// </summary>
public sealed class SquashStretch : Component
{
    /// <summary>The parts that squash, children of this object.</summary>
    public List<Transform> Parts = new();

    /// <summary>The point that stays put, in this object's local space.</summary>
    public Vector2 Pivot;

    /// <summary>How fast the spring swings back, in swings per second.</summary>
    public float Frequency = 5f;

    /// <summary>0 swings on for long, 1 returns without overshooting.</summary>
    public float DampingRatio = 0.45f;

    /// <summary>The largest squash or stretch (0.4: 40 % wider and 29 % lower at most).</summary>
    public float Limit = 0.4f;

    [NotCopied] private float amount;
    [NotCopied] private float velocity;
    [NotCopied] private Vector2[] restPosition = [];
    [NotCopied] private Vector2[] restScale = [];
    [NotCopied] private Vector2[] wrotePosition = [];
    [NotCopied] private Vector2[] wroteScale = [];
    [NotCopied] private bool resting = true;

    /// <summary>The squash now: above 0 squashed, below 0 stretched.</summary>
    public float Amount => amount;

    /// <summary>Squashes (positive) or stretches (negative) at once by <paramref name="strength"/>, added to the squash there is.</summary>
    public void Kick(float strength)
    {
        if (!float.IsFinite(strength)) return;
        amount = Math.Clamp(amount + strength, -Limit, Limit);
        resting = false;
    }

    /// <summary>Width and height factors of a squash of <paramref name="a"/>: the area stays about the same.</summary>
    public static Vector2 Factors(float a) => new(1f + a, 1f / (1f + a));

    protected internal override void LateUpdate()
    {
        var dt = Time.FrameDeltaTime;
        if (!(dt > 0)) return;
        var n = Parts.Count;
        if (restPosition.Length != n)
        {
            restPosition = new Vector2[n];
            restScale = new Vector2[n];
            wrotePosition = new Vector2[n];
            wroteScale = new Vector2[n];
            for (var i = 0; i < n; i++) Take(i);
        }

        if (resting) return;
        // A damped spring towards 0, in small steps so a long frame stays stable.
        var omega = MathF.Tau * Frequency;
        var steps = Math.Max(1, (int)MathF.Ceiling(dt / 0.005f));
        var h = dt / steps;
        for (var s = 0; s < steps; s++)
        {
            velocity += (-omega * omega * amount - 2f * DampingRatio * omega * velocity) * h;
            amount += velocity * h;
        }
        amount = Math.Clamp(amount, -Limit, Limit);
        if (MathF.Abs(amount) < 0.001f && MathF.Abs(velocity) < 0.01f)
        {
            amount = 0;
            velocity = 0;
            resting = true;
        }

        var f = Factors(amount);
        for (var i = 0; i < n; i++)
        {
            var part = Parts[i];
            if (part is null || part.GameObject.IsDestroyed) continue;
            // Whatever posed the part since (an animation keying its position, say) sets that much of the rest
            // pose; what it left alone is still the squash written last frame and keeps its own rest.
            if (part.LocalPosition != wrotePosition[i]) restPosition[i] = part.LocalPosition;
            if (part.LocalScale != wroteScale[i]) restScale[i] = part.LocalScale;
            var position = Pivot + (restPosition[i] - Pivot) * f;
            var scale = restScale[i] * f;
            part.LocalPosition = position;
            part.LocalScale = scale;
            wrotePosition[i] = position;
            wroteScale[i] = scale;
        }
    }

    // The part's pose as something else left it: the rest pose from now on.
    private void Take(int i)
    {
        var part = Parts[i];
        if (part is null) return;
        restPosition[i] = wrotePosition[i] = part.LocalPosition;
        restScale[i] = wroteScale[i] = part.LocalScale;
    }
}
