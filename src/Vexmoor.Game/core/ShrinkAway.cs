using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The end of something that lies for a while and then shrinks away (a points pickup, a fire): past its life it asks,
/// in every frame, for one shrink step a moment later, and goes once it is small enough. The clock is scaled time;
/// while the game stands (time scale 0) nothing happens at all, so no shrink steps pile up during a pause to land
/// together on the first frame after it.
/// </summary>
internal static class ShrinkAway
{
    /// <summary>One frame of <paramref name="owner"/>: adds the frame's time to <paramref name="time"/>; past
    /// <paramref name="life"/> seconds it is <paramref name="vanishing"/> and starts <paramref name="shrink"/>
    /// <paramref name="pause"/> s later; once its x scale is <paramref name="goneAt"/> or less its object goes.</summary>
    public static void Frame(Component owner, float life, float pause, float goneAt, Action shrink, ref float time, ref bool vanishing)
    {
        var dt = owner.Time.DeltaTime;
        if (dt <= 0f) return;
        time += dt;
        if (time > life) vanishing = true;
        else if (!vanishing) return;

        owner.After(pause, shrink);
        if (owner.Transform.LocalScale.X <= goneAt) owner.Destroy(owner.GameObject);
    }

    /// <summary>One shrink step: <paramref name="step"/> off the local scale in x and in y.</summary>
    public static void Step(Transform transform, float step) => transform.LocalScale -= new Vector2(step, step);
}
