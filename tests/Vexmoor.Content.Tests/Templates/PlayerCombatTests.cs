/*
 * Fires each weapon of the real player templates in a flat level and checks damage, clean-up, worn
 * armour and sprite names. Play prepares the save, loads the grid and runs the opening, and
 * returns host, player and scripted input together. Target then places a recording object relative
 * to the player, a tap fires, and fixed steps let the shot arrive before the record is read. The
 * catalogue test needs no level and inspects the templates directly.
 */
using System.Numerics;
using Vexmoor.Content.Scenes;
using Vexmoor.Content.Templates;
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using WAFFEN = Vexmoor.Game.GameLogic.WAFFEN;

namespace Vexmoor.Content.Tests.Templates;

public class PlayerCombatTests
{
    /// <summary>Records the damage its object receives.</summary>
    private sealed class Zielscheibe : Component
    {
        public readonly List<int> Received = new();

        /// <summary>
        /// No test calls this itself. Damage has to arrive under this name with one int, so
        /// renaming it would leave Received empty.
        /// </summary>
        public void ApplyDamage(int amount) => Received.Add(amount);
    }

    // A flat level 60 (every weapon and armour piece is offered there) with the start point in the middle.
    private const string Grid = """
        level: 60
        grid:
        ..................
        ..................
        ..................
        ..................
        ........S.........
        ..................
        ..................
        ..................
        ..................
        ##################
        """;

    private sealed record Level(GameHost Host, GameObject Player, ScriptedInput Input);

    /// <summary>The level with the real player templates, run until the opening is over and she stands on the floor.</summary>
    private static Level Play(WAFFEN waffe, bool armour = false)
    {
        var store = new MemoryStore();
        store.SetString(Const.AKTUELLEWAFFE, waffe.ToString());
        // Marks the tip of level 60 as already shown, because its dialog would stop the clock and
        // the steps below would get nowhere.
        store.SetInt(Savegame.KeyFor(Const.SAVE_TIPP_LEVEL_X, 60), 1);
        if (armour)
        {
            foreach (var key in new[] { Const.SAVE_SHOP_HELM_GEKAUFT, Const.SAVE_SHOP_BRUSTPANZER_GEKAUFT,
                         Const.SAVE_SHOP_SCHUHE_GEKAUFT, Const.SAVE_SHOP_HANDSCHUHE_GEKAUFT })
                store.SetInt(key, 1);
        }
        var input = new ScriptedInput();
        var host = GridLevel.Host(store, input);
        var logic = GridLevel.Load(host, Grid);
        GridLevel.PlayOpening(host, logic, more: 60);
        // These checks stop a failed set-up here, before it can look like a fault in a weapon.
        Assert.False(logic.ErsterLevelstart);
        Assert.Equal(0, host.ErrorCount);
        return new Level(host, host.Scene.FindWithTag(Const.PLAYER)!, input);
    }

    /// <summary>
    /// Places the target at the player's present height, with a negative dx to her left. The tag is
    /// ENEMY whatever the layer, so a test can change the layer alone.
    /// </summary>
    private static Zielscheibe Target(Level level, float dx, string layer = Const.ENEMY)
    {
        var at = level.Player.Transform.Position + new Vector2(dx, 0f);
        var o = level.Host.Scene.CreateObject("Target", at);
        o.Layer = level.Host.Layers.NameToLayer(layer);
        o.Tag = Const.ENEMY;
        o.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, 1.2f) });
        return o.AddComponent<Zielscheibe>();
    }

    /// <summary>
    /// Columns are weapon, expected player template, damage and target distance. Targets are 0.8
    /// wide, so the sword's near edge lies 0.2 from the player's origin and the others' 2.1.
    /// </summary>
    public static TheoryData<WAFFEN, string, int, float> Weapons => new()
    {
        { WAFFEN.SCHWERT, "Zorka", 1, 0.6f },
        { WAFFEN.BOGEN, "Zorka", 2, 2.5f },
        { WAFFEN.GEWEHR, "Zorka", 4, 2.5f },
        { WAFFEN.BAZOOKA, "Zorka", 7, 2.5f },
        { WAFFEN.MECHWARRIOR, "MechWarrior", 8, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Each_weapons_shot_leaves_the_template_and_hurts_an_enemy_on_either_side(WAFFEN waffe, string template, int damage, float distance)
    {
        var level = Play(waffe);
        Assert.Equal(template, level.Player.Name);
        var right = Target(level, distance);
        level.Input.Tap(Const.FIRE);
        for (var i = 0; i < 90; i++) level.Host.Step(1f / 60f);
        // The whole list is compared, so a shot that hurts twice, giving two entries, fails as
        // surely as one that misses.
        Assert.Equal([damage], right.Received);

        // Turn round (one step of running left), then fire the other way.
        level.Input.SetAxis(Const.HORIZONTAL, -1f);
        level.Host.Step(1f / 60f);
        level.Host.Step(1f / 60f);
        level.Input.SetAxis(Const.HORIZONTAL, 0f);
        Assert.False(level.Player.GetComponent<PlayerController>()!.facingRight);
        // Lets her come to rest before the left target is placed, since its position is taken from
        // where she stands at that moment.
        for (var i = 0; i < 90; i++) level.Host.Step(1f / 60f);
        var left = Target(level, -distance);
        level.Input.Tap(Const.FIRE);
        for (var i = 0; i < 90; i++) level.Host.Step(1f / 60f);
        Assert.Equal([damage], left.Received);
        // The right target is still standing during the second shot, so this shows that nothing
        // flew the old way.
        Assert.Equal([damage], right.Received);
        Assert.Equal(0, level.Host.ErrorCount);
    }

    [Fact]
    public void Shots_are_spent_on_the_floor_and_walls_and_leave_nothing_behind()
    {
        var level = Play(WAFFEN.BAZOOKA);
        var wall = Target(level, 2.5f, Const.WALL);
        level.Input.Tap(Const.FIRE);
        for (var i = 0; i < 120; i++) level.Host.Step(1f / 60f);
        // The object is tagged as an enemy and could record damage, yet on the wall layer it must
        // receive none.
        Assert.Empty(wall.Received);
        Assert.Empty(level.Host.Scene.FindObjectsOfType<RocketController>());
        // Two seconds after the shot, the explosion must be gone as well as the rocket. Objects
        // already marked destroyed are not counted.
        Assert.DoesNotContain(level.Host.Scene.Objects, o => o.Name == "RaketenExplosion" && !o.IsDestroyed);
    }

    [Theory]
    [InlineData(false, 1, "zorka/foot", "zorka/hand")]
    [InlineData(true, 5, "zorka/armoured_foot", "zorka/gloved_hand")]
    public void Zorka_wears_what_she_bought(bool bought, int health, string foot, string hand)
    {
        var level = Play(WAFFEN.BAZOOKA, armour: bought);
        var player = level.Player;
        // With none of the four pieces the maximum is 1; with all four it is 5.
        Assert.Equal(health, player.GetComponent<PlayerHealthController>()!.MaxHealth);
        var armour = player.GetComponent<RuestungsController>()!;
        Assert.Equal(bought, armour.Helm!.ActiveInHierarchy);
        Assert.Equal(bought, armour.Brustpanzer!.ActiveInHierarchy);
        Assert.Equal(foot, armour.LinkerFuss!.Sprite!.Name);
        Assert.Equal(foot, armour.RechterFuss!.Sprite!.Name);
        Assert.Equal(hand, armour.BazookaRechteHand!.Sprite!.Name);
        Assert.True(armour.Bazooka!.GameObject.ActiveInHierarchy);
        Assert.False(armour.Schwert!.GameObject.ActiveInHierarchy);
        // The shotgun is not the weapon in use here, but its sprite must still match the gloves,
        // so armour has to reach the weapons that are not chosen too.
        Assert.Equal(bought ? "weapons/shotgun_gloved" : "weapons/shotgun_hand", armour.Shotgun!.Sprite!.Name);
    }

    [Fact]
    public void Every_sprite_of_the_weapons_shots_and_effects_is_in_the_catalogue()
    {
        var host = new GameHost(new TestDevice(), new MemoryStore());
        ContentSetup.Install(host);
        var library = SpriteLibrary.For(host);
        var templates = new[] { PlayerTemplates.CreateZorka(host), PlayerTemplates.CreateMech(host) };
        var shoot = templates[0].GetComponent<PlayerShoot>()!;
        // All four shots, the mech's included, are read from the Zorka template; the explosion and
        // laser hit are then reached through the shots' own controllers.
        var shots = new[] { shoot.Pfeil!, shoot.Gewehrkugel!, shoot.Bazookarakete!, shoot.MechwarriorWaffe! };
        var effects = new[] { shoot.Bazookarakete!.GetComponent<RocketController>()!.RaketenExplosion!,
            shoot.MechwarriorWaffe!.GetComponent<MechwarriorFireController>()!.LaserTreffer! };
        foreach (var o in templates.Concat(shots).Concat(effects))
        foreach (var r in o.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            Assert.True(library.Contains(r.Sprite!.Name), $"'{r.Sprite.Name}' of '{o.Name}' is not in the catalogue");
        var armour = templates[0].GetComponent<RuestungsController>()!;
        // Reflection picks up every public Sprite field, so one added later is checked without
        // touching this test. A field left null makes the test fail.
        foreach (var f in typeof(RuestungsController).GetFields().Where(f => f.FieldType == typeof(Sprite)))
            Assert.True(library.Contains(((Sprite)f.GetValue(armour)!).Name), f.Name);
    }
}
