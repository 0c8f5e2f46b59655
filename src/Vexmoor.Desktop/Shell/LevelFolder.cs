using Vexmoor.Content.Levels;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// Which folder of level files the program reads (<c>--levels DIR</c>), settled before anything starts: the folder
/// must exist; <c>--watch</c> without <c>--levels</c> watches the level files of the source tree the program runs
/// from (found from the working folder or the program's folder upwards), and the watched level's file must be
/// there.
/// </summary>
public static class LevelFolder
{
    /// <summary>Where the level files lie in a clone of the game's sources.</summary>
    public static readonly string SourceTreePath = Path.Combine("src", "Vexmoor.Content", "Levels", "Files");

    /// <summary>The options with <see cref="DesktopOptions.LevelsDir"/> settled (a full path, or null for the
    /// game's own files); null, with <paramref name="error"/> set, when that cannot be done.</summary>
    public static DesktopOptions? Resolve(DesktopOptions options, out string? error, params string[] searchFrom)
    {
        ArgumentNullException.ThrowIfNull(options);
        error = null;
        var dir = options.LevelsDir;
        if (dir is null && options.Watch)
        {
            var roots = searchFrom.Length > 0 ? searchFrom : [Environment.CurrentDirectory, AppContext.BaseDirectory];
            dir = roots.Select(FindSourceTree).FirstOrDefault(found => found is not null);
            if (dir is null)
            {
                error = $"--watch reads the level files of the source tree ({SourceTreePath}), and there is none here; " +
                        "name the folder of your level files with --levels DIR";
                return null;
            }
        }
        if (dir is null) return options;

        var full = Path.GetFullPath(dir);
        if (!Directory.Exists(full))
        {
            error = $"--levels: there is no folder '{full}'";
            return null;
        }
        if (options.Watch && options.Scene is int level && !File.Exists(Path.Combine(full, LevelScene.FileName(level))))
        {
            error = $"--watch: there is no file '{Path.Combine(full, LevelScene.FileName(level))}' to watch " +
                    $"(copy a level file there and make its first line 'level: {level}')";
            return null;
        }
        return options with { LevelsDir = full };
    }

    /// <summary>The source tree's level folder at or above <paramref name="start"/>, or null.</summary>
    public static string? FindSourceTree(string start)
    {
        for (var at = new DirectoryInfo(Path.GetFullPath(start)); at is not null; at = at.Parent)
        {
            var candidate = Path.Combine(at.FullName, SourceTreePath);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The level source the options name.</summary>
    public static LevelSource SourceOf(DesktopOptions options) =>
        options.LevelsDir is { } dir ? LevelSource.FromFolder(dir) : LevelSource.BuiltIn;
}
