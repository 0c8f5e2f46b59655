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
/// fails, a read that fails, a folder flush that fails. Counts the durable writes and records every operation that
/// changes the disk, in order, as "verb path" lines with the paths relative to <see cref="Root"/>.
/// </summary>
internal sealed class FaultyFileSystem(string? root = null) : IStoreFileSystem
{
    private readonly IStoreFileSystem _inner = PhysicalStoreFileSystem.Instance;

    public bool FailWritesHalfway { get; set; }
    public bool FailAllWrites { get; set; }
    public bool FailMoves { get; set; }
    public bool FailReads { get; set; }
    public bool FailFolderFlushes { get; set; }
    public int Writes { get; private set; }

    /// <summary>The folder the recorded paths are given relative to ("." for itself).</summary>
    public string? Root { get; } = root;

    /// <summary>"mkdir a/b", "write a/b/save.dat.tmp", "replace a/b/save.dat.tmp a/b/save.dat", "flushdir a/b", …</summary>
    public List<string> Operations { get; } = [];

    private void Record(string verb, params string[] paths) =>
        Operations.Add(verb + " " + string.Join(" ", paths.Select(p => Root is null ? p : Path.GetRelativePath(Root, p))));

    public bool Exists(string path) => _inner.Exists(path);

    public Stream OpenRead(string path) =>
        FailReads ? throw new IOException("Input/output error") : _inner.OpenRead(path);

    // Like a read-only folder: an existing folder is still found.
    public void CreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Record("mkdir", path);
        _inner.CreateDirectory(path);
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> contents)
    {
        Writes++;
        Record("write", path);
        if (FailAllWrites)
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        if (FailWritesHalfway)
        {
            _inner.WriteDurably(path, contents[..(contents.Length / 2)]);
            throw new IOException("No space left on device");
        }
        _inner.WriteDurably(path, contents);
    }

    public void Replace(string source, string destination)
    {
        Record("replace", source, destination);
        if (FailMoves || FailAllWrites)
            throw new IOException("Read-only file system");
        _inner.Replace(source, destination);
    }

    public void MoveAside(string source, string destination)
    {
        Record("aside", source, destination);
        if (FailMoves || FailAllWrites)
            throw new IOException("Read-only file system");
        _inner.MoveAside(source, destination);
    }

    public void FlushDirectory(string path)
    {
        Record("flushdir", path);
        if (FailFolderFlushes)
            throw new IOException("Input/output error");
        _inner.FlushDirectory(path);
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

/// <summary>A fact about Unix files (pipes, devices, links); Windows has none of them in a folder.</summary>
internal sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "Pipes, devices and Unix links are not found in a Windows folder.";
    }
}

/// <summary>Makes what may be found where a save file should be.</summary>
internal static class UnixEntries
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo(byte[] path, int mode);

    public static void MakeFifo(string path)
    {
        if (MkFifo([.. System.Text.Encoding.UTF8.GetBytes(path), 0], 0x1A4) != 0)
            throw new IOException("mkfifo failed: " + System.Runtime.InteropServices.Marshal.GetLastPInvokeErrorMessage());
    }
}
