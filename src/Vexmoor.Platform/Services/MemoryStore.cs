namespace Vexmoor.Platform.Services;

/// <summary>
/// A key-value store that lives in memory only: for tests and headless runs.
/// </summary>
/// <remarks>
/// It keeps, besides the live contents, the contents as of the last flush that changed something, so a test can
/// tell a flushed write from one that a crash would have lost (<see cref="AfterCrash"/>), and it counts flushes.
/// </remarks>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly StoreMap _map;
    private Dictionary<string, StoreValue> _flushed;

    /// <summary>An empty store.</summary>
    public MemoryStore()
    {
        _map = new StoreMap();
        _flushed = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
    }

    /// <summary>A store holding <paramref name="entries"/>, taken as already flushed.</summary>
    public MemoryStore(IEnumerable<KeyValuePair<string, StoreValue>> entries)
    {
        _map = new StoreMap(entries);
        _flushed = _map.CopyEntries();
    }

    /// <summary>Number of <see cref="Flush"/> calls, including those that had nothing to write.</summary>
    public int FlushCalls { get; private set; }

    /// <summary>Number of flushes that had changes to make permanent.</summary>
    public int FlushesWithChanges { get; private set; }

    /// <summary>True when something changed since the last flush.</summary>
    public bool HasUnflushedChanges { get; private set; }

    /// <summary>Number of keys.</summary>
    public int Count => _map.Count;

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _map.GetInt(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => HasUnflushedChanges |= _map.SetInt(key, value);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _map.GetString(key, defaultValue);

    /// <inheritdoc />
    public void SetString(string key, string value) => HasUnflushedChanges |= _map.SetString(key, value);

    /// <inheritdoc />
    public bool HasKey(string key) => _map.HasKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key) => HasUnflushedChanges |= _map.Remove(key);

    /// <inheritdoc />
    public void DeleteAll() => HasUnflushedChanges |= _map.Clear();

    /// <inheritdoc />
    public void Flush()
    {
        FlushCalls++;
        if (!HasUnflushedChanges)
            return;
        _flushed = _map.CopyEntries();
        FlushesWithChanges++;
        HasUnflushedChanges = false;
    }

    /// <summary>A copy of the live contents.</summary>
    public IReadOnlyDictionary<string, StoreValue> Snapshot() => _map.CopyEntries();

    /// <summary>An independent store with the same live contents (taken as flushed).</summary>
    public MemoryStore Clone() => new(_map.CopyEntries());

    /// <summary>
    /// An independent store with what the last flush made permanent: what a program restarted after a crash at
    /// this moment would find.
    /// </summary>
    public MemoryStore AfterCrash() => new(_flushed);
}
