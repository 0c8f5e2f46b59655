namespace Vexmoor.Platform.Services;

/// <summary>The type of a value held by a key of an <see cref="IKeyValueStore"/>.</summary>
public enum StoreValueKind : byte
{
    /// <summary>A 32-bit signed integer.</summary>
    Int = 1,

    /// <summary>A string.</summary>
    String = 2,
}

/// <summary>One value of a key-value store: an integer or a string, never both.</summary>
public readonly record struct StoreValue
{
    private StoreValue(StoreValueKind kind, int intValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        StringValue = stringValue;
    }

    /// <summary>Which of the two value fields is meaningful.</summary>
    public StoreValueKind Kind { get; }

    /// <summary>The integer when <see cref="Kind"/> is <see cref="StoreValueKind.Int"/>, else 0.</summary>
    public int IntValue { get; }

    /// <summary>The string when <see cref="Kind"/> is <see cref="StoreValueKind.String"/>, else null.</summary>
    public string? StringValue { get; }

    /// <summary>An integer value.</summary>
    public static StoreValue FromInt(int value) => new(StoreValueKind.Int, value, null);

    /// <summary>A string value.</summary>
    public static StoreValue FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new StoreValue(StoreValueKind.String, 0, value);
    }

    /// <inheritdoc />
    public override string ToString() =>
        Kind == StoreValueKind.Int ? $"int {IntValue}" : $"string \"{StringValue}\"";
}
