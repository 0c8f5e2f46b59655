using System.Buffers.Binary;
using System.IO.Compression;
using System.Reflection;
using System.Text;

namespace Vexmoor.Platform.Services;

/// <summary>
/// Content the game renders from its own recipes (sprite pixels, sound samples), kept on disk so a later start
/// need not render it again. One file per kind (<c>sprites.cache</c>, <c>sounds.cache</c>) in the user's cache folder
/// (<see cref="DefaultFolder()"/>).
/// <para>A file holds a key (a 256-bit fingerprint of everything the content depends on: the code of the recipes and of what
/// renders them, and each entry's parameters, see <see cref="KeyOf"/>) and the entries, each compressed, with its
/// exact length and a CRC-32; a CRC-32 over the header guards the rest. Reading trusts nothing: a wrong magic,
/// format, key, entry count, name or length, a length beyond the file, a damaged stream or checksum makes the whole
/// file count as missing (nothing is allocated from a length before it is checked against the expected one), and the
/// caller renders afresh and writes a new file. Writing goes to a temporary file in the same folder, flushed to
/// disk and renamed over the old one, so a crash never leaves half a cache; a folder that cannot be written only
/// costs the speed-up.</para>
/// </summary>
public static class RenderCache
{
    public const string FileExtension = ".cache";

    /// <summary>An expected length of this many bytes means "any length up to <see cref="MaxEntryLength"/>".</summary>
    public const int AnyLength = -1;

    /// <summary>The longest entry of unknown length that a file may claim (64 MiB).</summary>
    public const int MaxEntryLength = 64 << 20;

    private static readonly byte[] Magic = "VXRCACHE"u8.ToArray();
    private const int FormatVersion = 1;
    private const int KeyLength = 32;

    /// <summary>
    /// The key of content made by the code in <paramref name="codeOf"/> (each assembly's module version id, which a
    /// deterministic build derives from the assembly's content) from <paramref name="parameters"/> (one line per
    /// entry: name and whatever else shapes it).
    /// </summary>
    public static byte[] KeyOf(string kind, IEnumerable<Assembly> codeOf, IEnumerable<string> parameters)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(codeOf);
        ArgumentNullException.ThrowIfNull(parameters);
        var print = new Fingerprint();
        void Add(string text)
        {
            print.Add(Encoding.UTF8.GetBytes(text));
            print.Add([0]);
        }
        Add(kind);
        Add(FormatVersion.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var a in codeOf) Add(a.ManifestModule.ModuleVersionId.ToString("N"));
        foreach (var p in parameters) Add(p);
        return print.Result();
    }

    // The key tells one recipe set from another; it guards nothing (anyone can write a file with any key), so it
    // needs no cryptographic hash, whose library takes megabytes and milliseconds to load at launch. Four 64-bit
    // FNV-1a lanes, each from its own start, each byte also mixed by its position, finished by SplitMix64's mixer.
    private sealed class Fingerprint
    {
        private const ulong Prime = 0x100000001b3;
        private readonly ulong[] lanes = [0xcbf29ce484222325, 0x84222325cbf29ce4, 0x9e3779b97f4a7c15, 0xbf58476d1ce4e5b9];
        private ulong count;

        public void Add(ReadOnlySpan<byte> bytes)
        {
            foreach (var b in bytes)
            {
                for (var i = 0; i < lanes.Length; i++) lanes[i] = (lanes[i] ^ b ^ ((count >> (8 * i)) & 0xff)) * Prime;
                count++;
            }
        }

        public byte[] Result()
        {
            var key = new byte[KeyLength];
            for (var i = 0; i < lanes.Length; i++)
            {
                var z = lanes[i] ^ count;
                z = (z ^ (z >> 30)) * 0xbf58476d1ce4e5b9;
                z = (z ^ (z >> 27)) * 0x94d049bb133111eb;
                BinaryPrimitives.WriteUInt64LittleEndian(key.AsSpan(8 * i), z ^ (z >> 31));
            }
            return key;
        }
    }

    /// <summary>
    /// Reads the entries of <paramref name="path"/> when the file holds exactly <paramref name="expected"/> (names and
    /// uncompressed lengths, in order; <see cref="AnyLength"/> takes the file's, up to <see cref="MaxEntryLength"/>)
    /// under <paramref name="key"/>; else null, with <paramref name="why"/> saying
    /// what was wrong ("missing" when there is no file). Entries are unpacked on worker threads.
    /// </summary>
    public static byte[][]? TryRead(string path, ReadOnlySpan<byte> key, IReadOnlyList<(string Name, int Length)> expected, out string why)
    {
        var entries = Open(path, key, expected, keepFile: true, out why);
        if (entries is null) return null;
        var result = new byte[expected.Count][];
        var failed = -1;
        Parallel.For(0, expected.Count, i =>
        {
            var bytes = entries.Unpack(i);
            if (bytes is null) Interlocked.CompareExchange(ref failed, i, -1);
            else result[i] = bytes;
        });
        if (failed >= 0) { why = $"damaged (entry {failed} '{expected[failed].Name}')"; return null; }
        return result;
    }

    /// <summary>
    /// A cache file whose header (format, key, the names and lengths of <see cref="TryOpen"/>'s expected entries, the
    /// header's checksum, the layout) has been checked, its entries still packed: each is read from the file,
    /// unpacked and checked against its own checksum when it is asked for, so what is never used is never unpacked
    /// and the file is not held in memory. A file changed since it was opened counts as damaged.
    /// </summary>
    public sealed class Entries
    {
        private readonly string path;
        private readonly long length;
        private readonly byte[]? file;
        private readonly (int Start, int Length, uint Crc, int Raw)[] packed;

        internal Entries(string path, long length, byte[]? file, (int Start, int Length, uint Crc, int Raw)[] packed)
        {
            this.path = path;
            this.length = length;
            this.file = file;
            this.packed = packed;
        }

        public int Count => packed.Length;

        /// <summary>Entry <paramref name="index"/> unpacked, or null when it is damaged or the file cannot be read
        /// (may run on any thread).</summary>
        public byte[]? Unpack(int index)
        {
            var (start, packedLength, crc, raw) = packed[index];
            var source = file;
            var offset = start;
            if (source is null)
            {
                source = new byte[packedLength];
                offset = 0;
                try
                {
                    using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
                    if (RandomAccess.GetLength(handle) != length) return null;
                    var read = 0;
                    while (read < packedLength)
                    {
                        var n = RandomAccess.Read(handle, source.AsSpan(read), start + read);
                        if (n <= 0) return null;
                        read += n;
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return null;
                }
            }
            var bytes = RenderCache.Unpack(source, offset, packedLength, raw);
            return bytes is not null && Crc32.Compute(bytes) == crc ? bytes : null;
        }
    }

    /// <summary>As <see cref="TryRead"/>, without unpacking the entries: see <see cref="Entries"/>.</summary>
    public static Entries? TryOpen(string path, ReadOnlySpan<byte> key, IReadOnlyList<(string Name, int Length)> expected, out string why) =>
        Open(path, key, expected, keepFile: false, out why);

    private static Entries? Open(string path, ReadOnlySpan<byte> key, IReadOnlyList<(string Name, int Length)> expected, bool keepFile, out string why)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(expected);
        byte[] file;
        try
        {
            if (!File.Exists(path)) { why = "missing"; return null; }
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"unreadable ({e.Message})";
            return null;
        }

        var span = file.AsSpan();
        var headerEnd = Magic.Length + 4 + KeyLength + 4;
        if (span.Length < headerEnd + 4 || !span[..Magic.Length].SequenceEqual(Magic)) { why = "not a cache file"; return null; }
        var pos = Magic.Length;
        if (BinaryPrimitives.ReadInt32LittleEndian(span[pos..]) != FormatVersion) { why = "another format"; return null; }
        pos += 4;
        if (!span.Slice(pos, KeyLength).SequenceEqual(key)) { why = "outdated (the recipes changed)"; return null; }
        pos += KeyLength;
        if (BinaryPrimitives.ReadInt32LittleEndian(span[pos..]) != expected.Count) { why = "outdated (other entries)"; return null; }
        pos += 4;

        var packed = new (int Start, int Length, uint Crc, int Raw)[expected.Count];
        for (var i = 0; i < expected.Count; i++)
        {
            if (!TryReadEntryHeader(span, ref pos, expected[i], out var length, out var crc, out var raw)) { why = $"damaged or outdated at entry {i}"; return null; }
            packed[i] = (0, length, crc, raw);
        }
        // The header's own checksum follows the entry headers; then the packed data.
        if (pos + 4 > span.Length || BinaryPrimitives.ReadUInt32LittleEndian(span[pos..]) != Crc32.Compute(span[..pos]))
        {
            why = "damaged (header checksum)";
            return null;
        }
        pos += 4;
        for (var i = 0; i < packed.Length; i++)
        {
            if (packed[i].Length > span.Length - pos) { why = $"damaged (entry {i} runs past the end)"; return null; }
            packed[i].Start = pos;
            pos += packed[i].Length;
        }
        if (pos != span.Length) { why = "damaged (extra bytes at the end)"; return null; }
        why = "";
        return new Entries(path, file.LongLength, keepFile ? file : null, packed);
    }

    private static bool TryReadEntryHeader(ReadOnlySpan<byte> span, ref int pos, (string Name, int Length) expected,
        out int packedLength, out uint crc, out int rawLength)
    {
        packedLength = 0;
        crc = 0;
        rawLength = 0;
        if (pos + 2 > span.Length) return false;
        int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(span[pos..]);
        pos += 2;
        if (nameLength > span.Length - pos) return false;
        var name = Encoding.UTF8.GetString(span.Slice(pos, nameLength));
        pos += nameLength;
        if (pos + 12 > span.Length) return false;
        rawLength = BinaryPrimitives.ReadInt32LittleEndian(span[pos..]);
        packedLength = BinaryPrimitives.ReadInt32LittleEndian(span[(pos + 4)..]);
        crc = BinaryPrimitives.ReadUInt32LittleEndian(span[(pos + 8)..]);
        pos += 12;
        var lengthOk = expected.Length == AnyLength ? rawLength is >= 0 and <= MaxEntryLength : rawLength == expected.Length;
        return name == expected.Name && lengthOk && packedLength >= 0;
    }

    // Inflates exactly `length` bytes; null when the stream is damaged, shorter or longer.
    private static byte[]? Unpack(byte[] file, int start, int packedLength, int length)
    {
        try
        {
            var bytes = new byte[length];
            using var z = new ZLibStream(new MemoryStream(file, start, packedLength, writable: false), CompressionMode.Decompress);
            z.ReadExactly(bytes);
            return z.ReadByte() == -1 ? bytes : null;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes the entries under <paramref name="key"/> to <paramref name="path"/> atomically (a temporary file in the
    /// same folder, flushed to disk, then renamed over the old one). Returns false, with <paramref name="error"/>, when
    /// the folder or the disk refuses; the old file, if any, is then left as it was.
    /// </summary>
    public static bool Write(string path, ReadOnlySpan<byte> key, IReadOnlyList<(string Name, byte[] Data)> entries, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(entries);
        if (key.Length != KeyLength) throw new ArgumentException($"A cache key is {KeyLength} bytes.", nameof(key));
        var packed = new byte[entries.Count][];
        Parallel.For(0, entries.Count, i =>
        {
            using var ms = new MemoryStream();
            using (var z = new ZLibStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(entries[i].Data);
            packed[i] = ms.ToArray();
        });

        using var header = new MemoryStream();
        header.Write(Magic);
        WriteInt(header, FormatVersion);
        header.Write(key);
        WriteInt(header, entries.Count);
        Span<byte> two = stackalloc byte[2];
        for (var i = 0; i < entries.Count; i++)
        {
            var name = Encoding.UTF8.GetBytes(entries[i].Name);
            if (name.Length > ushort.MaxValue) throw new ArgumentException($"The entry name '{entries[i].Name}' is too long.", nameof(entries));
            BinaryPrimitives.WriteUInt16LittleEndian(two, (ushort)name.Length);
            header.Write(two);
            header.Write(name);
            WriteInt(header, entries[i].Data.Length);
            WriteInt(header, packed[i].Length);
            WriteInt(header, (int)Crc32.Compute(entries[i].Data));
        }
        WriteInt(header, (int)Crc32.Compute(header.GetBuffer().AsSpan(0, (int)header.Length)));

        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = Path.Combine(folder, $"{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(header.GetBuffer(), 0, (int)header.Length);
                foreach (var p in packed) fs.Write(p);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            error = e.Message;
            return false;
        }
    }

    private static readonly object Gate = new();
    private static readonly List<Task> Writes = new();

    /// <summary>As <see cref="Write"/>, on a worker thread; a failure is handed to <paramref name="failed"/>, a success
    /// calls <paramref name="written"/> (on that thread, before <see cref="WaitForWrites"/> returns).</summary>
    public static void WriteInBackground(string path, byte[] key, IReadOnlyList<(string Name, byte[] Data)> entries, Action<string?> failed,
        Action? written = null)
    {
        ArgumentNullException.ThrowIfNull(failed);
        var task = Task.Run(() =>
        {
            if (!Write(path, key, entries, out var error)) failed(error);
            else written?.Invoke();
        });
        lock (Gate)
        {
            Writes.RemoveAll(static t => t.IsCompleted);
            Writes.Add(task);
        }
    }

    /// <summary>Waits for the files still being written (before reading one, and before the program ends).</summary>
    public static void WaitForWrites()
    {
        Task[] pending;
        lock (Gate) pending = Writes.ToArray();
        Task.WaitAll(pending);
    }

    private static void WriteInt(Stream s, int value)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(four, value);
        s.Write(four);
    }

    /// <summary>
    /// The game's cache folder for the current user: on Linux and other Unix systems $XDG_CACHE_HOME/Vexmoor, or
    /// ~/.cache/Vexmoor when that is unset or not an absolute path; on Windows %LOCALAPPDATA%\Vexmoor; on macOS
    /// ~/Library/Caches/Vexmoor. Null when no home folder can be found.
    /// </summary>
    public static string? DefaultFolder() =>
        DefaultFolder(OperatingSystem.IsWindows(), OperatingSystem.IsMacOS(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string? DefaultFolder(bool windows, bool macOS, Func<string, string?> environment, string? home)
    {
        static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
        home = NonEmpty(home) ?? NonEmpty(environment("HOME")) ?? NonEmpty(environment("USERPROFILE"));
        string? root;
        if (windows)
            root = NonEmpty(environment("LOCALAPPDATA")) ?? (home is null ? null : Path.Combine(home, "AppData", "Local"));
        else if (macOS)
            root = home is null ? null : Path.Combine(home, "Library", "Caches");
        else
        {
            var xdg = NonEmpty(environment("XDG_CACHE_HOME"));
            root = xdg is not null && Path.IsPathFullyQualified(xdg) ? xdg : home is null ? null : Path.Combine(home, ".cache");
        }
        return root is null ? null : Path.Combine(root, "Vexmoor");
    }
}
