using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Graphics.Raster;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Sheets;

/// <summary>
/// Strips of frames of the characters' motion, played headless at 1/60 s a frame with scripted input in a small
/// meadow and painted without a window: Zorka's run, a jump from take-off to landing, a sword swing, a death, an
/// enemy taking a hit, a bazooka explosion (with the screen's shake and flash as the window adds them). For looking at the
/// animation before and after a change; <see cref="Write"/> saves one PNG per strip.
/// </summary>
public static class MotionStrips
{
    /// <summary>The meadow: a long floor, Zorka dropping in on the left, a sausage on the right.</summary>
    public const string Meadow = """
        level: 7
        name: Motion
        season: FRUEHLING
        hurry-up: 900
        skeleton: 990
        camera-height: 1
        enemy a: bratwurst_helm patrol
        grid:
        ..................
        ..................
        ..S...............
        ..................
        ..................
        ..................
        ..................
        ..................
        ...........a......
        ##################
        """;

    private const int MeadowScene = 98;

    /// <summary>One strip: its name, how many pictures, how many frames apart, what the script does each frame,
    /// what the pictures look at (null: the whole camera view) and the size of a picture in world units.</summary>
    private sealed record Strip(string Name, int Pictures, int Every, Action<Play, int> Script, Func<Play, Vector2>? Focus, Vector2 View);

    private sealed record Play(GameHost Host, ScriptedInput Input, GameLogic Logic)
    {
        public GameObject? Zorka => Host.Scene.FindWithTag(Const.PLAYER);
        public GameObject? Enemy => Host.Scene.FindWithTag(Const.ENEMY);
        public Vector2 Feet(GameObject? o, float up) => (o?.Transform.Position ?? Vector2.Zero) + new Vector2(0f, up);
    }

    private static readonly Strip[] Strips =
    [
        new("run", 16, 2, (p, f) => p.Input.SetAxis(Const.HORIZONTAL, 1f), p => p.Feet(p.Zorka, 0.15f), new(2.2f, 1.8f)),
        new("jump", 20, 6, (p, f) => { if (f == 0) p.Input.Tap(Const.JUMP_BUTTON); }, p => new(p.Feet(p.Zorka, 0).X, -1.2f), new(2.2f, 4.6f)),
        new("sword", 14, 2, (p, f) => { if (f == 2) p.Input.Tap(Const.FIRE); }, p => p.Feet(p.Zorka, 0.15f), new(2.6f, 1.8f)),
        new("death", 16, 3, (p, f) => { if (f == 0) p.Zorka?.SendMessage(Const.APPLY_DAMAGE, 1); }, p => new(p.Feet(p.Zorka, 0).X, -2.2f), new(2.6f, 2.4f)),
        new("enemy-hit", 16, 3, (p, f) => { if (f == 0) p.Enemy?.SendMessage(Const.APPLY_DAMAGE, 1); }, p => p.Feet(p.Enemy, 0.45f), new(2.6f, 2.6f)),
        new("explosion", 12, 3, Explode, p => p.Feet(p.Zorka, 0.3f) + new Vector2(2f, 0f), new(6f, 3.6f)),
    ];

    // The bazooka's explosion, made as its rocket makes it on a hit, a little in front of Zorka.
    private static void Explode(Play p, int frame)
    {
        if (frame != 0 || p.Zorka is not { } zorka) return;
        var rocket = zorka.GetComponent<PlayerShoot>()?.Bazookarakete?.GetComponent<RocketController>();
        if (rocket?.RaketenExplosion is { } explosion)
            p.Host.Destroy(p.Host.Instantiate(explosion, zorka.Transform.Position + new Vector2(3f, 0.3f)), 0.3f);
    }

    /// <summary>Plays and paints every strip into <paramref name="folder"/> as moves-NAME.png.</summary>
    public static IReadOnlyList<string> Write(WorldPainter painter, string folder)
    {
        ArgumentNullException.ThrowIfNull(painter);
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var strip in Strips)
        {
            var path = Path.Combine(folder, $"moves-{strip.Name}.png");
            PngWriter.Save(Paint(painter, strip), path);
            written.Add(path);
        }
        return written;
    }

    private static RgbaImage Paint(WorldPainter painter, Strip strip)
    {
        var input = new ScriptedInput();
        var host = Scenes.ContentSetup.SilentHost(input: input);
        host.RegisterScene(MeadowScene, "motion", scene => LevelScene.Build(scene, LevelParser.Parse("motion.txt", Meadow, LevelScene.Symbols)));
        host.LoadSceneNow(MeadowScene);
        var logic = host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        var play = new Play(host, input, logic);
        // The opening, the drop to the floor and half a second to settle there.
        for (var i = 0; i < 600 && logic.ErsterLevelstart; i++) host.Step(1f / 60f);
        for (var i = 0; i < 600 && play.Zorka?.GetComponent<PlayerController>() is { grounded: false }; i++) host.Step(1f / 60f);
        for (var i = 0; i < 30; i++) host.Step(1f / 60f);

        var ppu = strip.View.X > 4f ? 64f : 96f;
        var w = (int)(strip.View.X * ppu);
        var h = (int)(strip.View.Y * ppu);
        const int gap = 6;
        // Rows of at most eight pictures, so a strip stays readable.
        var columns = Math.Min(8, strip.Pictures);
        var rows = (strip.Pictures + columns - 1) / columns;
        var picture = new RgbaImage(columns * (w + gap) + gap, rows * (h + gap) + gap);
        WorldPainter.Clear(picture, new Color4(0.16f, 0.17f, 0.23f));
        var frame = new RgbaImage(w, h);
        var items = new List<DrawItem>();
        for (var f = 0; f < strip.Pictures * strip.Every; f++)
        {
            strip.Script(play, f);
            host.Step(1f / 60f);
            if (f % strip.Every != 0) continue;
            var camera = Camera.Main(host.Scene);
            var effects = ScreenEffects.Find(host.Scene);
            var centre = (strip.Focus?.Invoke(play) ?? camera?.Transform.Position ?? Vector2.Zero) + (effects?.Offset ?? Vector2.Zero);
            WorldPainter.Clear(frame, camera?.BackgroundColor ?? Color4.Black);
            SceneRenderer.Collect(host.Scene, items);
            painter.Paint(frame, items, centre, ppu);
            if (effects is not null) WorldPainter.Wash(frame, effects.FlashColor);
            var n = f / strip.Every;
            Place(frame, picture, gap + n % columns * (w + gap), gap + n / columns * (h + gap));
        }
        return picture;
    }

    private static void Place(RgbaImage from, RgbaImage to, int left, int top)
    {
        for (var y = 0; y < from.Height; y++)
            Buffer.BlockCopy(from.Pixels, y * from.Width * 4, to.Pixels, ((top + y) * to.Width + left) * 4, from.Width * 4);
    }
}
