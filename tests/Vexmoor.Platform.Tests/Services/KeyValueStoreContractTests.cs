/*
 * Checks a key-value store through its interface, with each test body written once in an abstract
 * class and run for both the in-memory and the file-backed store. A subclass says how to make an
 * empty store and how to get the store a restarted program would see. Most tests write through one
 * store, pass it to FlushAndReopen and read from the store that comes back, so a value counts only
 * if it survived the flush. The test for lost writes calls Reopen directly, because there the
 * missing flush is the point.
 */
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Services;

/// <summary>
/// What every key-value store must do, run against each implementation. "Reopen" gives what a restarted program
/// would find: the flushed contents only.
/// </summary>
public abstract class KeyValueStoreContractTests
{
    /// <summary>
    /// Has to give an empty store, since tests rely on keys they did not write being absent. Later
    /// states of that store are reached through Reopen, not by a second call here.
    /// </summary>
    protected abstract IKeyValueStore Create();

    /// <summary>
    /// Must not flush on the caller's behalf, or the test for unflushed writes would lose its
    /// meaning. The argument has to come from the same subclass, because the memory version casts
    /// it.
    /// </summary>
    protected abstract IKeyValueStore Reopen(IKeyValueStore store);

    private IKeyValueStore FlushAndReopen(IKeyValueStore store)
    {
        // The flush has to come first, as Reopen shows only what had been flushed by then.
        store.Flush();
        return Reopen(store);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0x12345678)]
    public void Ints_round_trip_exactly(int value)
    {
        var store = Create();
        store.SetInt("n", value);
        // The default 99 is none of the tested values, so a lost entry cannot pass for a stored
        // one. The first read checks the live store, the second the flushed form.
        Assert.Equal(value, store.GetInt("n", 99));
        Assert.Equal(value, FlushAndReopen(store).GetInt("n", 99));
    }

    /// <summary>
    /// Each string defeats a different shortcut: ending at a NUL, converting line ends, dropping a
    /// byte order mark, normalising accents. The last one is too long for a 16-bit length, and its
    /// 100,001 characters take 100,002 bytes in UTF-8, so a length counted in characters would cut
    /// off the end.
    /// </summary>
    public static TheoryData<string> AwkwardStrings => new()
    {
        "",
        "ß",
        "Größe Übung Äpfel",
        "🎮👾🐉 with emoji (surrogate pairs)",
        "line one\nline two\r\nline three\r",
        "tab\tquote\"backslash\\nul\0end",
        "\uFEFFbyte order mark first",
        "e\u0301 vs \u00E9 (not normalised)",
        "漢字かなカナ 한국어 العربية",
        new string('x', 100_000) + "ß",
    };

    [Theory]
    [MemberData(nameof(AwkwardStrings))]
    public void Strings_round_trip_exactly(string value)
    {
        var store = Create();
        store.SetString("s", value);
        Assert.Equal(value, store.GetString("s", "default"));
        var reopened = FlushAndReopen(store);
        Assert.Equal(value, reopened.GetString("s", "default"), StringComparer.Ordinal);
        Assert.True(reopened.HasKey("s"));
    }

    [Theory]
    [InlineData("23fi239f0j2ßw0fjspefjgsp94gj1")]
    [InlineData("")]
    [InlineData("Sterne 🌟 Level")]
    [InlineData("with\nnewline")]
    public void Keys_with_any_characters_round_trip(string key)
    {
        var store = Create();
        store.SetInt(key, 3);
        // The suffix gives the string a key of its own. Under the same key it would replace the
        // int, as a key holds one type.
        store.SetString(key + "+s", key);
        var reopened = FlushAndReopen(store);
        Assert.Equal(3, reopened.GetInt(key, 0));
        Assert.Equal(key, reopened.GetString(key + "+s"));
    }

    [Fact]
    public void Keys_are_compared_exactly_without_folding_case_or_normalising()
    {
        // The pairs differ only in case, in ß against ss, in a trailing space, or in composed
        // against combining accents. A linguistic comparison may treat some of them as equal, an
        // ordinal one does not.
        string[] keys = ["Straße", "Strasse", "STRASSE", "straße", "Stra\u00DFe ", "\u00E9", "e\u0301", "a", "A"];
        var store = Create();
        // Values start at 1 so that none equals the default 0. If two keys were merged, the later
        // write would win: "Strasse" would read 3, the value of "STRASSE", instead of 2.
        for (var i = 0; i < keys.Length; i++)
            store.SetInt(keys[i], i + 1);
        var reopened = FlushAndReopen(store);
        for (var i = 0; i < keys.Length; i++)
            Assert.Equal(i + 1, reopened.GetInt(keys[i]));
    }

    [Fact]
    public void Absent_keys_read_as_the_given_default()
    {
        var store = Create();
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(1, store.GetInt("missing", 1));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("SCHWERT", store.GetString("missing", "SCHWERT"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void A_key_holds_one_type_and_the_other_getter_returns_its_default()
    {
        var store = Create();
        // The text looks like a number on purpose: GetInt must give its default -7 and not parse
        // it to 12.
        store.SetString("k", "12");
        Assert.Equal(-7, store.GetInt("k", -7));
        Assert.True(store.HasKey("k"));

        // Writing the other type replaces the entry, so the old string is gone and not kept beside
        // the int.
        store.SetInt("k", 12);
        Assert.Equal("fallback", store.GetString("k", "fallback"));
        Assert.Equal(12, store.GetInt("k", -7));

        // Two keys that never changed type join the one that did, to show that the type itself is
        // kept by the flush and not only the value.
        store.SetInt("i", 5);
        store.SetString("s", "five");
        var reopened = FlushAndReopen(store);
        Assert.Equal(12, reopened.GetInt("k", -7));
        Assert.Equal("fallback", reopened.GetString("k", "fallback"));
        Assert.Equal("", reopened.GetString("i"));
        Assert.Equal(0, reopened.GetInt("s"));
    }

    [Fact]
    public void DeleteKey_and_DeleteAll_persist_after_a_flush()
    {
        var store = Create();
        store.SetInt("keep", 1);
        store.SetInt("drop", 2);
        store.SetString("dropString", "x");
        var reopened = FlushAndReopen(store);

        // Deletes on a reopened store, so the entries removed are ones it got from flushed
        // contents, not ones it was just given.
        reopened.DeleteKey("drop");
        reopened.DeleteKey("dropString");
        // Deleting an absent key must pass without an exception.
        reopened.DeleteKey("never there");
        var afterDelete = FlushAndReopen(reopened);
        Assert.Equal(1, afterDelete.GetInt("keep"));
        Assert.False(afterDelete.HasKey("drop"));
        Assert.False(afterDelete.HasKey("dropString"));
        Assert.Equal(-1, afterDelete.GetInt("drop", -1));

        afterDelete.DeleteAll();
        // DeleteAll shows in the live store at once; the flush after it only makes it last.
        Assert.False(afterDelete.HasKey("keep"));
        var afterDeleteAll = FlushAndReopen(afterDelete);
        Assert.False(afterDeleteAll.HasKey("keep"));
        Assert.Equal(1, afterDeleteAll.GetInt("highest", 1));
    }

    [Fact]
    public void Writes_without_a_flush_do_not_survive_a_restart()
    {
        var store = Create();
        store.SetInt("flushed", 1);
        store.Flush();
        // From here on nothing is flushed. Had any of it got through, "flushed" would read 2 or be
        // gone after DeleteAll, or one of the two new keys would exist.
        store.SetInt("flushed", 2);
        store.SetInt("unflushed", 3);
        store.DeleteAll();
        store.SetString("later", "y");

        var reopened = Reopen(store);
        Assert.Equal(1, reopened.GetInt("flushed"));
        Assert.False(reopened.HasKey("unflushed"));
        Assert.False(reopened.HasKey("later"));
    }

    [Fact]
    public void Many_keys_round_trip()
    {
        var store = Create();
        // Writes 122 keys in two families that share long prefixes and differ only in the trailing
        // level number.
        for (var level = 1; level <= 61; level++)
        {
            store.SetInt("2fjw09fjpjf39pnfp9fjps9fj3f3" + level, level * 1000);
            store.SetInt("23fi239f0j2ßw0fjspefjgsp94gj" + level, level % 4);
        }
        var reopened = FlushAndReopen(store);
        for (var level = 1; level <= 61; level++)
        {
            Assert.Equal(level * 1000, reopened.GetInt("2fjw09fjpjf39pnfp9fjps9fj3f3" + level));
            Assert.Equal(level % 4, reopened.GetInt("23fi239f0j2ßw0fjspefjgsp94gj" + level));
        }
        // Level 1 was stored with the ending "1", not "01", so keys have to match as whole text
        // and not by the number they end in.
        Assert.False(reopened.HasKey("2fjw09fjpjf39pnfp9fjps9fj3f301"));
    }

    [Fact]
    public void Null_or_ill_formed_keys_and_values_are_rejected_and_change_nothing()
    {
        var store = Create();
        store.SetString("s", "before");
        // Assert.Throws wants the exact type, so null must give ArgumentNullException, while the
        // ill-formed text below must give plain ArgumentException and not a class derived from it.
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("s", null!));
        // A lone surrogate half has no UTF-8 form; storing it would come back changed.
        Assert.Throws<ArgumentException>(() => store.SetString("s", "broken \uD83C"));
        Assert.Throws<ArgumentException>(() => store.SetInt("bad\uDC00key", 1));
        // The flush must still work after the refused calls, and the earlier value must be what it
        // writes.
        Assert.Equal("before", FlushAndReopen(store).GetString("s"));
    }
}

public sealed class MemoryStoreContractTests : KeyValueStoreContractTests
{
    protected override IKeyValueStore Create() => new MemoryStore();

    /// <summary>
    /// The cast holds because the tests pass in only stores that came from Create or from an
    /// earlier Reopen of this class.
    /// </summary>
    protected override IKeyValueStore Reopen(IKeyValueStore store) => ((MemoryStore)store).AfterCrash();
}

/// <summary>
/// xUnit makes a new instance for each test case, so each case has its own folder and log, shared
/// by the stores it opens.
/// </summary>
public sealed class FileStoreContractTests : KeyValueStoreContractTests, IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    protected override IKeyValueStore Create() => new FileStore(_folder.Path, _log);

    /// <summary>
    /// The argument is not used: the folder is the only link between the two stores, so the new one
    /// can know only what reached the disk.
    /// </summary>
    protected override IKeyValueStore Reopen(IKeyValueStore store) => new FileStore(_folder.Path, _log);

    /// <summary>
    /// Runs after each test case, so a line logged by the first store or by a reopened one fails
    /// that case.
    /// </summary>
    public void Dispose()
    {
        // A sound store never has anything to complain about.
        Assert.Empty(_log.Lines);
        _folder.Dispose();
    }
}
