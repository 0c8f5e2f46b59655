using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Platform.Graphics;

/// <summary>The sprites a scene shows from its start: those of its sprite renderers and interface images, active or
/// not (the copies it makes during play are left out). A window makes their pictures ready while the scene loads.</summary>
public static class SceneSprites
{
    public static HashSet<string> Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in scene.Objects) Add(o, names, descend: false);
        return names;
    }

    private static void Add(GameObject o, HashSet<string> names, bool descend)
    {
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case SpriteRenderer { Sprite: { } sprite }:
                    names.Add(sprite.Name);
                    break;
                case UiImage { SpriteName: { } name }:
                    names.Add(name);
                    break;
            }
        }
        if (!descend) return;
        foreach (var child in o.Transform.Children) Add(child.GameObject, names, descend: true);
    }
}
