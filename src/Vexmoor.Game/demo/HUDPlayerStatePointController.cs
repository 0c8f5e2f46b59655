using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A state point of the menu demo's stage: an invisible trigger zone that offers the demo player entering it a set of
/// actions (<see cref="PlayerControllerHUD.DoStatePointAction"/>), one of which she picks at random. It acts only on
/// a demo player arriving from the side <see cref="ComeFrom"/> names. All fields are authored.
/// </summary>
public sealed class HUDPlayerStatePointController : Component
{
    /// <summary>The side she must come from: from the left she faces right, from the right she faces left.</summary>
    public enum ConfigSide
    {
        LEFT = 0,
        RIGHT = 1,
    }

    public ConfigSide ComeFrom;
    public bool Jump_Up;
    public bool Jump_Forward;
    public bool Move_Forward;
    public bool Move_DirectionChange;
    public bool Idle;
    public bool Fight;
    public bool Shoot;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var o = other.GameObject;
        if (!o.CompareTag(Const.PLAYER)) return;
        var demo = o.GetComponent<PlayerControllerHUD>();
        if (demo is null || !Akzeptiert(demo)) return;
        demo.DoStatePointAction(Jump_Up, Jump_Forward, Move_Forward, Move_DirectionChange, Idle, Fight, Shoot);
    }

    /// <summary>True when <paramref name="demo"/> arrives from <see cref="ComeFrom"/>.</summary>
    public bool Akzeptiert(PlayerControllerHUD demo) =>
        (ComeFrom == ConfigSide.LEFT && demo.facingRight) || (ComeFrom == ConfigSide.RIGHT && !demo.facingRight);
}
