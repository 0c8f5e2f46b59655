using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Levels;

/// <summary>
/// Where the level files come from: the ones built into the game, or a folder of level files (for people who make
/// levels) laid over them. A file <c>levelNN.txt</c> in the folder takes the place of the game's level NN, or adds
/// that level when the game has none; every other level comes from the game. Files are read afresh each time a level
/// is loaded, so a restarted level shows the file as it is on disk now.
/// </summary>
public sealed class LevelSource
{
    private LevelSource(string? folder) => Folder = folder;

    /// <summary>The game's own level files.</summary>
    public static LevelSource BuiltIn { get; } = new(null);

    /// <summary>The level files in <paramref name="folder"/> over the game's own.</summary>
    public static LevelSource FromFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        return new LevelSource(Path.GetFullPath(folder));
    }

    /// <summary>The folder laid over the game's files, or null for the game's files alone.</summary>
    public string? Folder { get; }

    /// <summary>Where level <paramref name="level"/>'s file lies or would lie in <see cref="Folder"/>; null
    /// without a folder.</summary>
    public string? FolderFile(int level) =>
        Folder is null ? null : Path.Combine(Folder, LevelScene.FileName(level));

    /// <summary>Whether level <paramref name="level"/> is read from the folder.</summary>
    public bool IsFromFolder(int level) =>
        level is >= LevelScene.FirstLevel and <= LevelScene.LastLevel && FolderFile(level) is { } path && File.Exists(path);

    public bool Exists(int level) => IsFromFolder(level) || LevelScene.Exists(level);

    /// <summary>The levels that have a file, in order.</summary>
    public IEnumerable<int> Available()
    {
        for (var n = LevelScene.FirstLevel; n <= LevelScene.LastLevel; n++)
            if (Exists(n)) yield return n;
    }

    /// <summary>
    /// Reads and checks the file of level <paramref name="level"/>. A file that cannot be read fails like a malformed
    /// one (a <see cref="LevelFormatException"/> naming it); a level without a file throws
    /// <see cref="LevelFileMissingException"/>.
    /// </summary>
    public LevelFile Load(int level)
    {
        if (!IsFromFolder(level)) return LevelScene.Load(level);
        return LevelScene.Parse(level, LevelScene.FileName(level), ReadFolderFile(level));
    }

    /// <summary>The text of level <paramref name="level"/>'s file in the folder.</summary>
    public string ReadFolderFile(int level)
    {
        var path = FolderFile(level) ?? throw new LevelFileMissingException(level);
        try
        {
            return File.ReadAllText(path);
        }
        catch (FileNotFoundException)
        {
            throw new LevelFileMissingException(level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(LevelScene.FileName(level), 0, $"cannot be read from '{path}' ({e.Message})");
        }
    }

    /// <summary>The scene builder of level <paramref name="level"/>, for the scene registry.</summary>
    public Action<Scene> Builder(int level) => scene => LevelScene.Build(scene, Load(level));
}
