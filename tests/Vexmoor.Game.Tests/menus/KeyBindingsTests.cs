/*
 * Checks the key bindings: default names, rebinding rules, saving and loading, repair of bad
 * stored values, and agreement with the README. Each action has two slots, numbered 0 and 1,
 * stored as one string of two words with "-" for an empty slot. TryBind changes one slot or
 * reports why it didn't, and its out value names the action that holds the key. Most tests start
 * from Defaults or from Load on a memory store and compare the Stored or NamesOf text.
 */
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Menus;

public class KeyBindingsTests
{
    /// <summary>
    /// Each row is the action, then its names in English and German. An action with one key shows
    /// that name alone, without a slash.
    /// </summary>
    public static TheoryData<GameAction, string, string> DefaultNames => new()
    {
        { GameAction.RunLeft, "Left / A", "Links / A" },
        { GameAction.RunRight, "Right / D", "Rechts / D" },
        { GameAction.Jump, "Up / Space", "Hoch / Leertaste" },
        { GameAction.Duck, "Down / S", "Runter / S" },
        { GameAction.Fire, "Left Ctrl / J", "Strg links / J" },
        { GameAction.WaterCannon, "K", "K" },
        { GameAction.CeilingJump, "L", "L" },
    };

    [Theory]
    [MemberData(nameof(DefaultNames))]
    public void The_default_keys_are_named_in_both_languages(GameAction action, string english, string german)
    {
        var b = KeyBindings.Defaults();
        Assert.Equal(english, b.NamesOf(action, german: false));
        Assert.Equal(german, b.NamesOf(action, german: true));
    }

    [Fact]
    public void Bound_keys_are_saved_beside_the_settings_and_read_back()
    {
        var store = new MemoryStore();
        store.SetInt(Const.PREF_MUSIC_ON, 1);
        var b = KeyBindings.Load(store);
        // Jump starts as "Up Space". Slot 0 becomes W and slot 1 keeps Space, which gives the
        // stored "W Space" below.
        Assert.Equal(BindOutcome.Bound, b.TryBind(GameAction.Jump, 0, Key.W, out _));
        Assert.Equal(BindOutcome.Bound, b.TryBind(GameAction.CeilingJump, 1, Key.Semicolon, out _));
        b.Save(store);

        // The store key and format are written out literally, so a change that would make saved
        // bindings unreadable fails here.
        Assert.Equal("W Space", store.GetString("PrefKeysJump"));
        // The water cannon was not rebound, yet it is saved too, with its empty second slot as
        // "-".
        Assert.Equal("K -", store.GetString("PrefKeysWaterCannon"));
        // Saving writes several entries but flushes the store once.
        Assert.Equal(1, store.FlushCalls);
        Assert.Equal(1, store.GetInt(Const.PREF_MUSIC_ON)); // the settings stay as they were
        var again = KeyBindings.Load(store);
        foreach (var action in KeyBindings.Actions)
            Assert.Equal(b.Stored(action), again.Stored(action));
        Assert.Equal("W / Space", again.NamesOf(GameAction.Jump, german: false));
        Assert.Equal("L / ;", again.NamesOf(GameAction.CeilingJump, german: false));
    }

    [Fact]
    public void A_key_bound_twice_is_refused_and_names_its_action()
    {
        var b = KeyBindings.Defaults();
        // A is the second default key for running left, so the jump slot is refused and that
        // action is reported.
        Assert.Equal(BindOutcome.TakenByOther, b.TryBind(GameAction.Jump, 0, Key.A, out var holder));
        Assert.Equal(GameAction.RunLeft, holder);
        Assert.Equal(BindOutcome.TakenByOther, b.TryBind(GameAction.Jump, 0, Key.Space, out holder)); // its own other slot
        Assert.Equal(GameAction.Jump, holder);
        // Giving a slot the key it already holds is reported apart from a clash, although an
        // action does hold the key.
        Assert.Equal(BindOutcome.Unchanged, b.TryBind(GameAction.Jump, 0, Key.Up, out _));
        // Tried on the second fire slot, which holds J by default, so the check further down can
        // show that it survived.
        foreach (var reserved in new[] { Key.Escape, Key.Enter, Key.KpEnter, Key.F11, Key.F12, Key.LeftAlt })
            Assert.Equal(BindOutcome.Reserved, b.TryBind(GameAction.Fire, 1, reserved, out _));
        // After the refusals both slots must be as they began: a refused bind changes nothing.
        Assert.Equal(KeyBindings.Defaults().Stored(GameAction.Jump), b.Stored(GameAction.Jump));
        Assert.Equal(Key.J, b[GameAction.Fire, 1]);

        // Freed by a rebind, a key can go elsewhere.
        Assert.Equal(BindOutcome.Bound, b.TryBind(GameAction.RunLeft, 1, Key.Q, out _));
        // The same call that was refused at the start now succeeds, because running left has given
        // up A.
        Assert.Equal(BindOutcome.Bound, b.TryBind(GameAction.Jump, 0, Key.A, out _));
    }

    /// <summary>
    /// The two words are judged as a pair: in "Escape W" the W is valid, yet both defaults come
    /// back. One empty slot is accepted, as in "W -", but two are not, since the action would have
    /// no key.
    /// </summary>
    [Theory]
    // what the store holds for the jump keys, and what the game plays with
    [InlineData("Nonsense X", "Up Space")]
    [InlineData("Escape W", "Up Space")]   // a reserved key
    [InlineData("Up", "Up Space")]         // one word
    [InlineData("- -", "Up Space")]        // no key at all
    [InlineData("W W", "Up Space")]
    [InlineData("123 W", "Up Space")]      // a number that is no key
    [InlineData("W -", "W -")]
    [InlineData("- Q", "- Q")]
    public void A_damaged_stored_value_gives_the_default_keys(string stored, string played)
    {
        var store = new MemoryStore();
        store.SetString(KeyBindings.StoreKey(GameAction.Jump), stored);
        Assert.Equal(played, KeyBindings.Load(store).Stored(GameAction.Jump));
    }

    [Fact]
    public void A_key_moved_to_another_action_is_not_taken_back_by_the_defaults()
    {
        var store = new MemoryStore();
        // Nothing is stored for running left, so it would get its defaults Left and A. Left is
        // already held by the stored fire keys, so that slot stays empty and A remains.
        store.SetString(KeyBindings.StoreKey(GameAction.Fire), "Left J");   // Left moved from running to firing
        var b = KeyBindings.Load(store);
        Assert.Equal("Left J", b.Stored(GameAction.Fire));
        Assert.Equal("- A", b.Stored(GameAction.RunLeft));
        // Left Ctrl is the default first fire key. The stored pair replaces it, and no other
        // action picks it up.
        Assert.Null(b.Holder(Key.LeftControl));
    }

    [Fact]
    public void Reset_brings_back_every_default()
    {
        var b = KeyBindings.Defaults();
        // This frees Left, which the next line gives to the water cannon. Reset must then hand a
        // key back from one action to another, not just refill empty slots.
        b.TryBind(GameAction.RunLeft, 0, Key.Q, out _);
        b.TryBind(GameAction.WaterCannon, 1, Key.Left, out _);
        b.Reset();
        foreach (var action in KeyBindings.Actions)
            Assert.Equal(KeyBindings.Defaults().Stored(action), b.Stored(action));
    }

    [Fact]
    public void The_host_plays_with_one_set_read_from_its_store()
    {
        var store = new MemoryStore();
        // Differs from the default "Down S", so the last check can pass only if the bindings were
        // read from this store.
        store.SetString(KeyBindings.StoreKey(GameAction.Duck), "S -");
        var host = new GameHost(new TestDevice(), store);
        var live = KeyBindings.For(host);
        // One shared object per host means that a rebind made through one reference is seen
        // through the others.
        Assert.Same(live, KeyBindings.For(host));
        Assert.Equal("S -", live.Stored(GameAction.Duck));
    }

    // The README's table of controls shows the default keys under the names the game gives them.
    [Fact]
    public void The_readme_names_the_default_keys_as_the_game_does()
    {
        // Tests run from a build output folder, so this climbs until it finds the solution file.
        // Past the root the directory is null, and the assertion below reports that.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vexmoor.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // A row like "| jump | keys |" splits into four cells with empty ones at both ends, so
        // cell 1 is the action and cell 2 its keys. Rows with the same first cell are grouped and
        // the first is used, because ToDictionary throws on duplicate keys.
        var rows = File.ReadAllLines(Path.Combine(dir.FullName, "README.md"))
            .Where(l => l.StartsWith("| ", StringComparison.Ordinal))
            .Select(l => l.Split('|').Select(c => c.Trim()).ToArray())
            .Where(c => c.Length > 3)
            .GroupBy(c => c[1])
            .ToDictionary(g => g.Key, g => g.First()[2]);
        // The texts must match the README's first column exactly, as a row that isn't found throws
        // in the loop below.
        var rowOf = new Dictionary<GameAction, string>
        {
            [GameAction.RunLeft] = "run left",
            [GameAction.RunRight] = "run right",
            [GameAction.Jump] = "jump",
            [GameAction.Duck] = "duck / downward input",
            [GameAction.Fire] = "attack (fire the current weapon)",
            [GameAction.WaterCannon] = "water drop",
            [GameAction.CeilingJump] = "ceiling jump",
            [GameAction.BlowBubble] = "blow a capture bubble (in levels that have them)",
        };
        var defaults = KeyBindings.Defaults();
        // Makes a new action fail the test until it has an entry here and a row in the README.
        Assert.Equal(KeyBindings.Actions.Count, rowOf.Count);
        foreach (var (action, row) in rowOf)
            Assert.Equal(defaults.NamesOf(action, german: false), rows[row]);
    }
}
