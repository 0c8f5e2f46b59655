namespace Vexmoor.Platform.Services;

/// <summary>
/// The few file operations <see cref="FileStore"/> needs, so tests can put a failing disk under it or record the
/// order of the operations. Failures are reported the way the .NET file API reports them (<see cref="IOException"/>,
/// <see cref="UnauthorizedAccessException"/>).
/// </summary>
public interface IStoreFileSystem
{
    /// <summary>True when anything is at <paramref name="path"/>: a file, a folder, a pipe, a device, or a link
    /// (also one that leads nowhere).</summary>
    bool Exists(string path);

    /// <summary>
    /// Opens a regular file for reading, never waiting: a pipe in its place does not block the call. Throws
    /// <see cref="NotARegularFileException"/> when what is there is not a regular file (a folder, a pipe, a device, a
    /// socket, a link that leads nowhere), and <see cref="FileNotFoundException"/> when nothing is there.
    /// </summary>
    Stream OpenRead(string path);

    /// <summary>Creates a folder and its parents; nothing happens when it exists.</summary>
    void CreateDirectory(string path);

    /// <summary>Creates or truncates a file, writes <paramref name="contents"/> and flushes it through to the disk
    /// before returning.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> contents);

    /// <summary>Renames a file over <paramref name="destination"/> in one step, replacing what was there. Where the
    /// platform offers it (Windows) the rename itself is written through to the disk before the call returns.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames whatever is at <paramref name="source"/> (a file, a folder, a link, a pipe) to
    /// <paramref name="destination"/>; fails rather than replace anything already at the destination.</summary>
    void MoveAside(string source, string destination);

    /// <summary>Makes the folder's list of entries durable: files created, renamed or removed in it survive a power
    /// cut once this returns. Where folders cannot be flushed (or need not be, Windows) it does nothing.</summary>
    void FlushDirectory(string path);

    /// <summary>Deletes a file; nothing happens when it does not exist.</summary>
    void DeleteFile(string path);
}

/// <summary>What is at a path that should hold a regular file but does not (a folder, a pipe, a device…).</summary>
public sealed class NotARegularFileException(string path, string what)
    : IOException($"'{path}' {what}, not a regular file")
{
    /// <summary>What was found, for messages: "is a folder", "is a named pipe", ….</summary>
    public string What { get; } = what;
}

/// <summary>The real file system.</summary>
public sealed class PhysicalStoreFileSystem : IStoreFileSystem
{
    /// <summary>The one instance; it keeps no state.</summary>
    public static PhysicalStoreFileSystem Instance { get; } = new();

    /// <inheritdoc />
    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    /// <inheritdoc />
    public Stream OpenRead(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                return UnixFiles.OpenRegularForReading(path);
            }
            catch (FileNotFoundException) when (IsLink(path))
            {
                throw new NotARegularFileException(path, "is a link that leads nowhere");
            }
        }
        if (Directory.Exists(path)) throw new NotARegularFileException(path, "is a folder");
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new NotARegularFileException(path, "is a device or a pipe");
        }
        return stream;
    }

    /// <inheritdoc />
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <inheritdoc />
    public void WriteDurably(string path, ReadOnlySpan<byte> contents)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
            // Reserving the space up front makes a full disk fail here, before anything is written.
            PreallocationSize = contents.Length,
        };
        using var stream = new FileStream(path, options);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }

    /// <inheritdoc />
    public void Replace(string source, string destination)
    {
        if (OperatingSystem.IsWindows()) WindowsFiles.ReplaceWriteThrough(source, destination);
        else File.Move(source, destination, overwrite: true);
    }

    /// <inheritdoc />
    public void MoveAside(string source, string destination)
    {
        if (Exists(destination)) throw new IOException($"'{destination}' is taken.");
        // Either way only the entry is renamed: a link (also one to a folder) moves, not what it leads to.
        if (Directory.Exists(source)) Directory.Move(source, destination);
        else File.Move(source, destination, overwrite: false);
    }

    /// <inheritdoc />
    public void FlushDirectory(string path)
    {
        if (!OperatingSystem.IsWindows()) UnixFiles.FlushDirectory(path);
    }

    /// <inheritdoc />
    public void DeleteFile(string path) => File.Delete(path);

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
