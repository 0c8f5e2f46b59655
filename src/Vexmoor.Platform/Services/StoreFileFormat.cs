using System.Buffers.Binary;
using System.Text;

namespace Vexmoor.Platform.Services;

/// <summary>
/// The on-disk form of a <see cref="FileStore"/>. All numbers are little-endian.
/// <code>
/// offset  size  field
///      0     4  magic "VXKV"
///      4     2  format version (1)
///      6     2  reserved, 0
///      8     4  number of entries
///     12     4  length of the entry block in bytes
///     16     n  entries, keys in ordinal order, each:
///                 1  type: 1 = int, 2 = string
///                 4  key length in bytes, then the key as UTF-8
///                 int:    4  the value
///                 string: 4  length in bytes, then the value as UTF-8
///   16+n     4  CRC-32 of bytes 0 .. 16+n-1
/// </code>
/// A file that is shorter or longer than its header says, fails its checksum, has an unknown type, a duplicate key or
/// malformed UTF-8 is rejected as a whole: nothing of a damaged file is trusted.
/// </summary>
internal static class StoreFileFormat
{
    public const int Version = 1;
    public const int HeaderSize = 16;
    public const int ChecksumSize = 4;
    public const int MagicLength = 4;

    private static ReadOnlySpan<byte> Magic => "VXKV"u8;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(IReadOnlyList<KeyValuePair<string, StoreValue>> entries)
    {
        var bodyLength = 0L;
        foreach (var (key, value) in entries)
        {
            bodyLength += 1 + 4 + StrictUtf8.GetByteCount(key) + 4;
            if (value.Kind == StoreValueKind.String)
                bodyLength += StrictUtf8.GetByteCount(value.StringValue!);
        }
        var total = HeaderSize + bodyLength + ChecksumSize;
        if (total > Array.MaxLength)
            throw new IOException("The store is too large to be written.");

        var buffer = new byte[total];
        var span = buffer.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], 0);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], entries.Count);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], (int)bodyLength);

        var pos = HeaderSize;
        foreach (var (key, value) in entries)
        {
            span[pos++] = (byte)value.Kind;
            pos += WriteText(span[pos..], key);
            if (value.Kind == StoreValueKind.Int)
            {
                BinaryPrimitives.WriteInt32LittleEndian(span[pos..], value.IntValue);
                pos += 4;
            }
            else
            {
                pos += WriteText(span[pos..], value.StringValue!);
            }
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[pos..], Crc32.Compute(span[..pos]));
        return buffer;
    }

    /// <summary>Reads a store file.</summary>
    /// <param name="data">The whole file.</param>
    /// <param name="entries">The entries when the file is sound.</param>
    /// <param name="problem">Otherwise a short description of what is wrong, fit for a log line.</param>
    public static bool TryDecode(ReadOnlySpan<byte> data, out List<KeyValuePair<string, StoreValue>> entries,
        out string problem)
    {
        entries = [];
        if (!StartsLikeSaveFile(data[..Math.Min(data.Length, MagicLength)], out problem))
            return false;
        if (data.Length < 6)
        {
            problem = $"is truncated ({data.Length} bytes)";
            return false;
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != Version)
        {
            problem = $"has an unsupported format version {version}";
            return false;
        }
        if (data.Length < HeaderSize + ChecksumSize)
        {
            problem = $"is truncated ({data.Length} bytes)";
            return false;
        }
        var count = BinaryPrimitives.ReadUInt32LittleEndian(data[8..]);
        var bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(data[12..]);
        var expected = (long)HeaderSize + bodyLength + ChecksumSize;
        if (data.Length != expected)
        {
            problem = data.Length < expected
                ? $"is truncated ({data.Length} of {expected} bytes)"
                : $"has {data.Length - expected} unexpected bytes at its end";
            return false;
        }
        var contentEnd = HeaderSize + (int)bodyLength;
        var storedCrc = BinaryPrimitives.ReadUInt32LittleEndian(data[contentEnd..]);
        if (storedCrc != Crc32.Compute(data[..contentEnd]))
        {
            problem = "is damaged (checksum mismatch)";
            return false;
        }

        // The checksum matched, so what follows only fails for a file written wrongly; still, trust nothing.
        var body = data[HeaderSize..contentEnd];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<KeyValuePair<string, StoreValue>>((int)Math.Min(count, 4096));
        var pos = 0;
        for (var i = 0u; i < count; i++)
        {
            if (pos >= body.Length)
            {
                problem = $"is damaged (entry {i} of {count} missing)";
                return false;
            }
            var kind = (StoreValueKind)body[pos++];
            if (kind is not (StoreValueKind.Int or StoreValueKind.String))
            {
                problem = $"is damaged (entry {i} has unknown type {(byte)kind})";
                return false;
            }
            if (!TryReadText(body, ref pos, out var key))
            {
                problem = $"is damaged (entry {i} has a bad key)";
                return false;
            }
            StoreValue value;
            if (kind == StoreValueKind.Int)
            {
                if (body.Length - pos < 4)
                {
                    problem = $"is damaged (entry {i} is cut short)";
                    return false;
                }
                value = StoreValue.FromInt(BinaryPrimitives.ReadInt32LittleEndian(body[pos..]));
                pos += 4;
            }
            else
            {
                if (!TryReadText(body, ref pos, out var text))
                {
                    problem = $"is damaged (entry {i} has a bad string value)";
                    return false;
                }
                value = StoreValue.FromString(text);
            }
            if (!seen.Add(key))
            {
                problem = $"is damaged (key '{key}' appears twice)";
                return false;
            }
            list.Add(new KeyValuePair<string, StoreValue>(key, value));
        }
        if (pos != body.Length)
        {
            problem = $"is damaged ({body.Length - pos} stray bytes after the entries)";
            return false;
        }
        entries = list;
        problem = "";
        return true;
    }

    /// <summary>Whether the first bytes of a file (up to <see cref="MagicLength"/>) are a save file's; otherwise
    /// <paramref name="problem"/> says what they are, fit for a log line.</summary>
    public static bool StartsLikeSaveFile(ReadOnlySpan<byte> head, out string problem)
    {
        problem = "";
        if (head.Length >= Magic.Length)
        {
            if (head.StartsWith(Magic)) return true;
            problem = "is not a Vexmoor save file";
            return false;
        }
        problem = head.Length == 0
            ? "is empty"
            : Magic.StartsWith(head) ? $"is truncated ({head.Length} bytes)" : "is not a Vexmoor save file";
        return false;
    }

    private static int WriteText(Span<byte> destination, string text)
    {
        var length = StrictUtf8.GetBytes(text, destination[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination, length);
        return 4 + length;
    }

    private static bool TryReadText(ReadOnlySpan<byte> body, ref int pos, out string text)
    {
        text = "";
        if (body.Length - pos < 4)
            return false;
        var length = BinaryPrimitives.ReadUInt32LittleEndian(body[pos..]);
        if (length > (uint)(body.Length - pos - 4))
            return false;
        try
        {
            text = StrictUtf8.GetString(body.Slice(pos + 4, (int)length));
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        pos += 4 + (int)length;
        return true;
    }
}
