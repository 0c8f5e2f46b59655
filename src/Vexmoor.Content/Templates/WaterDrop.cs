using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>
/// The water cannon's drop, tagged and on the layer "Wasserfall": a light ball of water with frozen rotation that
/// falls and rolls on the ground layers (a solid circle), a wider trigger circle that takes enemies along, a ground
/// probe at its bottom and the clear-water picture drawn in front of the enemies it carries.
/// </summary>
public static class WaterDrop
{
    public const float Radius = 0.42f;
    public const float CatchRadius = 0.58f;
    public const int SortingOrder = 9;

    public static GameObject Create(SpriteLibrary sprites, LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(layers);
        var root = new GameObject("Wassertropfen") { Tag = Const.WASSERFALL, Layer = layers.NameToLayer(Const.WASSERFALL) };
        root.AddComponent(new Rigidbody2D { Mass = 0.3f, FreezeRotation = true });
        root.AddComponent(new CircleCollider2D { Radius = Radius, Friction = 0f });
        root.AddComponent(new CircleCollider2D { Radius = CatchRadius, IsTrigger = true });

        var picture = new GameObject("Wasser") { Layer = root.Layer };
        picture.Transform.SetParent(root.Transform, false);
        picture.Transform.LocalPosition = new Vector2(0f, 0.08f);
        picture.AddComponent(new SpriteRenderer { Sprite = sprites.Get("fx/water_drop"), SortingOrder = SortingOrder });

        var ground = new GameObject("GroundCheck") { Layer = root.Layer };
        ground.Transform.SetParent(root.Transform, false);
        ground.Transform.LocalPosition = new Vector2(0f, -Radius);

        root.AddComponent(new WasserController
        {
            GroundCheck = ground.Transform,
            whatIsGround = PlayerTemplates.GroundMask(layers),
        });
        return root;
    }
}
