using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Rendering;

/// <summary>
/// Finds things by name with a stand-in for names it does not know: a missing name is logged the first time it is
/// asked for and answered with <see cref="Fallback"/> from then on, without another line. Repeated asks for the same
/// string instance (the usual case: a sprite's name drawn frame after frame) skip the hashing.
/// </summary>
public sealed class NamedLookup<T> where T : class
{
    private readonly Dictionary<string, T> byName;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly ILog log;
    private readonly string what;
    private string? lastName;
    private T? lastValue;

    /// <param name="entries">The known things by name.</param>
    /// <param name="fallback">What a missing name gets.</param>
    /// <param name="log">Where a missing name is reported.</param>
    /// <param name="what">The kind of thing, for the log line ("sprite").</param>
    public NamedLookup(IEnumerable<KeyValuePair<string, T>> entries, T fallback, ILog log, string what)
    {
        ArgumentNullException.ThrowIfNull(entries);
        byName = new Dictionary<string, T>(entries, StringComparer.Ordinal);
        Fallback = fallback ?? throw new ArgumentNullException(nameof(fallback));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.what = what;
    }

    public T Fallback { get; }

    public int Count => byName.Count;

    /// <summary>Names asked for that were missing, in no particular order.</summary>
    public IReadOnlyCollection<string> MissingNames => reported;

    public IEnumerable<T> Values => byName.Values;

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The thing called <paramref name="name"/>, or <see cref="Fallback"/> (logged once per name).</summary>
    public T Get(string? name)
    {
        if (name is null) return Fallback;
        if (ReferenceEquals(name, lastName)) return lastValue!;
        if (!byName.TryGetValue(name, out var value))
        {
            value = Fallback;
            if (reported.Add(name)) log.Log($"Missing {what} '{name}': drawn as a placeholder.");
        }
        lastName = name;
        lastValue = value;
        return value;
    }
}
