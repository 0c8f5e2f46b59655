using System.Collections.Concurrent;
using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>Which of the two player templates is being equipped.</summary>
public enum PlayerKind
{
    Zorka,
    Mech,
}

/// <summary>
/// The fighting side of the player templates: firing, health and armour, the weapon and armour visuals, the shot
/// templates the weapons copy and their effects. <see cref="PlayerTemplates"/> calls <see cref="Equip"/> at the end of
/// each template.
/// </summary>
/// <remarks>
/// <para>Components added to the root, in this order: <see cref="PlayerShoot"/>, <see cref="PlayerHealthController"/>,
/// <see cref="RuestungsController"/> (on the mech too, without visuals: its health follows the same armour count).</para>
/// <para>Zorka's visuals (sorting orders as the template's parts have them):</para>
/// <list type="bullet">
/// <item>under "Hand": "WaffeSchwert", "WaffeBogen", "WaffeBazooka" (the weapon at order 14 with its own hand
///   "RechteHand" at 15, swapped for the gloved hand by the armour) and "WaffeShotgun" (gun and hand in one picture,
///   14); only the current weapon's is active;</item>
/// <item>under "Body": "Helm" ("zorka/helmet", 12) and "Brustpanzer" ("zorka/chestplate", 11), inactive until worn;
///   the armour swaps the sprites of "FootLeft" and "FootRight";</item>
/// <item>on the root: "SchwertZone", the sword's damage zone in front of her (a kinematic body of its own, a
///   switched-off trigger box, <see cref="SchwertDamageController"/>), and "SchwertSchweif", the crescent a swing
///   leaves in the air;</item>
/// <item>"Muendungsfeuer" at the shotgun's and the bazooka's muzzles, and on the mech under "ArmRight/Muzzle": a flare
///   each time the weapon fires (<see cref="MuendungsFeuer"/>).</item>
/// </list>
/// <para>The mech needs no hand visuals: its barrels are part of its arms.</para>
/// <para>Shots (templates, made at the shooter's position): the arrow, the bullet, the rocket (tag "Rakete", with its
/// hidden smoke trail and its explosion) and the mech's bolt (with its left and right streaks and its hit effect).
/// Each is a kinematic body with a small trigger box on the "Default" layer, so anything solid or a trigger zone in
/// its path spends it. Their pictures are offset within them so they leave the weapon's muzzle while the logic moves
/// them from the shooter's position.</para>
/// </remarks>
public static class PlayerCombat
{
    /// <summary>Sorting orders: shots above Zorka's parts (9 to 15) and below her start bubble (20).</summary>
    public const int ShotOrder = 16;
    /// <summary>The mech's bolt comes out from behind the mech's parts (6 to 12).</summary>
    public const int BoltOrder = 5;
    public const int WeaponOrder = 14;
    public const int HandOrder = 15;
    public const int HelmOrder = 12;
    public const int ChestOrder = 11;

    /// <summary>Muzzles of the shotgun and the bazooka, from their grips (the hand's mount).</summary>
    public static readonly Vector2 GunMuzzle = new(0.56f, 0.1f);
    public static readonly Vector2 BazookaMuzzle = new(0.57f, 0.03f);
    private static readonly Color4 GunFlash = Color4.FromHex("#ffe08a");
    private static readonly Color4 BazookaFlash = Color4.FromHex("#ffb46b");
    private static readonly Color4 MechFlash = Color4.FromHex("#8ff4ff");

    /// <summary>The sword's damage zone, from the player's origin (she faces right).</summary>
    public static readonly Vector2 SwordZoneCentre = new(0.5f, 0.05f);
    public static readonly Vector2 SwordZoneSize = new(0.9f, 1f);

    /// <summary>Adds the combat components and visuals to the player template <paramref name="root"/>.</summary>
    /// <param name="root">The template's root, with its parts ("Hand", "Body", "FootLeft", "FootRight" on Zorka).</param>
    /// <param name="kind">Zorka or the mech.</param>
    /// <param name="sprites">The host's sprite library, so the template shares its sprite instances; without it the
    /// sprites are made from the catalogue (the window draws them by name either way).</param>
    public static void Equip(GameObject root, PlayerKind kind, SpriteLibrary? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var kit = new Kit(sprites);
        var shoot = new PlayerShoot
        {
            Pfeil = kit.Arrow(),
            Gewehrkugel = kit.Bullet(),
            Bazookarakete = kit.Rocket(),
            MechwarriorWaffe = kit.MechBolt(),
        };
        var armour = new RuestungsController();
        if (kind == PlayerKind.Zorka) kit.EquipZorka(root, shoot, armour);
        else kit.EquipMech(root, shoot);

        root.AddComponent(shoot);
        root.AddComponent<PlayerHealthController>();
        root.AddComponent(armour);
    }

    /// <summary>The bow's arrow template.</summary>
    public static GameObject Arrow(SpriteLibrary? sprites = null) => new Kit(sprites).Arrow();

    /// <summary>The shotgun's bullet template.</summary>
    public static GameObject Bullet(SpriteLibrary? sprites = null) => new Kit(sprites).Bullet();

    /// <summary>The bazooka's rocket template, with its smoke trail (shown when the motor lights) and its explosion.</summary>
    public static GameObject Rocket(SpriteLibrary? sprites = null) => new Kit(sprites).Rocket();

    /// <summary>The mech's bolt template, with its two streaks (one shows, by the side it flies to) and its hit effect.</summary>
    public static GameObject MechBolt(SpriteLibrary? sprites = null) => new Kit(sprites).MechBolt();

    private static readonly ConcurrentDictionary<string, Sprite> CatalogueSprites = new(StringComparer.Ordinal);

    /// <summary>Builds the visuals and shots with the sprites of one library (or the catalogue's, shared).</summary>
    private sealed class Kit(SpriteLibrary? library)
    {
        public void EquipZorka(GameObject root, PlayerShoot shoot, RuestungsController armour)
        {
            var hand = Find(root, "Hand");
            var body = Find(root, "Body");
            var plainHand = S("zorka/hand");
            var glovedHand = S("zorka/gloved_hand");

            // Weapons in the hand.
            var (schwert, schwertBild, schwertHand) = WeaponWithHand(hand, "WaffeSchwert", "zorka/sword");
            var (bogen, bogenBild, bogenHand) = WeaponWithHand(hand, "WaffeBogen", "zorka/bow");
            var (bazooka, bazookaBild, bazookaHand) = WeaponWithHand(hand, "WaffeBazooka", "zorka/bazooka");
            var shotgun = Child(hand, "WaffeShotgun", Vector2.Zero);
            var shotgunBild = Picture(shotgun, "weapons/shotgun_hand", WeaponOrder);
            foreach (var w in (ReadOnlySpan<GameObject>)[bogen, shotgun, bazooka]) w.SetActive(false);
            MuzzleFlash(shotgun, shoot, GunMuzzle, GunFlash);
            MuzzleFlash(bazooka, shoot, BazookaMuzzle, BazookaFlash);
            shoot.WaffeSchwert = schwert;
            shoot.WaffeBogen = bogen;
            shoot.WaffeShotgun = shotgun;
            shoot.WaffeBazooka = bazooka;

            // The sword's zone: its own kinematic body, so its contacts are its own and not the player's.
            var zone = Child(root, "SchwertZone", SwordZoneCentre);
            zone.AddComponent(new Rigidbody2D { IsKinematic = true });
            var zoneCollider = zone.AddComponent(new BoxCollider2D { Size = SwordZoneSize, IsTrigger = true });
            zoneCollider.Enabled = false;
            var sword = zone.AddComponent<SchwertDamageController>();
            shoot.SchwertDamageController = sword;
            shoot.SchwertCollider = zoneCollider;

            var schweif = Child(root, "SchwertSchweif", new Vector2(0.45f, 0.2f));
            schweif.Transform.LocalScale = new Vector2(1.15f, 1.15f);
            var schweifBild = Picture(schweif, "weapons/sword_swoosh", WeaponOrder - 1);
            schweifBild.Color = schweifBild.Color with { A = 0f };
            schweif.AddComponent(new SchwertSchweif { Schwert = sword, Bild = schweifBild, Verzoegerung = 0.06f });

            // Armour over her.
            var helm = Child(body, "Helm", ZorkaRig.HeadCentre - ZorkaRig.Body);
            Picture(helm, "zorka/helmet", HelmOrder);
            helm.SetActive(false);
            var brust = Child(body, "Brustpanzer", ZorkaRig.Chest - ZorkaRig.Body);
            Picture(brust, "zorka/chestplate", ChestOrder);
            brust.SetActive(false);

            armour.Helm = helm;
            armour.Brustpanzer = brust;
            armour.LinkerFuss = Find(root, "FootLeft").GetComponent<SpriteRenderer>();
            armour.RechterFuss = Find(root, "FootRight").GetComponent<SpriteRenderer>();
            armour.DefaultLinkerFuss = armour.DefaultRechterFuss = S("zorka/foot");
            armour.RuestungLinkerFuss = armour.RuestungRechterFuss = S("zorka/armoured_foot");

            // The gloves change the hands; the weapons themselves look the same either way.
            armour.Schwert = schwertBild;
            armour.SchwertRechteHand = schwertHand;
            armour.DefaultSchwert = armour.RuestungSchwert = S("zorka/sword");
            armour.DefaultSchwertRechteHand = plainHand;
            armour.RuestungSchwertRechteHand = glovedHand;
            armour.Bogen = bogenBild;
            armour.BogenRechteHand = bogenHand;
            armour.DefaultBogen = armour.RuestungBogen = S("zorka/bow");
            armour.DefaultBogenRechteHand = plainHand;
            armour.RuestungBogenRechteHand = glovedHand;
            armour.Shotgun = shotgunBild;
            armour.DefaultShotgun = S("weapons/shotgun_hand");
            armour.RuestungShotgun = S("weapons/shotgun_gloved");
            armour.Bazooka = bazookaBild;
            armour.BazookaRechteHand = bazookaHand;
            armour.DefaultBazooka = armour.RuestungBazooka = S("zorka/bazooka");
            armour.DefaultBazookaRechteHand = plainHand;
            armour.RuestungBazookaRechteHand = glovedHand;
        }

        /// <summary>The mech's look when it fires: a flare at the front barrel's muzzle.</summary>
        public void EquipMech(GameObject root, PlayerShoot shoot)
        {
            var arm = Find(root, "ArmRight");
            var muzzle = Find(arm, "Muzzle");
            MuzzleFlash(muzzle, shoot, Vector2.Zero, MechFlash);
        }

        private void MuzzleFlash(GameObject parent, PlayerShoot shoot, Vector2 at, Color4 tint)
        {
            var flash = Child(parent, "Muendungsfeuer", at);
            var bild = Picture(flash, "weapons/muzzle_flash", HandOrder + 1);
            bild.Color = tint with { A = 0f };
            flash.AddComponent(new MuendungsFeuer { Schuetze = shoot, Bild = bild });
        }

        private (GameObject visual, SpriteRenderer weapon, SpriteRenderer hand) WeaponWithHand(GameObject mount, string name, string sprite)
        {
            var visual = Child(mount, name, Vector2.Zero);
            var weapon = Picture(visual, sprite, WeaponOrder);
            var hand = Picture(Child(visual, "RechteHand", Vector2.Zero), "zorka/hand", HandOrder);
            return (visual, weapon, hand);
        }

        // ------------------------------------------------------------------ shots

        public GameObject Arrow()
        {
            // Made at her chest and lowered 0.1 by its logic: the picture sits forward, on the bow.
            var o = Shot("Pfeil", new Vector2(0.3f, 0f), new Vector2(0.55f, 0.12f));
            Picture(Child(o, "Bild", new Vector2(0.3f, 0f)), "weapons/arrow", ShotOrder);
            o.AddComponent<BogenPfeilController>();
            return o;
        }

        public GameObject Bullet()
        {
            // Its logic puts it 0.1 behind and 0.26 below her origin: the slug itself sits at the gun's muzzle.
            var muzzle = new Vector2(0.92f, 0.22f);
            var o = Shot("Gewehrkugel", muzzle, new Vector2(0.26f, 0.12f));
            Picture(Child(o, "Bild", muzzle), "weapons/bullet", ShotOrder);
            o.AddComponent<GewehrkugelController>();
            return o;
        }

        public GameObject Rocket()
        {
            var nose = new Vector2(0.8f, 0f);
            var o = Shot("Bazookarakete", nose, new Vector2(0.5f, 0.2f));
            o.Tag = Const.RAKETE;
            Picture(Child(o, "Bild", nose), "weapons/rocket", ShotOrder);
            var rauch = Child(o, "Rauch", nose - new Vector2(0.26f, 0f));
            Picture(rauch, "weapons/rocket_smoke", ShotOrder - 1);
            rauch.SetActive(false);
            o.AddComponent(new RocketController { RaketenExplosion = Effect("RaketenExplosion", "weapons/explosion", 0.6f, 1.25f, 25f, impact: 1f), Rauch = rauch });
            return o;
        }

        public GameObject MechBolt()
        {
            // The logic shifts the box half a unit behind the bolt's head, where the streak trails.
            var o = Shot("MechwarriorWaffe", Vector2.Zero, new Vector2(1f, 0.2f));
            var rechts = Child(o, "LaserRechts", new Vector2(-0.5f, 0f));
            Picture(rechts, "weapons/mech_bolt", BoltOrder);
            rechts.SetActive(false);
            var links = Child(o, "LaserLinks", new Vector2(0.5f, 0f));
            Picture(links, "weapons/mech_bolt", BoltOrder).FlipX = true;
            links.SetActive(false);
            o.AddComponent(new MechwarriorFireController
            {
                LaserRechts = rechts,
                LaserLinks = links,
                LaserTreffer = Effect("LaserTreffer", "weapons/mech_hit", 0.5f, 1.1f, 40f, impact: 0.4f),
            });
            return o;
        }

        /// <summary>A shot's body: kinematic, moved by its logic, with a trigger box. Shots are reusable templates:
        /// nothing holds on to a shot once it has hit.</summary>
        private static GameObject Shot(string name, Vector2 boxCentre, Vector2 boxSize)
        {
            var o = new GameObject(name) { Layer = Levels.CollisionTable.ShotLayer, Reusable = true };
            o.AddComponent(new Rigidbody2D { IsKinematic = true });
            o.AddComponent(new BoxCollider2D { Offset = boxCentre, Size = boxSize, IsTrigger = true });
            return o;
        }

        /// <summary>A short effect that grows and fades; its maker removes it after 0.3 s (reusable). With an
        /// <paramref name="impact"/> it also bursts and shakes the screen that hard (<see cref="Motion.ImpactLook"/>).</summary>
        private GameObject Effect(string name, string sprite, float from, float to, float turn, float impact)
        {
            var o = new GameObject(name) { Reusable = true };
            Picture(o, sprite, ShotOrder + 1);
            o.AddComponent(new EffektVerlauf { StartScale = from, EndScale = to, Drehung = turn });
            if (impact > 0f) o.AddComponent(new Motion.ImpactLook { Strength = impact });
            return o;
        }

        // ------------------------------------------------------------------ building blocks

        private static GameObject Find(GameObject parent, string name)
        {
            foreach (var child in parent.Transform.Children)
                if (child.GameObject.Name == name) return child.GameObject;
            throw new InvalidOperationException($"The player template has no part '{name}' under '{parent.Name}'.");
        }

        private static GameObject Child(GameObject parent, string name, Vector2 at)
        {
            var o = new GameObject(name) { Layer = 0 };
            o.Transform.SetParent(parent.Transform, false);
            o.Transform.LocalPosition = at;
            return o;
        }

        private SpriteRenderer Picture(GameObject o, string sprite, int order) =>
            o.AddComponent(new SpriteRenderer { Sprite = S(sprite), SortingOrder = order });

        /// <summary>A catalogue sprite by name: the library's instance, else one made from the catalogue and shared.</summary>
        private Sprite S(string name)
        {
            if (library is not null && library.TryGet(name, out var known)) return known;
            return CatalogueSprites.GetOrAdd(name, static n =>
            {
                var def = SpriteCatalog.Get(n);
                return new Sprite(def.Name, new Vector2(def.Width, def.Height), def.Pivot, def);
            });
        }
    }
}
