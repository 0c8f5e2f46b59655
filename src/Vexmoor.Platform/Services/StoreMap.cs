namespace Vexmoor.Platform.Services;

/// <summary>
/// The in-memory map shared by the stores: argument checks, typed reads, and writes that report whether they
/// changed anything (so a store knows when a flush has work to do).
/// </summary>
internal sealed class StoreMap
{
    private readonly Dictionary<string, StoreValue> _entries;

    public StoreMap() => _entries = new Dictionary<string, StoreValue>(StringComparer.Ordinal);

    public StoreMap(IEnumerable<KeyValuePair<string, StoreValue>> entries)
        : this()
    {
        foreach (var (key, value) in entries)
        {
            ValidateKey(key);
            if (value.Kind == StoreValueKind.String)
                ValidateText(value.StringValue!, "value");
            else if (value.Kind != StoreValueKind.Int)
                throw new ArgumentException($"Key '{key}' has no value.", nameof(entries));
            _entries[key] = value;
        }
    }

    public int Count => _entries.Count;

    public int GetInt(string key, int defaultValue)
    {
        ValidateKeyNotNull(key);
        return _entries.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.IntValue : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ValidateKeyNotNull(key);
        return _entries.TryGetValue(key, out var v) && v.Kind == StoreValueKind.String ? v.StringValue! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ValidateKeyNotNull(key);
        return _entries.ContainsKey(key);
    }

    /// <returns>True when the stored value changed.</returns>
    public bool SetInt(string key, int value)
    {
        ValidateKey(key);
        if (_entries.TryGetValue(key, out var old) && old.Kind == StoreValueKind.Int && old.IntValue == value)
            return false;
        _entries[key] = StoreValue.FromInt(value);
        return true;
    }

    /// <returns>True when the stored value changed.</returns>
    public bool SetString(string key, string value)
    {
        ValidateKey(key);
        ArgumentNullException.ThrowIfNull(value);
        ValidateText(value, nameof(value));
        if (_entries.TryGetValue(key, out var old) && old.Kind == StoreValueKind.String &&
            string.Equals(old.StringValue, value, StringComparison.Ordinal))
            return false;
        _entries[key] = StoreValue.FromString(value);
        return true;
    }

    /// <returns>True when the key existed.</returns>
    public bool Remove(string key)
    {
        ValidateKeyNotNull(key);
        return _entries.Remove(key);
    }

    /// <returns>True when the map held anything.</returns>
    public bool Clear()
    {
        if (_entries.Count == 0)
            return false;
        _entries.Clear();
        return true;
    }

    /// <summary>A copy of the entries, keys in ordinal order (the order the file is written in).</summary>
    public KeyValuePair<string, StoreValue>[] SortedEntries()
    {
        var list = _entries.ToArray();
        Array.Sort(list, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public Dictionary<string, StoreValue> CopyEntries() => new(_entries, StringComparer.Ordinal);

    private static void ValidateKeyNotNull(string key) => ArgumentNullException.ThrowIfNull(key);

    private static void ValidateKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ValidateText(key, nameof(key));
    }

    /// <summary>Rejects unpaired surrogates: they have no UTF-8 form, so they could not come back from disk.</summary>
    internal static void ValidateText(string text, string paramName)
    {
        var index = IndexOfUnpairedSurrogate(text);
        if (index >= 0)
            throw new ArgumentException(
                $"The text has an unpaired surrogate at index {index} and cannot be stored.", paramName);
    }

    internal static int IndexOfUnpairedSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c))
                continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return i;
        }
        return -1;
    }
}
