namespace Vexmoor.Platform.Services;

/// <summary>
/// The few file operations <see cref="FileStore"/> needs, so tests can put a failing disk under it. Failures are
/// reported the way the .NET file API reports them (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>).
/// </summary>
public interface IStoreFileSystem
{
    /// <summary>True when a file or a folder exists at <paramref name="path"/>.</summary>
    bool Exists(string path);

    /// <summary>True when a file (not a folder) exists at <paramref name="path"/>.</summary>
    bool FileExists(string path);

    /// <summary>The whole content of a file.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Creates a folder and its parents; nothing happens when it exists.</summary>
    void CreateDirectory(string path);

    /// <summary>Creates or truncates a file, writes <paramref name="contents"/> and flushes it through to the disk
    /// before returning.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> contents);

    /// <summary>Renames a file; with <paramref name="overwrite"/> an existing destination is replaced in one step,
    /// without it an existing destination makes the call fail.</summary>
    void Move(string source, string destination, bool overwrite);

    /// <summary>Deletes a file; nothing happens when it does not exist.</summary>
    void DeleteFile(string path);
}

/// <summary>The real file system.</summary>
public sealed class PhysicalStoreFileSystem : IStoreFileSystem
{
    /// <summary>The one instance; it keeps no state.</summary>
    public static PhysicalStoreFileSystem Instance { get; } = new();

    /// <inheritdoc />
    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <inheritdoc />
    public bool FileExists(string path) => File.Exists(path);

    /// <inheritdoc />
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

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
    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    /// <inheritdoc />
    public void DeleteFile(string path) => File.Delete(path);
}
