namespace Vexmoor.Platform.Audio;

/// <summary>
/// The clips of one host by name (<c>host.Services.Get&lt;AudioClipLibrary&gt;()</c>), each with its length: the
/// program renders the sounds at start-up and registers what it made, and content looks clips up here when it
/// builds its audio sources. Like <see cref="Graphics.SpriteLibrary"/>, one name means one clip.
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, AudioClip> byName = new(StringComparer.Ordinal);
    private readonly List<AudioClip> all = new();

    /// <summary>Adds a clip. Adding the same instance again does nothing; another clip under a name already taken
    /// is refused.</summary>
    public AudioClip Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (byName.TryGetValue(clip.Name, out var existing))
        {
            if (ReferenceEquals(existing, clip)) return clip;
            throw new InvalidOperationException($"A different clip named '{clip.Name}' is registered already.");
        }
        byName.Add(clip.Name, clip);
        all.Add(clip);
        return clip;
    }

    /// <summary>Creates and registers a clip in one go.</summary>
    public AudioClip Register(string name, float lengthSeconds) => Register(new AudioClip(name, lengthSeconds));

    /// <summary>The clip of that name; a missing one is an error that names it.</summary>
    public AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return byName.TryGetValue(name, out var c)
            ? c
            : throw new KeyNotFoundException($"There is no audio clip named '{name}' in the clip library ({all.Count} registered).");
    }

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        if (name is null) { clip = null; return false; }
        return byName.TryGetValue(name, out clip);
    }

    public bool Contains(string name) => name is not null && byName.ContainsKey(name);

    /// <summary>Every clip, in the order registered.</summary>
    public IReadOnlyList<AudioClip> All => all;

    public int Count => all.Count;
}
