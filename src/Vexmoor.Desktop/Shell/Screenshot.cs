using Raylib_cs;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>Saves what has been drawn into the back buffer as a PNG picture.</summary>
public static class Screenshot
{
    /// <summary>
    /// Call after drawing and before <c>EndDrawing</c> (after the buffer swap the back buffer holds nothing
    /// reliable). Creates the folder when needed. Returns false, with a log line, when the file cannot be written.
    /// </summary>
    public static bool SaveBackBuffer(string path, ILog log)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"Screenshot: cannot make the folder for '{full}': {e.Message}");
            return false;
        }
        // Everything batched so far must reach the buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Path.GetExtension(full).Equals(".png", StringComparison.OrdinalIgnoreCase))
                log.Log($"Screenshot: '{full}' does not end in .png; writing a PNG picture anyway.");
            var ok = WritePng(image, full);
            log.Log(ok ? $"Screenshot: {image.Width}x{image.Height} saved to '{full}'." : $"Screenshot: could not write '{full}'.");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool WritePng(Image image, string path)
    {
        // Raylib picks the format by the extension.
        var target = Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase) ? path : path + ".png";
        if (!Raylib.ExportImage(image, target)) return false;
        if (target == path) return true;
        try
        {
            File.Move(target, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
