using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> and <see cref="Rigidbody2D.AddTorque"/> apply.</summary>
public enum ForceMode2D
{
    /// <summary>A continuous force (or torque), applied during the next physics step only.</summary>
    Force,
    /// <summary>An impulse: changes the velocity at once by impulse / mass.</summary>
    Impulse,
}

/// <summary>How the renderer should smooth a body between physics steps (kept for it; the simulation ignores it).</summary>
public enum RigidbodyInterpolation2D
{
    None,
    Interpolate,
    Extrapolate,
}

/// <summary>
/// Puts its object under the physics world's control: every physics step integrates gravity and forces into the
/// velocity, solves contacts, and writes the body's place back into the transform. Colliders on the object and
/// below it (down to the next rigid body) move with it.
/// <para>Per step, for a dynamic body, with h the step length (Box2D's rule):
/// <c>v += h·(gravity·GravityScale + F/Mass)</c>, <c>v *= 1/(1 + h·LinearDrag)</c>, <c>x += h·v</c> (after contacts);
/// the angular velocity likewise with torque, inertia and <see cref="AngularDrag"/>. A kinematic body moves only
/// by the velocity it is given and is not pushed by contacts.</para>
/// <para>Moving the object's transform teleports the body at the next step. A disabled rigid body leaves the world
/// with its colliders; a destroyed one hands its colliders to the next rigid body above, or makes them static.</para>
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>A mass of 0 or less is held at this: the solver needs every dynamic body to have some mass.</summary>
    public const float MinimumMass = 0.0001f;

    private float mass = 1f;
    private Vector2 velocity;
    private float angularVelocity;
    private float gravityScale = 1f;
    private float linearDrag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool freezeRotation;
    private RigidbodyInterpolation2D interpolation;

    // Run-time state, owned by the physics world.
    [NotCopied] internal Body? body;
    /// <summary>The solver body of an earlier stay in the world, taken up again at the next (no new body each time).</summary>
    [NotCopied, KeptOnReuse] internal Body? spareBody;
    [NotCopied] internal PhysicsWorld? world;
    // With room for a few: a body's first entry into the world makes no list grow.
    [NotCopied] internal readonly List<Collider2D> colliders = new(4);
    [NotCopied] internal Vector2 pendingForce;
    [NotCopied] internal float pendingTorque;
    [NotCopied] internal bool hasMoveTarget;
    [NotCopied] internal Vector2 moveTarget;
    [NotCopied] internal bool hasRotationTarget;
    [NotCopied] internal float rotationTarget;
    [NotCopied] internal Vector2 savedVelocity;
    [NotCopied] internal float savedAngularVelocity;
    [NotCopied] internal bool moving;
    /// <summary>Set once the component is being destroyed: colliders look past it for their body.</summary>
    [NotCopied] internal bool gone;
    [NotCopied] internal Vector2 writtenPosition;
    [NotCopied] internal float writtenAngle;

    /// <summary>Mass of the body (default 1); see <see cref="MinimumMass"/>.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = value > MinimumMass && float.IsFinite(value) ? value : MinimumMass;
            world?.ApplyMass(this);
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => body is not null ? Ae.V(body.LinearVelocity) : velocity;
        set
        {
            velocity = value;
            if (body is not null) body.LinearVelocity = Ae.V(value);
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body is not null ? body.AngularVelocity * Ae.Rad2Deg : angularVelocity;
        set
        {
            angularVelocity = value;
            if (body is not null) body.AngularVelocity = value * Ae.Deg2Rad;
        }
    }

    /// <summary>Multiplies the world's gravity for this body (default 1).</summary>
    public float GravityScale { get => gravityScale; set => gravityScale = value; }

    /// <summary>Linear damping: each step the velocity is divided by 1 + h·drag.</summary>
    public float LinearDrag { get => linearDrag; set => linearDrag = value; }

    /// <summary>Angular damping (default 0.05), applied like <see cref="LinearDrag"/>.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = value; }

    /// <summary>A kinematic body moves only by its velocity: no gravity, no forces, contacts do not push it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body is null) return;
            body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
            world!.ApplyMass(this);
        }
    }

    /// <summary>Keeps the body from turning, whatever pushes it.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            if (body is null) return;
            body.FixedRotation = value;
            world!.ApplyMass(this);
        }
    }

    /// <summary>Stored for the renderer; the simulation does not use it.</summary>
    public RigidbodyInterpolation2D Interpolation { get => interpolation; set => interpolation = value; }

    /// <summary>World position of the body (its object's position). Setting it teleports the body.</summary>
    public Vector2 Position
    {
        get => body is not null ? Ae.V(body.Position) : Transform.Position;
        set
        {
            Transform.Position = value;
            world?.Teleport(this);
        }
    }

    /// <summary>World rotation of the body in degrees. Setting it teleports the body.</summary>
    public float Rotation
    {
        get => body is not null ? body.Rotation * Ae.Rad2Deg : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            world?.Teleport(this);
        }
    }

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsSimulated => body is not null;

    /// <summary>
    /// <see cref="ForceMode2D.Force"/>: a force applied during the next physics step (forces add up; they are
    /// cleared after the step). <see cref="ForceMode2D.Impulse"/>: the velocity changes at once by impulse / mass.
    /// Kinematic bodies ignore both, and a body out of the world ignores forces.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (isKinematic) return;
        if (mode == ForceMode2D.Force)
        {
            if (body is null) return;
            pendingForce += force;
            body.Awake = true;
        }
        else Velocity += force / mass;
    }

    /// <summary>A torque (degrees are not involved: newton-metres against the body's inertia) for the next step, or
    /// an angular impulse applied at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (isKinematic || freezeRotation) return;
        if (mode == ForceMode2D.Force)
        {
            if (body is null) return;
            pendingTorque += torque;
            body.Awake = true;
        }
        else if (body is not null)
        {
            var invI = PhysicsWorld.InverseInertia(body);
            body.AngularVelocity += torque * invI;
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, sweeping through the
    /// world (it pushes and is stopped like any motion, gravity and drag aside); its velocity is the same after.</summary>
    public void MovePosition(Vector2 position)
    {
        moveTarget = position;
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float degrees)
    {
        rotationTarget = degrees;
        hasRotationTarget = true;
    }

    public bool IsSleeping() => body is not null && !body.Awake;
    public bool IsAwake() => body is not null && body.Awake;

    /// <summary>Puts the body to sleep (its velocity becomes zero) until something touches or moves it.</summary>
    public void Sleep()
    {
        if (body is null) return;
        body.Awake = false;
        velocity = Vector2.Zero;
        angularVelocity = 0f;
    }

    public void WakeUp()
    {
        if (body is not null) body.Awake = true;
    }

    // Keeps the stored values in step with the body's while it is out of the world.
    internal void SaveState()
    {
        if (body is null) return;
        velocity = Ae.V(body.LinearVelocity);
        angularVelocity = body.AngularVelocity * Ae.Rad2Deg;
    }

    internal Vector2 StoredVelocity => velocity;
    internal float StoredAngularVelocity => angularVelocity;

    // ------------------------------------------------------------------ engine hooks

    internal override void OnEngineEnable() => GameObject.Scene?.Physics.Register(this);
    internal override void OnEngineDisable() => world?.Unregister(this);

    internal override void OnEngineDestroy()
    {
        gone = true;
        GameObject.Scene?.Physics.OnRigidbodyGone(this);
    }
}
