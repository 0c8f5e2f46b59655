/*
 * Builds shot objects in code so that combat tests need no authored content. Body supplies the
 * physics part and Child the sprite parts, and the factories add the controller and its references
 * on top. Each call creates new objects outside any scene, so callers share no state through them.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Weapons;

/// <summary>Shot templates as the content authors them: a kinematic body with a small trigger box and the shot's logic.</summary>
internal static class Shots
{
    /// <summary>
    /// The trigger box reports contacts without pushing anything, and the kinematic body leaves
    /// movement to the shot's controller.
    /// </summary>
    private static GameObject Body(string name, Vector2 size)
    {
        var o = new GameObject(name);
        o.AddComponent(new Rigidbody2D { IsKinematic = true });
        o.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        return o;
    }

    private static GameObject Child(GameObject parent, string name, bool active)
    {
        var o = new GameObject(name);
        // Passing false keeps the child's local placement, so it sits at the parent's origin.
        o.Transform.SetParent(parent.Transform, false);
        o.AddComponent(new SpriteRenderer { Sprite = new Sprite(name, new Vector2(0.2f, 0.2f)) });
        o.SetActive(active);
        return o;
    }

    /// <summary>
    /// The host is accepted but not used, which gives the four factories that take it one common
    /// signature.
    /// </summary>
    public static GameObject Arrow(GameHost host)
    {
        _ = host;
        var o = Body("Pfeil", new Vector2(0.5f, 0.1f));
        o.AddComponent<BogenPfeilController>();
        return o;
    }

    public static GameObject Bullet(GameHost host)
    {
        _ = host;
        var o = Body("Gewehrkugel", new Vector2(0.2f, 0.1f));
        o.AddComponent<GewehrkugelController>();
        return o;
    }

    public static GameObject Rocket(GameHost host)
    {
        _ = host;
        var o = Body("Bazookarakete", new Vector2(0.5f, 0.2f));
        o.Tag = Const.RAKETE;
        // The explosion is a separate root and not a child, so it does not vanish together with
        // the rocket that refers to it.
        var explosion = new GameObject("RaketenExplosion");
        explosion.AddComponent(new SpriteRenderer { Sprite = new Sprite("explosion", Vector2.One) });
        // The smoke starts inactive because the controller switches it on when the motor lights; a
        // test checks both states.
        o.AddComponent(new RocketController { RaketenExplosion = explosion, Rauch = Child(o, "Rauch", active: false) });
        return o;
    }

    public static GameObject MechBolt(GameHost host)
    {
        _ = host;
        var o = Body("MechwarriorWaffe", new Vector2(1f, 0.2f));
        var hit = new GameObject("LaserTreffer");
        hit.AddComponent(new SpriteRenderer { Sprite = new Sprite("hit", Vector2.One) });
        // Both laser sprites are inactive children that travel with the bolt, while the hit effect
        // is a separate object like the rocket's explosion.
        o.AddComponent(new MechwarriorFireController
        {
            LaserLinks = Child(o, "LaserLinks", active: false),
            LaserRechts = Child(o, "LaserRechts", active: false),
            LaserTreffer = hit,
        });
        return o;
    }

    /// <summary>A beam shot: the game's beam over a sprite beam drawer.</summary>
    public static GameObject Beam(int schaden)
    {
        var o = new GameObject("MechBeam");
        o.AddComponent(new SpriteBeam { StartSprite = new Sprite("fx/beam_start", new Vector2(0.5f, 0.5f)) });
        o.AddComponent(new LaserBeam { Schaden = schaden });
        return o;
    }
}
