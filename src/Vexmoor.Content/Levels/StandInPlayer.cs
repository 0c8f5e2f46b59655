/*
 * Builds a minimal player object: a root carrying the player tag, with a single child that draws
 * the body sprite.
 */
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Levels;

internal static class StandInPlayer
{
    public static GameObject Create(GameHost host)
    {
        var root = new GameObject("Zorka") { Tag = Const.PLAYER };
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        // When the host's library has no "zorka/body", Sprite stays null and the object is still
        // built.
        body.AddComponent(new SpriteRenderer { Sprite = SpriteLibrary.For(host).TryGet("zorka/body", out var s) ? s : null, SortingOrder = 10 });
        return root;
    }
}
