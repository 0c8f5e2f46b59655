using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A bounce zone on a child of a bouncer (<see cref="EnemyBounceWalkScript"/>): while it touches the top edge, a field
/// edge, a wall or ground, it hands the bouncer its own three requests (a cleared flag clears that request). A hit
/// that lands on the zone is passed on to the bouncer. All fields are authored.
/// </summary>
public sealed class BelugaBounceTrigger : Component
{
    /// <summary>The requests this zone makes: a top bounce (down), a bottom bounce (up), a side bounce (turn).</summary>
    public bool oben, unten, seite;
    /// <summary>The bouncer this zone belongs to.</summary>
    public EnemyBounceWalkScript? bounceScript;

    protected override void OnTriggerEnter2D(Collider2D other) => Beruehrt(other);
    protected override void OnTriggerStay2D(Collider2D other) => Beruehrt(other);

    private void Beruehrt(Collider2D other)
    {
        if (bounceScript is null || !Prallt(other.GameObject)) return;
        bounceScript.oben = oben;
        bounceScript.unten = unten;
        bounceScript.seite = seite;
    }

    // What it bounces off: the top edge, field edges and walls by their tags, ground by its layer.
    private bool Prallt(GameObject o)
    {
        if (o.CompareTag(Const.RAND_OBEN) || o.CompareTag(Const.FIELD_EDGE) || o.CompareTag(Const.WALL)) return true;
        var layers = Host.Layers;
        return o.Layer == layers.NameToLayer(Const.GROUND) || o.Layer == layers.NameToLayer(Const.GROUND_ENDGEGNER);
    }

    /// <summary>A hit on the zone is a hit on the bouncer.</summary>
    public void ApplyDamage(float damage) => bounceScript?.ApplyDamage(damage);
}
