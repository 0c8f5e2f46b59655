using Vexmoor.Content.Art;
using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Icons;

/// <summary>
/// Writes the game's icon (<see cref="AppIcon"/>) as the files the release builds and desktop entries use:
/// <code>
/// dotnet run --project tools/Vexmoor.Icons -- OUT_DIR
/// </code>
/// OUT_DIR/vexmoor.png (256 pixels, the desktop entry's icon), vexmoor-N.png for every size of
/// <see cref="AppIcon.Sizes"/>, vexmoor.ico (Windows) and vexmoor.icns (macOS).
/// </summary>
public static class Program
{
    public const int DesktopEntrySize = 256;

    public static int Main(string[] args)
    {
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: Vexmoor.Icons OUT_DIR");
            return 2;
        }
        var dir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(dir);
        var sizes = AppIcon.Sizes.Append(1024).Distinct().Order().ToList();
        var images = sizes.ToDictionary(s => s, AppIcon.Render);
        foreach (var size in AppIcon.Sizes) PngWriter.Save(images[size], Path.Combine(dir, $"vexmoor-{size}.png"));
        PngWriter.Save(images[DesktopEntrySize], Path.Combine(dir, "vexmoor.png"));
        File.WriteAllBytes(Path.Combine(dir, "vexmoor.ico"), IconWriter.Ico(sizes.Where(s => s <= 256).Select(s => images[s]).ToList()));
        File.WriteAllBytes(Path.Combine(dir, "vexmoor.icns"),
            IconWriter.Icns(sizes.Where(IconWriter.IcnsTypes.ContainsKey).Select(s => images[s]).ToList()));
        Console.WriteLine($"wrote the icon in {sizes.Count} sizes to {dir}");
        return 0;
    }
}
