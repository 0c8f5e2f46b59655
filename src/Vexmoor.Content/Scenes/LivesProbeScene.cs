using System.Globalization;
using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// A look at losing a level ("Lives-Probe", scene <see cref="Index"/>): a one-screen level built like the real ones
/// (controller, HUD, sky, ground, platforms) with Zorka, and a patch of embers right under her start point that hurts
/// whoever stands in it. She sinks out of her bubble into it and dies; each respawned copy drops into it again and
/// dies once its blink is over, so the lives count down and the third death opens the game-over dialog. Its buttons
/// and the pause dialog's work as in any level.
/// </summary>
/// <remarks>
/// It plays with the real save game: every game over spends a continue. With the environment variable
/// <see cref="ContinuesVariable"/> set to a number from 0 to 5, the continue clock is set to that many continues left
/// (the next returning 15 minutes later) before the level starts, so the exhausted dialog can be seen at once; use it
/// with a throw-away <c>--data-dir</c>.
/// </remarks>
public static class LivesProbeScene
{
    public const int Index = 113;
    public const string Name = "Lives-Probe";

    /// <summary>Continues left to start with, 0 to 5; unset leaves the save game's clock alone.</summary>
    public const string ContinuesVariable = "VEXMOOR_LIVES_CONTINUES";

    /// <summary>The probe level: the floor at y −3, two platform rows, the start point above the embers.</summary>
    public const string Grid = """
        // The lives probe: the start point above a floor that burns.
        level: 7
        name: Lives-Probe
        season: HERBST
        camera-height: 1
        grid:
        ..................
        ..................
        ........S.........
        ..................
        ....====....====..
        ..................
        =====........=====
        ..................
        ..................
        ##################
        """;

    /// <summary>The embers: centred under the start point, on the floor.</summary>
    public static readonly Vector2 EmberSize = new(1.4f, 0.6f);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var host = scene.Host;
        var level = LevelParser.Parse("lives-probe", Grid, LevelScene.Symbols);
        scene.Physics.Gravity = PlayerController.WorldGravity;
        SetContinuesFromEnvironment(host);
        LevelScene.Build(scene, level);

        var logic = scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        logic.Zorka = PlayerTemplates.CreateZorka(host);
        logic.MechWarrior = PlayerTemplates.CreateMech(host);

        var start = scene.FindWithTag(Const.PLAYER_STARTPUNKT)!.Transform.Position;
        var floorTop = LevelFile.Bottom + 1f;
        var embers = scene.CreateObject("Embers", new Vector2(start.X, floorTop + EmberSize.Y / 2f));
        embers.Layer = host.Layers.NameToLayer(Const.ENEMY);
        embers.AddComponent(new BoxCollider2D { Size = EmberSize, IsTrigger = true });
        embers.AddComponent(new SpriteRenderer
        {
            Sprite = SpriteLibrary.For(host).TryGet("fx/pixel", out var pixel) ? pixel : null,
            Size = EmberSize,
            Color = new Color4(1f, 0.35f, 0.1f, 0.85f),
            SortingOrder = 5,
        });
        embers.AddComponent<Embers>();
    }

    private static void SetContinuesFromEnvironment(GameHost host)
    {
        var text = Environment.GetEnvironmentVariable(ContinuesVariable);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var left) || left > Savegame.ContinueSlots)
            return;
        var store = host.Store;
        for (var slot = 1; slot <= Savegame.ContinueSlots; slot++)
            store.SetInt(Savegame.KeyFor(Const.SAVE_CONTINUES_ANZAHL_X, slot), slot <= Savegame.ContinueSlots - left ? 1 : 0);
        var next = host.Device.Clock.UtcNowMs + Savegame.ContinueIntervallMs;
        store.SetString(Const.SAVE_CONTINUES_ZEIT, left < Savegame.ContinueSlots ? next.ToString(CultureInfo.InvariantCulture) : "");
        store.Flush();
    }

    /// <summary>Hurts the player by one point when her trigger collider comes in (it lies on the enemies' layer, so
    /// her blink lets her pass).</summary>
    private sealed class Embers : Component
    {
        protected override void OnTriggerEnter2D(Collider2D other)
        {
            if (!other.GameObject.CompareTag(Const.PLAYER)) return;
            var player = other.GameObject.GetComponent<PlayerController>();
            if (player is not null && !ReferenceEquals(player.PlayerTriggerCollider, other)) return;
            other.GameObject.SendMessage(Const.APPLY_DAMAGE, 1);
        }
    }
}
