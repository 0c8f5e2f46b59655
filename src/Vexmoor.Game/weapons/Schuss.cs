using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// What the player's flying shots share: each physics step they move by direction × speed × step time (by
/// translation, no forces), they ignore the player who fired them, and a contact spends them.
/// </summary>
/// <remarks>
/// A shot lives until its first contact. Everything it touches in that same physics step counts (an arrow between
/// two enemies hurts both), but nothing after: the shot is removed only at the end of the frame, and a frame may run
/// several physics steps.
/// </remarks>
public abstract class Schuss : Component
{
    [NotCopied] private double? trefferSchritt;

    /// <summary>Moves the shot by <paramref name="richtung"/> × <paramref name="speed"/> for one physics step.</summary>
    protected void Fliegen(Vector3 richtung, float speed) =>
        Transform.Position += new Vector2(richtung.X, richtung.Y) * (speed * Time.DeltaTime);

    /// <summary>Mirrors the shot (its x scale) so that it points left.</summary>
    protected void Spiegeln()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    /// <summary>
    /// The direction a shot flies: the way its shooter faces; a shot flying left is mirrored so it points that way.
    /// </summary>
    protected Vector3 Ausrichten()
    {
        if (Schuetze.FacingRight(this)) return Vector3.UnitX;
        Spiegeln();
        return -Vector3.UnitX;
    }

    /// <summary>
    /// Whether a contact with <paramref name="other"/> counts: not the shooter, and not after the step of the
    /// shot's first contact.
    /// </summary>
    protected bool Zaehlt(Collider2D other)
    {
        if (Schuetze.IstSpieler(other)) return false;
        var schritt = Time.FixedTimeAsDouble;
        if (trefferSchritt is double erster) return erster == schritt;
        trefferSchritt = schritt;
        return true;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Treffer(other);
    protected override void OnTriggerStay2D(Collider2D other) => Treffer(other);

    /// <summary>A contact with any collider.</summary>
    public abstract void Treffer(Collider2D col);

    /// <summary>Sends "ApplyDamage" with <paramref name="amount"/> to the object hit; nobody needs to receive it.</summary>
    protected static void Schaden(GameObject hit, int amount) => hit.SendMessage(Const.APPLY_DAMAGE, amount);
}
