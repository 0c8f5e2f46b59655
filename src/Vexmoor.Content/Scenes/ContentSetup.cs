using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// Puts the game's content into a host: every sprite of the <see cref="SpriteCatalog"/> into the host's
/// <see cref="SpriteLibrary"/> (name, size, pivot, and the recipe for the window to paint), and every scene into the
/// host's scene registry. The desktop program, headless runs and tests all start with this call.
/// </summary>
public static class ContentSetup
{
    /// <summary>Installs the content. Safe to call again on the same host: what is there already is kept.</summary>
    public static void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var library = host.Services.Get<SpriteLibrary>();
        if (library is null)
        {
            library = new SpriteLibrary();
            host.Services.Set(library);
        }
        RegisterSprites(library);
        Levels.CollisionTable.Apply(host.Layers);
        Templates.AudioObjects.ClipsOf(host);
        RegisterScenes(host);
    }

    /// <summary>Registers every catalogue sprite that the library does not have yet. The sprite's recipe is its
    /// <see cref="SpriteDef"/>.</summary>
    public static void RegisterSprites(SpriteLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var def in SpriteCatalog.All)
        {
            if (library.Contains(def.Name)) continue;
            library.Register(def.Name, new Vector2(def.Width, def.Height), def.Pivot, def);
        }
    }

    /// <summary>The scene registry: index, name and builder of every scene.</summary>
    public static void RegisterScenes(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var level in Levels.LevelScene.Available())
            host.RegisterScene(level, $"Level {level}", Levels.LevelScene.Builder(level));
        host.RegisterScene(TestScene.Index, TestScene.Name, TestScene.Build);
        host.RegisterScene(HudProbeScene.Index, HudProbeScene.Name, HudProbeScene.Build);
        host.RegisterScene(ScoringProbeScene.Index, ScoringProbeScene.Name, ScoringProbeScene.Build);
        host.RegisterScene(LivesProbeScene.Index, LivesProbeScene.Name, LivesProbeScene.Build);
        PlayerProbeScene.Register(host);
        host.RegisterScene(EnemyProbeScene.Index, EnemyProbeScene.Name, EnemyProbeScene.Build);
    }
}
