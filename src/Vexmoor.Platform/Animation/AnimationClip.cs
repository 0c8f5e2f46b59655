using System.Numerics;
using Vexmoor.Platform.Graphics;

namespace Vexmoor.Platform.Animation;

/// <summary>What a curve of a clip drives on the object its path names.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform.LocalPosition.X, interpolated linearly.</summary>
    PositionX,
    /// <summary>Transform.LocalPosition.Y, interpolated linearly.</summary>
    PositionY,
    /// <summary>Transform.LocalRotation in degrees, interpolated linearly (no wrapping: 350 to 10 turns back 340).</summary>
    Rotation,
    /// <summary>Transform.LocalScale.X, interpolated linearly.</summary>
    ScaleX,
    /// <summary>Transform.LocalScale.Y, interpolated linearly.</summary>
    ScaleY,
    /// <summary>The sprite of the first <see cref="SpriteRenderer"/> on the object, stepped (each key holds until the next).</summary>
    Sprite,
    /// <summary>Whether the first <see cref="SpriteRenderer"/> on the object is enabled, stepped.</summary>
    RendererEnabled,
}

/// <summary>
/// One animated property of one object of a clip: keys sorted by time. Before the first key the first key's
/// value holds, after the last key the last one's.
/// </summary>
public sealed class ClipCurve
{
    internal readonly float[] times;
    internal readonly float[] values;
    internal readonly Sprite?[]? sprites;
    internal readonly string?[]? spriteNames;

    internal ClipCurve(string path, AnimatedProperty property, float[] times, float[] values, Sprite?[]? sprites, string?[]? spriteNames)
    {
        Path = path;
        Segments = SplitPath(path);
        Property = property;
        this.times = times;
        this.values = values;
        this.sprites = sprites;
        this.spriteNames = spriteNames;
    }

    /// <summary>The animated object, by child names from the animator's object ("body/hand"; "" is the animator's object).</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }
    public int KeyCount => times.Length;
    public float KeyTime(int index) => times[index];

    internal string[] Segments { get; }

    /// <summary>True for position, rotation and scale; false for the stepped sprite and enabled curves.</summary>
    public bool IsNumeric => Property is not (AnimatedProperty.Sprite or AnimatedProperty.RendererEnabled);

    /// <summary>The number at <paramref name="time"/> seconds: linear between keys. For an enabled curve 1 or 0.</summary>
    public float Evaluate(float time)
    {
        var n = times.Length;
        if (time <= times[0]) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        var i = KeyAtOrBefore(time);
        if (!IsNumeric) return values[i];
        var t0 = times[i];
        var t1 = times[i + 1];
        var u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        return values[i] + (values[i + 1] - values[i]) * u;
    }

    /// <summary>The index of the last key at or before <paramref name="time"/> (0 before the first key).</summary>
    public int KeyAtOrBefore(float time)
    {
        int lo = 0, hi = times.Length - 1;
        if (time < times[0]) return 0;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>For sprite curves: the sprite given directly at a key (null when keyed by name or hidden).</summary>
    public Sprite? SpriteKey(int index) => sprites?[index];

    /// <summary>For sprite curves: the sprite name given at a key, looked up in the host's sprite library.</summary>
    public string? SpriteNameKey(int index) => spriteNames?[index];

    internal static string[] SplitPath(string path)
    {
        if (string.IsNullOrEmpty(path) || path == ".") return [];
        var parts = path.Split('/');
        foreach (var p in parts)
            if (p.Length == 0) throw new ArgumentException($"The child path '{path}' has an empty part.", nameof(path));
        return parts;
    }
}

/// <summary>
/// A cut-out animation: over <see cref="Length"/> seconds its curves key the transforms of the animator's object
/// and its children (by child path) and swap their sprites. A shared asset: build it once with
/// <see cref="Create"/> and give it to any number of animators; it never changes after <see cref="ClipBuilder.Build"/>.
/// <example><code>
/// var run = AnimationClip.Create("Run", 0.5f, loop: true)
///     .Position("footL", (0, new(-0.2f, 0)), (0.25f, new(0.2f, 0.1f)), (0.5f, new(-0.2f, 0)))
///     .Rotation("body", (0, -4), (0.25f, 4), (0.5f, -4))
///     .SpriteSwap("body/face", (0, faceOpen), (0.4f, faceBlink))
///     .Build();
/// </code></example>
/// </summary>
public sealed class AnimationClip
{
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    internal AnimationClip(string name, float length, bool loop, ClipCurve[] curves)
    {
        Name = name;
        Length = length;
        Loop = loop;
        curveArray = curves;
    }

    internal readonly ClipCurve[] curveArray;

    public string Name { get; }

    /// <summary>Seconds of one play-through (at least a tiny positive number).</summary>
    public float Length { get; }

    /// <summary>Whether the clip starts over at its end (the state playing it may say otherwise).</summary>
    public bool Loop { get; }

    public IReadOnlyList<ClipCurve> Curves => curveArray;

    /// <summary>Starts a clip of <paramref name="length"/> seconds.</summary>
    public static ClipBuilder Create(string name, float length, bool loop = true) => new(name, length, loop);

    /// <summary>True the first time for each key: problems of a clip are logged once, not once per animator.</summary>
    internal bool FirstWarning(string key)
    {
        lock (warned) return warned.Add(key);
    }

    public override string ToString() => $"Clip '{Name}' ({Length}s{(Loop ? ", loop" : "")}, {curveArray.Length} curves)";
}

/// <summary>Writes an <see cref="AnimationClip"/> in code. Key times are seconds from the clip's start, in rising order.</summary>
public sealed class ClipBuilder
{
    private readonly string name;
    private readonly float length;
    private readonly bool loop;
    private readonly List<ClipCurve> curves = new();

    internal ClipBuilder(string name, float length, bool loop)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(length > 0) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Keys both coordinates of the local position.</summary>
    public ClipBuilder Position(string path, params (float time, Vector2 value)[] keys)
    {
        Number(path, AnimatedProperty.PositionX, Project(keys, static v => v.X));
        return Number(path, AnimatedProperty.PositionY, Project(keys, static v => v.Y));
    }

    public ClipBuilder PositionX(string path, params (float time, float value)[] keys) => Number(path, AnimatedProperty.PositionX, keys);
    public ClipBuilder PositionY(string path, params (float time, float value)[] keys) => Number(path, AnimatedProperty.PositionY, keys);

    /// <summary>Keys the local rotation, degrees counter-clockwise.</summary>
    public ClipBuilder Rotation(string path, params (float time, float degrees)[] keys) => Number(path, AnimatedProperty.Rotation, keys);

    /// <summary>Keys both axes of the local scale.</summary>
    public ClipBuilder Scale(string path, params (float time, Vector2 value)[] keys)
    {
        Number(path, AnimatedProperty.ScaleX, Project(keys, static v => v.X));
        return Number(path, AnimatedProperty.ScaleY, Project(keys, static v => v.Y));
    }

    public ClipBuilder ScaleX(string path, params (float time, float value)[] keys) => Number(path, AnimatedProperty.ScaleX, keys);
    public ClipBuilder ScaleY(string path, params (float time, float value)[] keys) => Number(path, AnimatedProperty.ScaleY, keys);

    /// <summary>Swaps the sprite of the object's sprite renderer at each key (null hides the picture).</summary>
    public ClipBuilder SpriteSwap(string path, params (float time, Sprite? sprite)[] keys)
    {
        var (times, values) = Split(path, keys.Length, i => keys[i].time, static _ => 0f);
        var sprites = new Sprite?[keys.Length];
        for (var i = 0; i < keys.Length; i++) sprites[i] = keys[i].sprite;
        return AddCurve(new ClipCurve(path, AnimatedProperty.Sprite, times, values, sprites, null));
    }

    /// <summary>Swaps the sprite by name, looked up in the host's <see cref="SpriteLibrary"/> when an animator
    /// first uses the clip (a name the library lacks is logged once and leaves the sprite as it is).</summary>
    public ClipBuilder SpriteSwap(string path, params (float time, string spriteName)[] keys)
    {
        var (times, values) = Split(path, keys.Length, i => keys[i].time, static _ => 0f);
        var names = new string?[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            names[i] = keys[i].spriteName ?? throw new ArgumentNullException(nameof(keys), $"Clip '{name}': a sprite name at '{path}' is null.");
        return AddCurve(new ClipCurve(path, AnimatedProperty.Sprite, times, values, null, names));
    }

    /// <summary>Switches the object's sprite renderer on and off at each key.</summary>
    public ClipBuilder RendererEnabled(string path, params (float time, bool on)[] keys)
    {
        var (times, values) = Split(path, keys.Length, i => keys[i].time, i => keys[i].on ? 1f : 0f);
        return AddCurve(new ClipCurve(path, AnimatedProperty.RendererEnabled, times, values, null, null));
    }

    public AnimationClip Build() => new(name, length, loop, curves.ToArray());

    public static implicit operator AnimationClip(ClipBuilder builder) => builder.Build();

    private ClipBuilder Number(string path, AnimatedProperty property, (float time, float value)[] keys)
    {
        var (times, values) = Split(path, keys.Length, i => keys[i].time, i => keys[i].value);
        foreach (var v in values)
            if (!float.IsFinite(v)) throw new ArgumentException($"Clip '{name}': a {property} key at '{path}' is not a finite number.", nameof(keys));
        return AddCurve(new ClipCurve(path, property, times, values, null, null));
    }

    private static (float, float)[] Project((float time, Vector2 value)[] keys, Func<Vector2, float> pick)
    {
        var result = new (float, float)[keys.Length];
        for (var i = 0; i < keys.Length; i++) result[i] = (keys[i].time, pick(keys[i].value));
        return result;
    }

    private (float[] times, float[] values) Split(string path, int count, Func<int, float> time, Func<int, float> value)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (count == 0) throw new ArgumentException($"Clip '{name}': a curve at '{path}' needs at least one key.");
        var times = new float[count];
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            times[i] = time(i);
            values[i] = value(i);
            if (!float.IsFinite(times[i]) || times[i] < 0)
                throw new ArgumentException($"Clip '{name}': key {i} at '{path}' has the time {times[i]}; key times are 0 or more.");
            if (i > 0 && times[i] < times[i - 1])
                throw new ArgumentException($"Clip '{name}': the keys at '{path}' are not in rising time order (key {i}).");
        }
        return (times, values);
    }

    private ClipBuilder AddCurve(ClipCurve curve)
    {
        foreach (var c in curves)
            if (c.Path == curve.Path && c.Property == curve.Property)
                throw new ArgumentException($"Clip '{name}' keys {curve.Property} of '{curve.Path}' twice.");
        curves.Add(curve);
        return this;
    }
}
