/*
 * Checks that bought armour adds health and changes the look of the player figure once the level
 * is high enough for the piece. Armour writes the purchases to the store, CombatRig loads a level
 * with that store, and the tests read the health and armour controllers afterwards. Health starts
 * at 1 and gains 1 for each piece that counts, so 5 is the full set. Further tests cover the menu
 * screens, the number of hits survived and the copy of the player that the level logic makes.
 */
using Vexmoor.Game.Tests.Weapons;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Player;

/// <summary>Stores bought armour pieces.</summary>
internal static class Armour
{
    /// <summary>
    /// Writes a 1 only for the pieces passed as true. A false leaves the key alone, so a second
    /// call adds pieces but cannot take one back.
    /// </summary>
    public static void Buy(MemoryStore store, bool helm, bool brust, bool schuhe, bool handschuhe)
    {
        if (helm) store.SetInt(Const.SAVE_SHOP_HELM_GEKAUFT, 1);
        if (brust) store.SetInt(Const.SAVE_SHOP_BRUSTPANZER_GEKAUFT, 1);
        if (schuhe) store.SetInt(Const.SAVE_SHOP_SCHUHE_GEKAUFT, 1);
        if (handschuhe) store.SetInt(Const.SAVE_SHOP_HANDSCHUHE_GEKAUFT, 1);
    }

    public static void All(MemoryStore store) => Buy(store, true, true, true, true);
}

public class ArmourTests
{
    // The shop's levels: shoes 8, gloves 25, helmet 30, chest plate 39.
    // Bought helmet, chest plate, shoes, gloves; the level; the health and what shows.
    [Theory]
    [InlineData(false, false, false, false, 40, 1)]
    [InlineData(true, true, true, true, 40, 5)]
    [InlineData(true, true, true, true, 39, 5)]
    [InlineData(true, true, true, true, 38, 4)]
    [InlineData(true, true, true, true, 29, 3)]
    [InlineData(true, true, true, true, 8, 2)]
    [InlineData(true, true, true, true, 7, 1)]
    [InlineData(true, false, false, false, 30, 2)]
    [InlineData(false, false, false, true, 25, 2)]
    [InlineData(false, true, true, false, 40, 3)]
    public void In_a_level_a_piece_counts_and_shows_when_bought_and_offered_there(
        bool helm, bool brust, bool schuhe, bool handschuhe, int level, int health)
    {
        // With everything bought, level 29 counts shoes (8) and gloves (25) but not helmet (30) or
        // chest plate (39), so health is 1 + 2 = 3. The limits are inclusive: level 39 already
        // gives 5, level 38 only 4.
        var rig = CombatRig.Load(new CombatSetup { Level = level, Store = s => Armour.Buy(s, helm, brust, schuhe, handschuhe) });
        var a = rig.Armour;
        Assert.Equal(health, rig.Health.MaxHealth);
        Assert.Equal(health, rig.Health.CurrentHealth);

        // The level limits are spelled out here again, so the look is checked piece by piece and
        // not only through the health total.
        Assert.Equal(helm && level >= 30, a.Helm!.ActiveSelf);
        Assert.Equal(brust && level >= 39, a.Brustpanzer!.ActiveSelf);
        var shoes = schuhe && level >= 8;
        // Helmet and chest plate are objects switched on or off, whereas shoes and gloves replace
        // the sprite of a part that is there anyway.
        Assert.Equal(shoes ? "zorka/armoured_foot" : "zorka/foot", a.LinkerFuss!.Sprite!.Name);
        Assert.Equal(shoes ? "zorka/armoured_foot" : "zorka/foot", a.RechterFuss!.Sprite!.Name);
        var gloves = handschuhe && level >= 25;
        // One purchase changes five sprites, the hand and four weapons, and a weapon left out
        // would show a bare hand when drawn.
        Assert.Equal(gloves ? "zorka/gloved_hand" : "zorka/hand", a.SchwertRechteHand!.Sprite!.Name);
        Assert.Equal(gloves ? "zorka/shotgun_gloved" : "zorka/shotgun", a.Shotgun!.Sprite!.Name);
        Assert.Equal(gloves ? "zorka/bazooka_gloved" : "zorka/bazooka", a.Bazooka!.Sprite!.Name);
        Assert.Equal(gloves ? "zorka/bow_gloved" : "zorka/bow", a.Bogen!.Sprite!.Name);
        Assert.Equal(gloves ? "zorka/sword_gloved" : "zorka/sword", a.Schwert!.Sprite!.Name);
    }

    [Fact]
    public void On_the_menu_screens_armour_shows_as_bought_and_health_stays()
    {
        // Level 3 is below the lowest limit of 8, so none of the three pieces counts while the
        // level loads.
        var rig = CombatRig.Load(new CombatSetup { Level = 3, Store = s => Armour.Buy(s, true, true, true, false) });
        // Sets a health that the purchases would not produce: three counting pieces would make it
        // 4. If it is still 2 at the end, the next call has left it alone.
        rig.Health.UpdateRuestungHealth(2f);
        // Level 0 selects the menu behaviour: the level limits do not apply, and only the look is
        // updated.
        rig.Armour.UpdateRuestung(0);
        Assert.True(rig.Armour.Helm!.ActiveSelf);
        Assert.True(rig.Armour.Brustpanzer!.ActiveSelf);
        Assert.Equal("zorka/armoured_foot", rig.Armour.LinkerFuss!.Sprite!.Name);
        Assert.Equal("zorka/hand", rig.Armour.BazookaRechteHand!.Sprite!.Name);
        Assert.Equal(2f, rig.Health.MaxHealth);
        Assert.Equal(2f, rig.Health.CurrentHealth);
    }

    [Theory]
    [InlineData(40, true, 5)]
    [InlineData(40, false, 1)]
    public void With_all_four_pieces_she_survives_four_hits_of_one_and_without_any_dies_at_the_first(int level, bool bought, int hitsToDie)
    {
        var rig = CombatRig.Load(new CombatSetup { Level = level, Store = bought ? Armour.All : null });
        for (var hit = 1; hit <= hitsToDie; hit++)
        {
            // Checked before each hit, so dying too early fails as surely as dying too late.
            Assert.False(rig.Controller.PlayerDie);
            rig.Player.SendMessage(Const.APPLY_DAMAGE, 1);
            // Two seconds pass before the next check. From health 5 the first four hits leave 4,
            // 3, 2 and 1, and the fifth kills.
            rig.Run(2f);
        }
        Assert.True(rig.Controller.PlayerDie);
        // The cry belongs to hits she survives, not to the last one: five hits give four, and a
        // single deadly hit gives none.
        Assert.Equal(hitsToDie - 1, rig.Starts("Ouch"));
    }

    [Fact]
    public void The_level_controllers_copy_wears_the_armour_of_its_level()
    {
        var rig = CombatRig.Load(new CombatSetup { Level = 26, Store = Armour.All });
        // InitPlayer makes its copy from this object, so it has to be set first. The values below
        // are read from the copy, not from the player the rig loaded.
        rig.Logic.Zorka = rig.Player;
        var copy = rig.Logic.InitPlayer()!;
        var health = copy.GetComponent<PlayerHealthController>()!;
        // Shoes (8) and gloves (25) count in level 26; the helmet (30) and the chest plate (39) do not yet.
        Assert.Equal(3f, health.MaxHealth);
        Assert.False(copy.GetComponent<RuestungsController>()!.Helm!.ActiveSelf);
    }
}
