using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Templates;

/// <summary>
/// Zorka as interface pictures: her parts placed as her template places them (<see cref="ZorkaRig"/>, each sprite
/// by its own size and pivot from the catalogue), with every armour piece and weapon she can wear, and a
/// <see cref="ShopPreview"/> that dresses her as the save game says. The mech stands in for her when it is the
/// current weapon.
/// </summary>
internal static class ZorkaDoll
{
    /// <summary>
    /// Builds the doll under <paramref name="parent"/> with her soles at <paramref name="soles"/> (reference pixels
    /// from the parent's top-left corner), <paramref name="pixelsPerUnit"/> reference pixels to a world unit.
    /// </summary>
    public static ShopPreview Build(Transform parent, Vector2 soles, float pixelsPerUnit)
    {
        var root = UiRect.Create(parent, "Puppe").SetStretch();
        var zorka = UiRect.Create(root.Transform, "Zorka").SetStretch().Transform;

        UiImage Part(Transform under, string name, string sprite, Vector2 at)
        {
            var def = SpriteCatalog.Get(sprite);
            var size = new Vector2(def.Width, def.Height) * pixelsPerUnit;
            // The pivot lands on the rig's point; y grows downwards on the screen, upwards in the world.
            var pivot = soles + new Vector2(at.X, -at.Y) * pixelsPerUnit;
            var centre = pivot + new Vector2((0.5f - def.Pivot.X) * size.X, (def.Pivot.Y - 0.5f) * size.Y);
            var image = Menus.Box(under, name, UiAnchor.TopLeft, centre, size).GameObject.AddComponent<UiImage>();
            image.SpriteName = sprite;
            image.RaycastTarget = false;
            return image;
        }

        GameObject Group(string name) => UiRect.Create(zorka, name).SetStretch().GameObject;

        var backFoot = Part(zorka, "FussLinks", "zorka/foot", ZorkaRig.BackFoot);
        Part(zorka, "Koerper", "zorka/body", ZorkaRig.Body);
        var chest = Group("Brustpanzer");
        Part(chest.Transform, "Bild", "zorka/chestplate", ZorkaRig.Chest);
        var frontFoot = Part(zorka, "FussRechts", "zorka/foot", ZorkaRig.FrontFoot);
        var helm = Group("Helm");
        Part(helm.Transform, "Bild", "zorka/helmet", ZorkaRig.HeadCentre);
        var glasses = Group("Brille");
        Part(glasses.Transform, "Bild", "zorka/xray_glasses", ZorkaRig.Glasses);

        var hands = new List<UiImage?>();
        GameObject Weapon(string name, string sprite)
        {
            var weapon = Group(name);
            Part(weapon.Transform, "Bild", sprite, ZorkaRig.Hand);
            hands.Add(Part(weapon.Transform, "Hand", "zorka/hand", ZorkaRig.Hand));
            return weapon;
        }
        var sword = Weapon("Schwert", "zorka/sword");
        var bow = Weapon("Bogen", "zorka/bow");
        var bazooka = Weapon("Bazooka", "zorka/bazooka");
        var gun = Group("Gewehr");
        var gunPicture = Part(gun.Transform, "Bild", "weapons/shotgun_hand", ZorkaRig.Hand);

        var mech = UiRect.Create(root.Transform, "Mech").SetStretch();
        var mechDef = SpriteCatalog.Get(ItemIcons.NameOf("mech"));
        var mechSize = new Vector2(mechDef.Width, mechDef.Height) * pixelsPerUnit * 1.4f;
        var mechImage = Menus.Box(mech.Transform, "Bild", UiAnchor.TopLeft, soles - new Vector2(0, mechSize.Y / 2), mechSize)
            .GameObject.AddComponent<UiImage>();
        mechImage.SpriteName = ItemIcons.NameOf("mech");
        mechImage.PreserveAspect = true;
        mechImage.RaycastTarget = false;

        return root.GameObject.AddComponent(new ShopPreview
        {
            Zorka = zorka.GameObject,
            Mech = mech.GameObject,
            Helm = helm,
            Brustpanzer = chest,
            Brille = glasses,
            FussLinks = backFoot,
            FussRechts = frontFoot,
            Fuss = "zorka/foot",
            FussGepanzert = "zorka/armoured_foot",
            Schwert = sword,
            Bogen = bow,
            Gewehr = gun,
            Bazooka = bazooka,
            Haende = hands,
            Hand = "zorka/hand",
            Handschuh = "zorka/gloved_hand",
            GewehrBild = gunPicture,
            GewehrMitHand = "weapons/shotgun_hand",
            GewehrMitHandschuh = "weapons/shotgun_gloved",
        });
    }
}
