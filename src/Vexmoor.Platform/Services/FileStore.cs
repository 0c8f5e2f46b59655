using System.Globalization;
using System.Security;

namespace Vexmoor.Platform.Services;

/// <summary>
/// The desktop's key-value store: one file, <see cref="FileName"/>, in the user's data folder.
/// </summary>
/// <remarks>
/// <para>
/// <b>Reading.</b> The file is read once, when the store is created; from then on every read and write works on
/// memory. Only a regular file is read (opened without waiting, so a pipe in its place cannot hang the start), its
/// first bytes must be the save file's magic before anything more is read, and it must not be larger than
/// <see cref="MaxFileBytes"/>, far above any real save. A file that cannot be read, is truncated, fails its checksum
/// or is not a save file at all, and anything else in its place (a folder, a pipe, a device, a link to one or to
/// nothing), is never trusted in part and never overwritten: it is renamed to "save.dat.corrupt-&lt;UTC time&gt;"
/// (with "-2", "-3"… added when that name is taken), one line goes to the log, and the store starts empty. When even
/// the rename fails, the store still starts empty but does not write the file until a later flush manages to move it
/// aside.
/// </para>
/// <para>
/// <b>Writing.</b> <see cref="Flush"/> writes only when something changed since the last successful flush
/// (setting a key to the value it already holds is no change), so callers may flush as often as they like; how
/// often that is, for instance no more than once a frame, is their business. A flush writes the whole store to
/// "save.dat.tmp" in the same folder, forces it to the disk, renames it over "save.dat" in one step and then flushes
/// the folder, so that the rename itself is on the disk when the flush returns: after a crash or a power cut the
/// file is either the old save or the new one, never a mix, and a flush that returned is never undone. The folder is
/// created on the first flush that has something to write; on the first write of each run every folder above it is
/// flushed as well, so a new folder cannot vanish with its first save.
/// </para>
/// <para>
/// <b>Failing to write.</b> A full disk, a read-only folder or any other file-system error never leaves
/// <see cref="Flush"/> as an exception. The game keeps running on the in-memory contents; the store sets
/// <see cref="SaveFailed"/>, raises <see cref="SaveFailedChanged"/> and writes one log line, once per run of
/// failures, and tries again on every later flush (the changes stay pending). When a flush succeeds again the flag
/// clears, the event is raised with false and that, too, is logged once.
/// </para>
/// <para>
/// All members are safe to call from several threads; events are raised outside the store's lock.
/// </para>
/// </remarks>
public sealed class FileStore : IKeyValueStore
{
    /// <summary>The store's file name inside its folder.</summary>
    public const string FileName = "save.dat";

    /// <summary>The name of the folder, inside the platform's data folder, that holds the game's files.</summary>
    public const string AppFolderName = "Vexmoor";

    private const string TempSuffix = ".tmp";
    private const string AsideInfix = ".corrupt-";
    private const int MaxAsideAttempts = 1000;

    /// <summary>The largest file the store reads or writes: 64 MiB (a real save has a few kilobytes).</summary>
    public const int MaxFileBytes = 64 << 20;

    private readonly object _gate = new();
    private readonly ILog _log;
    private readonly IClock _clock;
    private readonly IStoreFileSystem _fs;
    private readonly StoreMap _map = new();
    private readonly int _maxFileBytes;
    private bool _dirty;
    private bool _asidePending;
    private bool _folderDurable;

    /// <summary>Opens (or prepares to create) the store in <paramref name="folder"/>, for instance the one
    /// named by <c>--data-dir</c>. The folder is created on the first flush that has something to write.</summary>
    /// <param name="folder">The data folder; relative paths are taken from the current directory.</param>
    /// <param name="log">Where problems with the file are reported.</param>
    /// <param name="clock">Used for the name of a set-aside file; the system clock when null.</param>
    /// <param name="fileSystem">The file system; the real one when null.</param>
    /// <param name="fileName">The file's name in the folder: <see cref="FileName"/> when null; another name keeps
    /// other data (the desktop's window settings, say) in a store of its own, written the same safe way.</param>
    public FileStore(string folder, ILog log, IClock? clock = null, IStoreFileSystem? fileSystem = null, string? fileName = null)
        : this(folder, log, clock, fileSystem, MaxFileBytes, fileName)
    {
    }

    /// <summary>A store with another size limit (tests use a small one).</summary>
    internal FileStore(string folder, ILog log, IClock? clock, IStoreFileSystem? fileSystem, int maxFileBytes, string? fileName = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, StoreFileFormat.HeaderSize + StoreFileFormat.ChecksumSize);
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        if (fileName is not null && (fileName.Length == 0 || Path.GetFileName(fileName) != fileName))
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName ?? FileName);
        TempPath = FilePath + TempSuffix;
        _log = log;
        _clock = clock ?? SystemClock.Instance;
        _fs = fileSystem ?? PhysicalStoreFileSystem.Instance;
        _maxFileBytes = maxFileBytes;
        Load();
    }

    /// <summary>Raised with true when saving starts failing and with false when it works again.</summary>
    public event Action<bool>? SaveFailedChanged;

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a flush writes before renaming it over <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    /// <summary>Where an unusable file found at start was moved; null when there was none (or it could not be
    /// moved yet).</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>True while progress cannot be saved: the last flush that had something to write failed. The UI
    /// may show a notice while it is set.</summary>
    public bool SaveFailed { get; private set; }

    /// <summary>True when some change has not reached the disk yet.</summary>
    public bool HasUnflushedChanges
    {
        get
        {
            lock (_gate)
                return _dirty || _asidePending;
        }
    }

    /// <summary>Opens the store in <see cref="DefaultDataFolder()"/>.</summary>
    public static FileStore OpenDefault(ILog log) => new(DefaultDataFolder(), log);

    /// <summary>
    /// The game's data folder for the current user: on Linux and other Unix systems $XDG_DATA_HOME/Vexmoor, or
    /// ~/.local/share/Vexmoor when that is unset or not an absolute path; on Windows %APPDATA%\Vexmoor; on macOS
    /// ~/Library/Application Support/Vexmoor.
    /// </summary>
    public static string DefaultDataFolder()
    {
        var os = OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
            : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
            : DataFolderPlatform.Unix;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return DefaultDataFolder(os, Environment.GetEnvironmentVariable, home);
    }

    internal enum DataFolderPlatform { Unix, Windows, MacOS }

    /// <summary>The data-folder rule with the platform, the environment and the home folder passed in.</summary>
    internal static string DefaultDataFolder(DataFolderPlatform os, Func<string, string?> environment, string? home)
    {
        home = NonEmpty(home) ?? NonEmpty(environment("HOME")) ?? NonEmpty(environment("USERPROFILE"));
        string? root;
        switch (os)
        {
            case DataFolderPlatform.Windows:
                root = NonEmpty(environment("APPDATA"))
                       ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData))
                       ?? (home is null ? null : Path.Combine(home, "AppData", "Roaming"));
                break;
            case DataFolderPlatform.MacOS:
                root = home is null ? null : Path.Combine(home, "Library", "Application Support");
                break;
            default:
                var xdg = NonEmpty(environment("XDG_DATA_HOME"));
                root = xdg is not null && Path.IsPathFullyQualified(xdg) ? xdg
                    : home is null ? null : Path.Combine(home, ".local", "share");
                break;
        }
        return Path.Combine(root ?? AppContext.BaseDirectory, AppFolderName);

        static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _map.GetInt(key, defaultValue);
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        lock (_gate)
            _dirty |= _map.SetInt(key, value);
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _map.GetString(key, defaultValue);
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        lock (_gate)
            _dirty |= _map.SetString(key, value);
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (_gate)
            return _map.HasKey(key);
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        lock (_gate)
            _dirty |= _map.Remove(key);
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (_gate)
            _dirty |= _map.Clear();
    }

    /// <summary>Writes the store to disk when something changed; see the class remarks for what happens when
    /// that fails. Never throws for file-system trouble.</summary>
    public void Flush()
    {
        bool? changedTo;
        lock (_gate)
            changedTo = FlushLocked();
        if (changedTo is { } failed)
            SaveFailedChanged?.Invoke(failed);
    }

    /// <returns>The new value of <see cref="SaveFailed"/> when it changed, else null.</returns>
    private bool? FlushLocked()
    {
        if (!_dirty && !_asidePending)
            return null;
        try
        {
            if (_asidePending)
            {
                // The unusable file from the start is still in the way; it must not be overwritten.
                if (_fs.Exists(FilePath))
                {
                    var aside = MoveAside();
                    SetAsidePath = aside;
                    _log.Log($"Save file '{FilePath}' moved aside to '{aside}'.");
                }
                _asidePending = false;
            }
            if (_dirty)
            {
                var bytes = StoreFileFormat.Encode(_map.SortedEntries());
                if (bytes.Length > _maxFileBytes)
                    throw new IOException($"the save would take {bytes.Length} bytes, more than the {_maxFileBytes} a save may have");
                if (!_folderDurable) MakeFolderDurable();
                try
                {
                    _fs.WriteDurably(TempPath, bytes);
                    _fs.Replace(TempPath, FilePath);
                }
                catch (Exception e) when (IsStorageError(e))
                {
                    TryDeleteTemp();
                    throw;
                }
                // Until the folder is flushed the rename may still be lost in a power cut.
                _fs.FlushDirectory(Folder);
                _dirty = false;
            }
        }
        catch (Exception e) when (IsStorageError(e))
        {
            if (SaveFailed)
                return null;
            SaveFailed = true;
            _log.Log($"Cannot save progress to '{FilePath}' ({e.GetType().Name}: {OneLine(e.Message)}); " +
                     "the game goes on and saving will be retried.");
            return true;
        }
        if (!SaveFailed)
            return null;
        SaveFailed = false;
        _log.Log($"Saving to '{FilePath}' works again.");
        return false;
    }

    /// <summary>
    /// Creates the folder (and its missing parents) and flushes every folder above it, outermost first, so that the
    /// folder's own entry is on the disk. Whoever created the folders (this store, or the log just before it), a
    /// folder new in this run would otherwise vanish in a power cut together with the first save; an old one costs
    /// an fsync that has nothing to do, once a run.
    /// </summary>
    private void MakeFolderDurable()
    {
        _fs.CreateDirectory(Folder);
        var above = new List<string>();
        for (var dir = Path.GetDirectoryName(Folder); dir is not null; dir = Path.GetDirectoryName(dir))
            above.Add(dir);
        for (var i = above.Count - 1; i >= 0; i--)
            _fs.FlushDirectory(above[i]);
        _folderDurable = true;
    }

    private void Load()
    {
        if (!_fs.Exists(FilePath))
            return;
        string problem;
        try
        {
            var bytes = ReadSaveFile(out problem);
            if (bytes is not null && StoreFileFormat.TryDecode(bytes, out var entries, out problem))
            {
                foreach (var (key, value) in entries)
                {
                    if (value.Kind == StoreValueKind.Int)
                        _map.SetInt(key, value.IntValue);
                    else
                        _map.SetString(key, value.StringValue!);
                }
                return;
            }
        }
        catch (NotARegularFileException e)
        {
            problem = e.What;
        }
        catch (Exception e) when (IsStorageError(e))
        {
            problem = $"could not be read ({e.GetType().Name}: {OneLine(e.Message)})";
        }

        try
        {
            var aside = MoveAside();
            SetAsidePath = aside;
            _log.Log($"Save file '{FilePath}' {problem}; moved it aside to '{aside}' and started a fresh save.");
        }
        catch (Exception e) when (IsStorageError(e))
        {
            _asidePending = true;
            _log.Log($"Save file '{FilePath}' {problem} and could not be moved aside ({OneLine(e.Message)}); " +
                     "started a fresh save and will not overwrite the file until it can be moved.");
        }
    }

    /// <summary>
    /// The file's bytes, or null (with <paramref name="problem"/> set) when its first bytes are not a save file's or it
    /// is too large: nothing more is read then.
    /// </summary>
    private byte[]? ReadSaveFile(out string problem)
    {
        problem = "";
        using var stream = _fs.OpenRead(FilePath);
        var head = new byte[StoreFileFormat.MagicLength];
        var got = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (!StoreFileFormat.StartsLikeSaveFile(head.AsSpan(0, got), out problem))
            return null;
        var length = stream.Length;
        if (length > _maxFileBytes)
        {
            problem = $"is too large to be a save file ({length} bytes)";
            return null;
        }
        var bytes = new byte[Math.Max(length, got)];
        head.AsSpan(0, got).CopyTo(bytes);
        var read = got + stream.ReadAtLeast(bytes.AsSpan(got), bytes.Length - got, throwOnEndOfStream: false);
        // A file that shrank meanwhile shows as truncated; one that grew is judged by what its size said.
        return read == bytes.Length ? bytes : bytes[..read];
    }

    /// <summary>Renames the store's file to a free "save.dat.corrupt-&lt;UTC time&gt;[-n]" name.</summary>
    private string MoveAside()
    {
        var stamp = DateTimeOffset.FromUnixTimeMilliseconds(_clock.UtcNowMs)
            .ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = FilePath + AsideInfix + stamp;
        for (var n = 1; n <= MaxAsideAttempts; n++)
        {
            var candidate = n == 1 ? baseName : $"{baseName}-{n}";
            if (_fs.Exists(candidate))
                continue;
            try
            {
                // Without overwrite the rename fails rather than replace a file that appeared meanwhile.
                _fs.MoveAside(FilePath, candidate);
                return candidate;
            }
            catch (IOException) when (_fs.Exists(candidate))
            {
                // Lost a race for that name: try the next.
            }
        }
        throw new IOException($"No free name to move '{FilePath}' aside to.");
    }

    private void TryDeleteTemp()
    {
        try
        {
            _fs.DeleteFile(TempPath);
        }
        catch (Exception e) when (IsStorageError(e))
        {
            // Harmless: the next flush recreates it.
        }
    }

    private static bool IsStorageError(Exception e) =>
        e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException;

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
