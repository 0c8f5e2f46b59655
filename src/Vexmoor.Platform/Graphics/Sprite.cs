using System.Numerics;

namespace Vexmoor.Platform.Graphics;

/// <summary>
/// A picture by name, shared by every renderer that shows it. It knows its size in world units and its pivot;
/// the pixels are made by the window from the sprite's recipe (headless runs never make them).
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite of <paramref name="size"/> world units with its pivot at <paramref name="pivot"/>
    /// (fractions of the sprite; the centre when omitted).</summary>
    public Sprite(string name, Vector2 size, Vector2? pivot = null, object? recipe = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(size.X >= 0) || !(size.Y >= 0) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Sprite '{name}' needs a finite size of 0 or more.");
        var p = pivot ?? new Vector2(0.5f, 0.5f);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            throw new ArgumentOutOfRangeException(nameof(pivot), p, $"Sprite '{name}' needs a finite pivot.");
        Name = name;
        Size = size;
        Pivot = p;
        Recipe = recipe;
    }

    /// <summary>The name the window knows the texture by (<see cref="DrawItem.SpriteName"/>).</summary>
    public string Name { get; }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; }

    /// <summary>The point of the sprite that sits on its object's origin, as fractions of the sprite:
    /// (0, 0) the bottom-left corner, (0.5, 0.5) the centre, (0.5, 0) the middle of the bottom edge.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Whatever the content made the sprite from (its drawing recipe), for the window to rasterize;
    /// the platform never looks at it.</summary>
    public object? Recipe { get; }

    public override string ToString() => $"Sprite '{Name}' {Size.X}x{Size.Y} pivot ({Pivot.X}, {Pivot.Y})";
}

/// <summary>
/// The catalogue of sprites of one host (<c>host.Services.Get&lt;SpriteLibrary&gt;()</c>). The content registers
/// every sprite it has at start-up; the window rasterizes them from <see cref="All"/>.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);

    /// <summary>The host's library, made and given to the host on first use.</summary>
    public static SpriteLibrary For(Runtime.GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var lib = host.Services.Get<SpriteLibrary>();
        if (lib is null)
        {
            lib = new SpriteLibrary();
            host.Services.Set(lib);
        }
        return lib;
    }
    private readonly List<Sprite> all = new();

    /// <summary>Adds a sprite. Registering the same instance again does nothing; another sprite under a name
    /// already taken is refused, since two recipes of one name would be an authoring mistake.</summary>
    public Sprite Register(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (byName.TryGetValue(sprite.Name, out var existing))
        {
            if (ReferenceEquals(existing, sprite)) return sprite;
            throw new InvalidOperationException($"A different sprite named '{sprite.Name}' is registered already.");
        }
        byName.Add(sprite.Name, sprite);
        all.Add(sprite);
        return sprite;
    }

    /// <summary>Creates and registers a sprite in one go.</summary>
    public Sprite Register(string name, Vector2 size, Vector2? pivot = null, object? recipe = null) =>
        Register(new Sprite(name, size, pivot, recipe));

    /// <summary>The sprite of that name; a missing one is an error that names it.</summary>
    public Sprite Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return byName.TryGetValue(name, out var s)
            ? s
            : throw new KeyNotFoundException($"There is no sprite named '{name}' in the sprite library ({all.Count} registered).");
    }

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sprite? sprite)
    {
        if (name is null) { sprite = null; return false; }
        return byName.TryGetValue(name, out sprite);
    }

    public bool Contains(string name) => name is not null && byName.ContainsKey(name);

    /// <summary>Every sprite, in the order registered.</summary>
    public IReadOnlyList<Sprite> All => all;

    public int Count => all.Count;
}
