namespace Vexmoor.Platform.Services;

/// <summary>
/// The persistent key-value store that holds everything that outlives a scene (the save game, the settings).
/// </summary>
/// <remarks>
/// <para>
/// A flat map from string keys to values that are either a 32-bit integer or a string. A key holds one value at a
/// time: writing a key replaces whatever it held before, whatever its type. Reading a key with the other type's
/// getter returns the default, exactly as for an absent key (an int read of a key that holds a string gives the
/// int default, and a string read of a key that holds an int gives the string default); <see cref="HasKey"/> is
/// true for either type.
/// </para>
/// <para>
/// Keys and strings are compared and stored exactly, code unit for code unit (no case folding, no normalisation),
/// so keys such as "Sterne_ß1" round-trip unchanged. They must be well-formed UTF-16 (no unpaired surrogate halves)
/// because they are kept as UTF-8 on disk; an ill-formed key or value is rejected with an
/// <see cref="ArgumentException"/>, and <c>null</c> with an <see cref="ArgumentNullException"/>.
/// </para>
/// <para>
/// Writes are visible to reads at once. Whether and when they reach permanent storage is decided by
/// <see cref="Flush"/>: callers flush after the writes that must survive a crash.
/// </para>
/// </remarks>
public interface IKeyValueStore
{
    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is
    /// absent or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer under <paramref name="key"/>, replacing any earlier value of either type.</summary>
    void SetInt(string key, int value);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is
    /// absent or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under <paramref name="key"/>, replacing any earlier value of either type.</summary>
    void SetString(string key, string value);

    /// <summary>True when <paramref name="key"/> holds a value of either type.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/>; nothing happens when it is absent.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Makes the current contents permanent. Does nothing when nothing changed since the last successful flush,
    /// so calling it often is cheap. Never throws for storage trouble (a full disk, a read-only folder): a store
    /// that cannot save reports it in its own way and tries again on the next flush.
    /// </summary>
    void Flush();
}
