/*
 * Runs the built program as a child process and reports its exit code, both output streams and the
 * time taken, so a test can judge it from outside. Run assembles the command line and environment,
 * gathers the streams through event handlers while the process works, then returns a ProgramResult
 * or, past the time limit, kills the process tree and throws. TempFolder gives a test a directory
 * of its own for the files of such a run.
 */
using System.Diagnostics;
using System.Text;

namespace Vexmoor.Desktop.Tests.Program;

/// <summary>The outcome of one run of the real program.</summary>
public sealed record ProgramResult(int ExitCode, string Output, string Error, TimeSpan Elapsed)
{
    public override string ToString() => $"exit {ExitCode} after {Elapsed.TotalSeconds:0.0} s\n--- stdout\n{Output}\n--- stderr\n{Error}";
}

/// <summary>Starts the built program (the same build the tests reference) as its own process.</summary>
public static class ProgramProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(45);

    /// <summary>The program's assembly beside the tests (the project reference copies it with its runtime
    /// configuration).</summary>
    public static string ProgramPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Vexmoor.Desktop.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("The program was not built beside the tests.", path);
            // dotnet exec picks the framework from this file; the name changes from
            // Vexmoor.Desktop.dll to Vexmoor.Desktop.runtimeconfig.json.
            if (!File.Exists(Path.ChangeExtension(path, ".runtimeconfig.json")))
                throw new FileNotFoundException("The program's runtime configuration is missing beside the tests.", path);
            return path;
        }
    }

    /// <param name="wrapper">a program (and its arguments) to start the program under, for instance a tracer</param>
    public static ProgramResult Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null, IReadOnlyList<string>? wrapper = null)
    {
        // A wrapper takes the place of dotnet as the started file, and dotnet moves into its
        // arguments: [strace, -f] gives "strace -f dotnet exec <dll> <args>". An empty list counts
        // as no wrapper.
        var info = new ProcessStartInfo(wrapper is { Count: > 0 } ? wrapper[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (wrapper is { Count: > 0 })
        {
            foreach (var w in wrapper.Skip(1)) info.ArgumentList.Add(w);
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                // Null removes a variable inherited from the test process; variables not named
                // here are passed on unchanged.
                if (value is null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }

        var output = new StringBuilder();
        var error = new StringBuilder();
        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        // Handlers run on other threads, hence the lock; null Data marks the end of the stream,
        // not an empty line.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.AppendLine(e.Data); };
        process.Start();
        // The program sees end of input at once, so a read cannot wait for the time limit.
        process.StandardInput.Close();
        // Both pipes are read while the program runs: a full one would block it and WaitForExit
        // would time out.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout ?? DefaultTimeout))
        {
            // Under a wrapper the program is a grandchild, so killing only the started process
            // could leave it running.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The program did not end within {(timeout ?? DefaultTimeout).TotalSeconds} s.\n{error}");
        }
        process.WaitForExit(); // drains the redirected streams
        lock (output) lock (error)
            return new ProgramResult(process.ExitCode, output.ToString(), error.ToString(), watch.Elapsed);
    }
}

/// <summary>A folder under the system's temporary folder, removed on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// The Path initializer runs before this body, so the name is already set.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vexmoor-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Cleanup is best effort: a file still in use leaves the folder behind instead of failing
        // the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
