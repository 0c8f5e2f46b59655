using System.Text.RegularExpressions;

namespace Vexmoor.Desktop.Tests.Program;

/// <summary>
/// What the real program asks of the disk when it saves into a new folder, watched with strace where it can be had:
/// the temporary file is flushed before the rename, the folder after it, and each new folder into its parent before
/// the first save counts as done.
/// </summary>
public partial class SaveOnDiskTests
{
    [GeneratedRegex("""^\d+\s+(?<call>mkdir|mkdirat|rename|renameat|renameat2|fsync|fdatasync)\((?<args>.*)\)\s+=\s+0""")]
    private static partial Regex Call();

    [GeneratedRegex(@"\d+<(?<path>[^>]*)>|""(?<path>[^""]*)""")]
    private static partial Regex Paths();

    [SkippableFact]
    public void A_first_save_in_a_new_folder_flushes_file_rename_and_folders_in_order()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "strace is a Linux tool");
        var strace = new[] { "/usr/bin/strace", "/bin/strace" }.FirstOrDefault(File.Exists);
        Skip.If(strace is null, "strace is not installed (apt-get install strace)");

        using var root = new TempFolder();
        var folder = Path.Combine(root.Path, "new", "Vexmoor");
        var trace = root.File("trace.txt");
        var r = ProgramProcess.Run(["--headless", "--scene", "0", "--frames", "5", "--data-dir", folder],
            wrapper: [strace, "-f", "-y", "-qq", "-o", trace, "-e", "signal=none", "-e", "trace=mkdir,mkdirat,rename,renameat,renameat2,fsync,fdatasync"]);
        Skip.If(r.Error.Contains("PTRACE", StringComparison.Ordinal) || !File.Exists(trace), $"strace cannot trace here: {r.Error}");
        Assert.True(r.ExitCode == 0, r.ToString());

        // (call, paths) of every successful call that touches the test's folder, in the order they were made.
        var calls = File.ReadLines(trace).Select(l => Call().Match(l)).Where(m => m.Success)
            .Select(m => (Call: m.Groups["call"].Value,
                Paths: Paths().Matches(m.Groups["args"].Value).Select(p => p.Groups["path"].Value).ToArray()))
            .Where(c => c.Paths.Any(p => p.StartsWith(root.Path, StringComparison.Ordinal)))
            .ToList();
        string save = Path.Combine(folder, "save.dat"), temp = save + ".tmp";
        bool IsFlush(int i, string path) => calls[i].Call is "fsync" or "fdatasync" && calls[i].Paths[0] == path;

        var renames = Enumerable.Range(0, calls.Count)
            .Where(i => calls[i].Call.StartsWith("rename", StringComparison.Ordinal) && calls[i].Paths.SequenceEqual([temp, save]))
            .ToList();
        Assert.True(renames.Count > 0, "no save was renamed into place:\n" + string.Join("\n", File.ReadLines(trace).Take(40)));
        var previous = -1;
        foreach (var rename in renames)
        {
            Assert.True(Enumerable.Range(previous + 1, rename - previous - 1).Any(i => IsFlush(i, temp)),
                $"the temporary file was not flushed before the rename (call {rename})");
            var next = renames.FirstOrDefault(n => n > rename, calls.Count);
            Assert.True(Enumerable.Range(rename + 1, next - rename - 1).Any(i => IsFlush(i, folder)),
                $"the folder was not flushed after the rename (call {rename})");
            previous = rename;
        }

        // Both folders are new: each is flushed into its parent before the first save is in place.
        var made = Enumerable.Range(0, calls.Count).Where(i => calls[i].Call.StartsWith("mkdir", StringComparison.Ordinal)).ToList();
        Assert.Equal([Path.Combine(root.Path, "new"), folder], made.Select(i => calls[i].Paths[^1]));
        foreach (var i in made)
        {
            var parent = Path.GetDirectoryName(calls[i].Paths[^1])!;
            Assert.True(Enumerable.Range(i + 1, renames[0] - i - 1).Any(j => IsFlush(j, parent)),
                $"'{parent}' was not flushed after a folder was made in it");
        }
    }
}
