using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// The enemy's bullet: aimed by <see cref="InitFacing"/>, it flies 10 units per second and is spent by its first
/// contact with anything its layer meets; the player takes 2.
/// </summary>
public sealed class EnemyGewehrkugelController : Component
{
    public const int SCHADEN = 2;

    /// <summary>Where the bullet starts from the gunner's position (the same on both sides).</summary>
    public static readonly Vector2 Versatz = new(-0.1f, -0.11f);

    public float speed = 10f;
    public Vector3 richtung = Vector3.UnitX;
    public bool facingRight = true;
    public AudioController? audioController;

    [NotCopied] private bool verbraucht;

    protected override void Awake() =>
        audioController = FindWithTag(Const.AUDIOCONTROLLER)?.GetComponent<AudioController>();

    /// <summary>Aims a new bullet: mirrored when it flies left, moved to its start, flying the way the gunner faces.</summary>
    public void InitFacing(bool facingRight)
    {
        this.facingRight = facingRight;
        if (!facingRight)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector2(-s.X, s.Y);
        }
        Transform.Position += Versatz;
        richtung = facingRight ? Vector3.UnitX : -Vector3.UnitX;
    }

    protected override void FixedUpdate() =>
        Transform.Position += new Vector2(richtung.X, richtung.Y) * (speed * Time.DeltaTime);

    protected override void OnTriggerEnter2D(Collider2D other) => Treffer(other);
    protected override void OnTriggerStay2D(Collider2D other) => Treffer(other);

    // The first contact spends it (one bullet, one hit, also when it touches two colliders of the player at once).
    private void Treffer(Collider2D other)
    {
        if (verbraucht) return;
        verbraucht = true;
        if (other.GameObject.Layer == Host.Layers.NameToLayer(Const.PLAYER))
            other.GameObject.SendMessage(Const.APPLY_DAMAGE, SCHADEN);
        Destroy(GameObject);
    }
}
