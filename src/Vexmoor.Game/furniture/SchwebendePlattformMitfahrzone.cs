using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The zone just over a floating platform where a standing player's feet are, on an object of its own (so it can
/// lie on a layer of its own and not count as ground). It hands its trigger reports to <see cref="Plattform"/>.
/// </summary>
public sealed class SchwebendePlattformMitfahrzone : Component
{
    public SchwebendePlattformController? Plattform;

    protected override void OnTriggerEnter2D(Collider2D other) => Plattform?.RiderEntered(other);

    protected override void OnTriggerExit2D(Collider2D other) => Plattform?.RiderLeft(other);
}
