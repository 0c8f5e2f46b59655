namespace Vexmoor.Platform.Runtime;

/// <summary>
/// The 32 physics layers by name and which pairs of them collide. The table belongs to the host, so switches made
/// in one scene hold in the next. Every pair collides until it is switched off.
/// </summary>
public sealed class LayerTable
{
    private readonly string[] names = new string[32];
    private readonly uint[] collides = new uint[32];

    public LayerTable()
    {
        Array.Fill(collides, uint.MaxValue);
        names[0] = "Default";
    }

    /// <summary>Grows by one with every change of the collision table, so the physics world knows to refilter.</summary>
    public int Version { get; private set; }

    public void SetName(int layer, string name)
    {
        Check(layer);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"The layer name '{name}' is given to layer {existing} already.", nameof(name));
        names[layer] = name;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string LayerToName(int layer)
    {
        Check(layer);
        return names[layer] ?? "";
    }

    /// <summary>A mask of the named layers; an unknown name is a fault in the caller and fails loudly.</summary>
    public int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l < 0) throw new ArgumentException($"There is no layer named '{n}'.", nameof(layerNames));
            mask |= 1 << l;
        }
        return mask;
    }

    public bool Collides(int a, int b) => (collides[a] & (1u << b)) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Check(a);
        Check(b);
        if (Collides(a, b) == !ignore) return;
        if (ignore)
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
        else
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
        Version++;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !Collides(a, b);

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public uint CollisionMask(int layer) => collides[layer];

    private static void Check(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }
}
