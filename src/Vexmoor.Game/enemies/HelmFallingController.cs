using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A helmet or shield that a walker wears. When the walker loses it (it detaches the piece and sets
/// <see cref="IsHelmVerloren"/>), the piece gets a physics body and flies away from the player with a spin: up for
/// 0.2 s, then down, and it is gone 0.5 s after it stopped rising.
/// </summary>
public sealed class HelmFallingController : Component
{
    /// <summary>Speed on each axis, units per second.</summary>
    public const float speed = 4f;
    public const float STEIGEN_DAUER = 0.2f;
    public const float FALLEN_DAUER = 0.5f;
    public const float ROTATION_FAKTOR = 2000f;

    /// <summary>The piece has just been lost; cleared when the flight starts.</summary>
    public bool IsHelmVerloren;
    /// <summary>The player stood at or left of the enemy: the piece flies to the right.</summary>
    public bool PlayerVonRechts;
    /// <summary>Flying.</summary>
    public bool ZerstoerungImGange;
    /// <summary>Rising.</summary>
    public bool ZerstoerungHelmGehtHoch;
    /// <summary>The timer of the flight (rise, then destroy) has started.</summary>
    public bool DoStartCoRoutine;
    /// <summary>The physics body added when the piece is lost.</summary>
    public Rigidbody2D? Body;

    // The end of the rise, made with the component, and the body the piece gets when it is lost, made while the
    // level loads: losing the piece makes nothing new.
    [NotCopied] private readonly Action zerstoeren;
    [NotCopied] private Rigidbody2D? bereitBody;

    public HelmFallingController() => zerstoeren = Zerstoeren;

    protected override void Awake()
    {
        if (GetComponent<Rigidbody2D>() is null) bereitBody = new Rigidbody2D();
    }

    /// <summary>Sets the two fields the walker otherwise sets directly.</summary>
    public void Init(bool helmVerloren, bool playerRechts)
    {
        IsHelmVerloren = helmVerloren;
        PlayerVonRechts = playerRechts;
    }

    protected override void Update()
    {
        if (!IsHelmVerloren) return;
        IsHelmVerloren = false;
        Body = GetComponent<Rigidbody2D>() ?? GameObject.AddComponent(bereitBody ?? new Rigidbody2D());
        bereitBody = null;
        Body.Mass = 2f;
        Body.GravityScale = 1f;
        Body.FreezeRotation = true;
        Body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        Body.AngularDrag = 0.05f;
        Body.LinearDrag = 1f;
        ZerstoerungImGange = true;
        ZerstoerungHelmGehtHoch = true;
    }

    protected override void FixedUpdate()
    {
        if (!ZerstoerungImGange) return;
        if (ZerstoerungHelmGehtHoch && !DoStartCoRoutine)
        {
            DoStartCoRoutine = true;
            After(STEIGEN_DAUER, zerstoeren);
        }
        var vertical = new Vector2(0f, ZerstoerungHelmGehtHoch ? speed : -speed);
        var horizontal = new Vector2(PlayerVonRechts ? speed : -speed, 0f);
        Transform.Position += (vertical + horizontal) * Time.DeltaTime;
        var p = Transform.Position;
        Transform.Rotation = ROTATION_FAKTOR * MathF.Atan2(p.Y, p.X);
    }

    // After the rise: the fall, and the piece gone at its end.
    private void Zerstoeren()
    {
        ZerstoerungHelmGehtHoch = false;
        Destroy(GameObject, FALLEN_DAUER);
    }
}
