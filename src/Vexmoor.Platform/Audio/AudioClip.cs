namespace Vexmoor.Platform.Audio;

/// <summary>
/// A sound by name with its length, shared by every source that plays it (like a sprite, a clip is an asset, not
/// copied with templates). The audio output finds the rendered samples by <see cref="Name"/>.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (float.IsNaN(lengthSeconds) || lengthSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A clip lasts 0 seconds or more.");
        Name = name;
        LengthSeconds = lengthSeconds;
    }

    public string Name { get; }

    /// <summary>Length of one pass through the clip, in seconds.</summary>
    public float LengthSeconds { get; }

    public override string ToString() => $"{Name} ({LengthSeconds:0.###} s)";
}
