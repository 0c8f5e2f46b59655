using System.Collections;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A laser barrier: it switches its <see cref="Laser"/> off after <see cref="Time"/> seconds, on after as many again,
/// and so on for as long as it lives (starting on, with <see cref="laserDisabled"/> false). A time of 0 or less is
/// no barrier: it stays as it is.
/// </summary>
public sealed class SchiessenderLaserController : Component
{
    /// <summary>The beam that is switched; authored.</summary>
    public GameObject? Laser;
    /// <summary>Seconds between two switches; authored.</summary>
    public new float Time;
    public bool laserDisabled;
    public bool coRoutineIsStarted;

    protected override void Update()
    {
        if (coRoutineIsStarted || !(Time > 0f)) return;
        coRoutineIsStarted = true;
        StartCoroutine(Schalten());
    }

    // One routine for all the switches, so that they keep their beat (2 s, 4 s, 6 s, ... for a time of 2).
    private IEnumerator Schalten()
    {
        while (true)
        {
            yield return new WaitForSeconds(Time);
            Laser?.SetActive(laserDisabled);
            laserDisabled = !laserDisabled;
        }
    }

    // A deactivation ends the routine for good; a new one starts when the barrier comes back.
    protected override void OnDisable() => coRoutineIsStarted = false;
}
