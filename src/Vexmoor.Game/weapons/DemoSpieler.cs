namespace Vexmoor.Game;

/// <summary>
/// The menu demo's copy of Zorka, as the weapons see it: the component that drives it (the demo controller on the
/// object tagged "Player") implements this, so its shots fly the way it faces. Without one, shots fly right.
/// </summary>
public interface IDemoSpieler
{
    /// <summary>The demo copy faces right.</summary>
    bool FacingRight { get; }
}

/// <summary>Which way the shooter of a shot faces.</summary>
internal static class Schuetze
{
    /// <summary>
    /// The facing of the object tagged "Player": its player controller's, else the menu demo's, else right.
    /// </summary>
    public static bool FacingRight(Platform.Runtime.Component from)
    {
        var player = from.FindWithTag(Const.PLAYER);
        if (player is null) return true;
        if (player.GetComponent<PlayerController>() is { } controller) return controller.facingRight;
        if (player.GetComponent<IDemoSpieler>() is { } demo) return demo.FacingRight;
        return true;
    }

    /// <summary>The menu demo's controller on the object tagged "Player", if there is one.</summary>
    public static IDemoSpieler? Demo(Platform.Runtime.Component from) =>
        from.FindWithTag(Const.PLAYER)?.GetComponent<IDemoSpieler>();

    /// <summary>True when <paramref name="other"/> belongs to the player: the player object or anything below it.</summary>
    public static bool IstSpieler(Platform.Physics.Collider2D other)
    {
        for (var t = other.Transform; t is not null; t = t.Parent)
            if (t.GameObject.CompareTag(Const.PLAYER)) return true;
        return false;
    }

    /// <summary>True when the object hit lies on a layer that player weapons hurt: "Enemy" or "Buddy".</summary>
    public static bool IstZiel(Platform.Runtime.GameObject hit)
    {
        var layers = hit.Host?.Layers;
        if (layers is null) return false;
        var name = layers.LayerToName(hit.Layer);
        return name is Const.ENEMY or Const.BUDDY;
    }
}
