using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Services;

/// <summary>A fresh folder under the temp directory, removed with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vexmoor-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] FileNames() =>
        Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal)
            .ToArray()!;

    public void Dispose()
    {
        try
        {
            foreach (var dir in Directory.GetDirectories(Path, "*", SearchOption.AllDirectories).Append(Path))
                if (!OperatingSystem.IsWindows())
                    System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>
/// The real file system with switchable faults: a write that stops halfway through with "disk full", a rename that
/// fails, a read that fails. Counts the durable writes.
/// </summary>
internal sealed class FaultyFileSystem : IStoreFileSystem
{
    private readonly IStoreFileSystem _inner = PhysicalStoreFileSystem.Instance;

    public bool FailWritesHalfway { get; set; }
    public bool FailAllWrites { get; set; }
    public bool FailMoves { get; set; }
    public bool FailReads { get; set; }
    public int Writes { get; private set; }

    public bool Exists(string path) => _inner.Exists(path);

    public bool FileExists(string path) => _inner.FileExists(path);

    public byte[] ReadAllBytes(string path) =>
        FailReads ? throw new IOException("Input/output error") : _inner.ReadAllBytes(path);

    // Like a read-only folder: an existing folder is still found.
    public void CreateDirectory(string path) => _inner.CreateDirectory(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> contents)
    {
        Writes++;
        if (FailAllWrites)
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        if (FailWritesHalfway)
        {
            _inner.WriteDurably(path, contents[..(contents.Length / 2)]);
            throw new IOException("No space left on device");
        }
        _inner.WriteDurably(path, contents);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        if (FailMoves || FailAllWrites)
            throw new IOException("Read-only file system");
        _inner.Move(source, destination, overwrite);
    }

    public void DeleteFile(string path) => _inner.DeleteFile(path);
}

/// <summary>
/// A fact that runs only where file permissions are enforced: root (and some file systems) ignore them, so a
/// read-only folder would not be read-only there.
/// </summary>
internal sealed class PermissionsEnforcedFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> SkipReason = new(Probe);

    public PermissionsEnforcedFactAttribute()
    {
        if (SkipReason.Value is { } reason)
            Skip = reason;
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows())
            return "Unix file modes are not available on Windows.";
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vexmoor-perm-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            try
            {
                File.WriteAllText(System.IO.Path.Combine(dir, "probe"), "x");
                return "File permissions are not enforced here (running as root?), so a read-only folder cannot be made.";
            }
            catch (UnauthorizedAccessException)
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "Could not probe file permissions: " + e.Message;
        }
        finally
        {
            try
            {
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                Directory.Delete(dir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}

/// <summary>A theory about Unix paths; Windows reads them differently.</summary>
internal sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "Unix paths are not fully qualified on Windows.";
    }
}
