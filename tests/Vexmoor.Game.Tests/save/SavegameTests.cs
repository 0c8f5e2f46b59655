/*
 * Pins down how the save game maps its getters and writers to stored keys: defaults on an empty
 * store, the key and value of single writes, when writes are flushed, and the rules for levels,
 * stars, points, counted items and continue slots. Tests load a scene over a memory store, act
 * through the save game and then look into the store or into the copy it would leave after a
 * crash. Only flushed data is in that copy, so it tells a lasting write from a pending one.
 * Several rows seed damaged values to fix how they are read.
 */
using System.Text;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Save;

public class SavegameTests
{
    /// <summary>
    /// With null the scene brings its own empty store. The store handed back is the one the save
    /// game works on, so tests can inspect it directly.
    /// </summary>
    private static (Savegame save, MemoryStore store) Fresh(MemoryStore? store = null)
    {
        var scene = GameControllerScene.Load(store: store);
        return (scene.Savegame, scene.Store);
    }

    /// <summary>
    /// Takes int values only; tests that need a stored string build their store themselves.
    /// </summary>
    private static MemoryStore StoreWith(params (string key, int value)[] entries) =>
        new(entries.Select(e => KeyValuePair.Create(e.key, StoreValue.FromInt(e.value))));

    // ------------------------------------------------------------------ a fresh save game

    public static TheoryData<string, Func<Savegame, object>, object> FreshDefaults => new()
    {
        { "highest level", s => s.getHoechsterErreichterLevel(), 1 },
        { "points of level 1", s => s.getPunkteVonLevel(1), 0 },
        { "points of level 60", s => s.getPunkteVonLevel(60), 0 },
        { "stars of level 1", s => s.getSterneVonLevel(1), 0 },
        { "stars of level 60", s => s.getSterneVonLevel(60), 0 },
        { "gems", s => s.getDiamanten(), 0 },
        { "gem mark", s => s.getKristalleErreichtBei(), 0 },
        { "bow", s => s.getShopBogenGekauft(), false },
        { "shotgun", s => s.getShopGewehrGekauft(), false },
        { "bazooka", s => s.getShopBazookaGekauft(), false },
        { "mech", s => s.getShopMechwarriorGekauft(), false },
        { "helmet", s => s.getShopHelmGekauft(), false },
        { "chest plate", s => s.getShopBrustpanzerGekauft(), false },
        { "shoes", s => s.getShopSchuheGekauft(), false },
        { "gloves", s => s.getShopHandschuheGekauft(), false },
        { "x-ray", s => s.getShopXRayGekauft(), false },
        { "through-ceiling jumps", s => s.getShopDurchWaendeSpringenAnzahl(), 0 },
        { "water drops", s => s.getShopWasserwerferAnzahl(), 0 },
        { "free water drop still due", s => s.getWasserfallForFree(), true },
        { "free jumps still due", s => s.getDeckeSpringenForFree(), true },
        { "final boss", s => s.getEndgegnerGeschafft(), false },
        { "game won", s => s.getSpielGewonnen(), false },
        { "level-complete flag", s => s.getLevelKomplettContinue(), false },
        { "rating dialog", s => s.getBewertungsDialog(), false },
        { "tip of level 1", s => s.getTippDialogLevelX(1), false },
        { "unlocked notice in a level", s => s.FreigeschaltetLevelXWurdeGezeigt(12), false },
        { "unlocked notice in the menu", s => s.FreigeschaltetLevelXHauptmenuWurdeGezeigt(12), false },
        { "continue slots in use", s => Enumerable.Range(1, 5).Count(s.getContinueSlotBelegt), 0 },
        { "continue return time", s => s.getContinueSavedDate(), 0L },
    };

    /// <summary>
    /// The two gift rows expect true on an empty store, because a missing value means the gift is
    /// still due. The weapon has a test of its own, since reading it writes.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreshDefaults))]
    public void AFreshStoreReadsAsTheDefaults(string what, Func<Savegame, object> read, object expected)
    {
        var (save, store) = Fresh();
        // Compares boxed values, so the type must match as well: an int 0 does not equal a long 0,
        // which is why the return time row expects 0L.
        Assert.True(expected.Equals(read(save)), what);
        // Reading a default must not create its key.
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void TheFirstReadOfTheWeaponStoresTheSwordWithoutAFlush()
    {
        var (save, store) = Fresh();
        Assert.Equal("SCHWERT", save.getAktuelleWaffe());
        Assert.Equal("SCHWERT", store.GetString("AktuelleWaffe"));
        // The default reaches only the live store. After a crash the key is missing again, and the
        // next read simply stores the sword once more.
        Assert.False(store.AfterCrash().HasKey("AktuelleWaffe"));
    }

    /// <summary>
    /// The getter does not check the name against the known weapons, nor change its case, so
    /// callers must cope with any text.
    /// </summary>
    [Theory]
    [InlineData("BOGEN")]
    [InlineData("KEINE_WAFFE")]
    [InlineData("bogen")]
    public void AStoredWeaponNameIsPassedOnUnchanged(string stored)
    {
        var store = new MemoryStore([KeyValuePair.Create("AktuelleWaffe", StoreValue.FromString(stored))]);
        var (save, _) = Fresh(store);
        Assert.Equal(stored, save.getAktuelleWaffe());
    }

    // ------------------------------------------------------------------ every write: its key, its value, flushed

    private const string PunkteKey = "2fjw09fjpjf39pnfp9fjps9fj3f3";
    /// <summary>
    /// The level number is appended directly, without a separator or padding, giving a key that
    /// ends in 7 for level 7. The escape is the single code point U+00DF.
    /// </summary>
    private const string SterneKey = "23fi239f0j2\u00DFw0fjspefjgsp94gj";

    /// <summary>
    /// Columns: label, write, key, stored int, read, value read back, whether the write is flushed.
    /// The keys are spelled out here and not taken from the constants, so a changed constant fails
    /// the test; in the game it would make values saved under the old key read as defaults. The
    /// game-won row is the one whose write stays pending.
    /// </summary>
    public static TheoryData<string, Action<Savegame>, string, int, Func<Savegame, object>, object, bool> Writes => new()
    {
        { "highest level", s => s.updateHoechsterErreichterLevel(1), "w4gsddvsdvw9g8hse8ogvg8n4osgb4os8hg4sg4", 2, s => s.getHoechsterErreichterLevel(), 2, true },
        { "points of level 1", s => s.savePunkteVonLevel(1, 700, false), PunkteKey + "1", 700, s => s.getPunkteVonLevel(1), 700, true },
        { "points of level 12", s => s.savePunkteVonLevel(12, 1500, false), PunkteKey + "12", 1500, s => s.getPunkteVonLevel(12), 1500, true },
        { "stars of level 7", s => s.saveSterneVonLevel(7, 2), SterneKey + "7", 2, s => s.getSterneVonLevel(7), 2, true },
        { "gems", s => s.saveDiamanten(9), "gfldgdlgjndlf8gh48h48e4go48gho48", 9, s => s.getDiamanten(), 9, true },
        { "one more gem", s => s.addDiamant(), "gfldgdlgjndlf8gh48h48e4go48gho48", 1, s => s.getDiamanten(), 1, true },
        { "bow", s => s.updateKaufeBogen(), "8ih4foi4hfsuhgiuhgfis83hf", 1, s => s.getShopBogenGekauft(), true, true },
        { "shotgun", s => s.updateKaufeGewehr(), "u8fho3isfbo83hto38sh3sh", 1, s => s.getShopGewehrGekauft(), true, true },
        { "bazooka", s => s.updateKaufeBazooka(), "2id8h3of8hb3l8shs3l8h", 1, s => s.getShopBazookaGekauft(), true, true },
        { "mech", s => s.updateKaufeMechwarrior(), "sjkfniusghi38gh4gfse", 1, s => s.getShopMechwarriorGekauft(), true, true },
        { "helmet", s => s.updateKaufeRuestungHelm(), "selktjns4lgjselign4lsg", 1, s => s.getShopHelmGekauft(), true, true },
        { "chest plate", s => s.updateKaufeBrustpanzer(), "sleknfslkengsekjfbwekjfb", 1, s => s.getShopBrustpanzerGekauft(), true, true },
        { "shoes", s => s.updateKaufeSchuhe(), "ldnvkjsbfkufi8hso4", 1, s => s.getShopSchuheGekauft(), true, true },
        { "gloves", s => s.updateKaufeHandschuhe(), "sbfekubvksuebekusbv", 1, s => s.getShopHandschuheGekauft(), true, true },
        { "x-ray", s => s.updateKaufeXRay(), "f48h384hg03w9ghsrghw94gh0g4w", 1, s => s.getShopXRayGekauft(), true, true },
        { "through-ceiling jump", s => s.updateKaufDurchWaendeSpringen(), "lsdnflskfnbsldkfbnlsdkgs4", 1, s => s.getShopDurchWaendeSpringenAnzahl(), 1, true },
        { "water drop", s => s.updateKaufWasserwerfer(), "slkfnl43nfsl3fnlk3ngs33", 1, s => s.getShopWasserwerferAnzahl(), 1, true },
        { "free water drop given", s => s.updateWasserfallForFree(), "eifrehif8hi48fh8w94fh48gf", 1, s => s.getWasserfallForFree(), false, true },
        { "free jumps given", s => s.updateDeckeSpringenlForFree(), "io3fuo4ifnboi4ngfe4bgke4ubg", 1, s => s.getDeckeSpringenForFree(), false, true },
        { "final boss", s => s.updateEndgegnerGeschafft(), "ieurhfoie4hfihserghgkdvkudrbvkurverv", 1, s => s.getEndgegnerGeschafft(), true, true },
        { "game won", s => s.saveSpielGewonnen(), "dsi3dmno3fsoiuhfiu3hfi8aobncdeaoscn", 1, s => s.getSpielGewonnen(), true, false },
        { "rating dialog", s => s.updateBewertungsDialog(), "s3ignselrginis4jsj2wpeomsodnmg4", 1, s => s.getBewertungsDialog(), true, true },
        { "level-complete flag", s => s.updateLevelKomplettContinue(), "89hs4fuhs3o9hfs93fls3ihf39shgl3ighnjbgjlll", 1, s => s.getLevelKomplettContinue(), true, true },
        { "tip of level 13", s => s.updateTippDialogLevelX(13), "d39jdspjd03jg9rjsp9j4gpf9jsf413", 1, s => s.getTippDialogLevelX(13), true, true },
        { "unlocked notice in level 20", s => s.SaveFreigeschaltetLevelXGezeigt(20), "84h4ifh8soifh3slidfhs3lfgl3sgiflsigf34g20", 1, s => s.FreigeschaltetLevelXWurdeGezeigt(20), true, true },
        { "unlocked notice of level 20 in the menu", s => s.SaveFreigeschaltetLevelXHauptmenuGezeigt(20), "84h4ifh8soifh3slidfhs3lff4uhw83h03f9h2fgl3sgiflsigf34g20", 1, s => s.FreigeschaltetLevelXHauptmenuWurdeGezeigt(20), true, true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void EachWriteUsesItsKeyAndFlushes(string what, Action<Savegame> write, string key, int stored,
        Func<Savegame, object> read, object readBack, bool flushed)
    {
        // Each row starts from an empty store, so the expected values count from the defaults:
        // completing level 1 stores 2, and one added gem stores 1.
        var (save, store) = Fresh();
        write(save);
        Assert.Equal(stored, store.GetInt(key));
        Assert.True(readBack.Equals(read(save)), what);
        // For a write without a flush the crash copy lacks the key, so GetInt falls back to 0.
        Assert.Equal(flushed ? stored : 0, store.AfterCrash().GetInt(key));
        // Exactly one key may appear, which catches a write that also touches another value.
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void TheNoticeAndBoughtFlagsAreRaisedByAnyNonZeroValueButTheGiftsOnlyByZero()
    {
        // Bought and notice flags are true for anything but 0, so 2 and -1 both count as set. The
        // gifts are read the other way round: they are due only at 0, so the same odd values mean
        // already given.
        var (save, _) = Fresh(StoreWith(
            ("8ih4foi4hfsuhgiuhgfis83hf", 2), ("s3ignselrginis4jsj2wpeomsodnmg4", -1),
            ("eifrehif8hi48fh8w94fh48gf", 2), ("io3fuo4ifnboi4ngfe4bgke4ubg", -1)));
        Assert.True(save.getShopBogenGekauft());
        Assert.True(save.getBewertungsDialog());
        Assert.False(save.getWasserfallForFree());
        Assert.False(save.getDeckeSpringenForFree());
    }

    [Fact]
    public void TheWeaponIsStoredByItsMemberNameAndFlushed()
    {
        var (save, store) = Fresh();
        // Both overloads end in the same text under the same key: the enum one stores the member's
        // name, the string one its argument.
        save.saveAktuelleWaffe(GameLogic.WAFFEN.BAZOOKA);
        Assert.Equal("BAZOOKA", store.AfterCrash().GetString("AktuelleWaffe"));
        save.saveAktuelleWaffe("BOGEN");
        Assert.Equal("BOGEN", store.AfterCrash().GetString("AktuelleWaffe"));
        Assert.Equal("BOGEN", save.getAktuelleWaffe());
    }

    [Fact]
    public void GemsAfterALevelStoreTheMarkAndTheCountInOneFlush()
    {
        var (save, store) = Fresh();
        // Taken as a difference, so flushes made while the scene loads do not matter.
        var before = store.FlushesWithChanges;
        // The first argument is the gem count, the second the mark; each goes under its own key.
        // Sharing one flush means a crash cannot keep one without the other.
        save.saveDiamantenNachLevelKomplett(4, 20000);
        Assert.Equal(before + 1, store.FlushesWithChanges);
        var reopened = store.AfterCrash();
        Assert.Equal(20000, reopened.GetInt("2incwiefnienvif3jsp9p9nsvs"));
        Assert.Equal(4, reopened.GetInt("gfldgdlgjndlf8gh48h48e4go48gho48"));
        Assert.Equal(20000, save.getKristalleErreichtBei());
    }

    [Fact]
    public void WritesTogetherReachPermanentStorageInOneFlushEvenWhenOneOfThemFails()
    {
        var (save, store) = Fresh();
        var before = store.FlushesWithChanges;
        save.WriteTogether(() =>
        {
            save.updateKaufeBogen();
            // A nested batch. Its end must not flush, because the outer batch is still open; the
            // check on the next line would catch that.
            save.WriteTogether(() => save.saveAktuelleWaffe("BOGEN"));
            Assert.False(store.AfterCrash().HasKey(Const.SAVE_SHOP_BOGEN_GEKAUFT));   // nothing permanent yet
            save.saveDiamanten(2);
        });
        // Three writes and two batch ends, but a single flush, made when the outermost batch
        // closes.
        Assert.Equal(before + 1, store.FlushesWithChanges);
        var reopened = store.AfterCrash();
        Assert.Equal(1, reopened.GetInt(Const.SAVE_SHOP_BOGEN_GEKAUFT));
        Assert.Equal("BOGEN", reopened.GetString(Const.AKTUELLEWAFFE));
        Assert.Equal(2, reopened.GetInt(Const.SAVE_DIAMANTEN));

        // A failing write still ends the batch: what was written is flushed, and later writes flush again.
        Assert.Throws<InvalidOperationException>(() => save.WriteTogether(() =>
        {
            save.updateKaufeSchuhe();
            // The exception must reach the caller, and the batch must still be closed on the way
            // out.
            throw new InvalidOperationException("fails");
        }));
        // The shoes were written before the exception and are kept: a batch gathers flushes but
        // does not roll back.
        Assert.Equal(1, store.AfterCrash().GetInt(Const.SAVE_SHOP_SCHUHE_GEKAUFT));
        save.saveDiamanten(1);
        // Would still read 2 if the failed batch had stayed open, since this write would then wait
        // for a flush that never comes.
        Assert.Equal(1, store.AfterCrash().GetInt(Const.SAVE_DIAMANTEN));
    }

    [Fact]
    public void TheStarsKeyHoldsTheSharpSAsOneCodePoint()
    {
        // 0xC3 0x9F is the UTF-8 form of U+00DF. Spelled as bytes, the expectation does not depend
        // on how the source text is decoded, and a different or split character in the constant
        // shows up at once.
        byte[] expected = [.. "23fi239f0j2"u8, 0xC3, 0x9F, .. "w0fjspefjgsp94gj"u8];
        Assert.Equal(expected, Encoding.UTF8.GetBytes(Const.SAVE_STERNE_LEVEL_X));
        var (save, store) = Fresh();
        save.saveSterneVonLevel(1, 3);
        // Checks the key that is really written, not just the constant: it must be the only one in
        // the store.
        Assert.Equal([SterneKey + "1"], store.Snapshot().Keys);
    }

    // ------------------------------------------------------------------ progress rules

    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(9, 5, 9)]
    [InlineData(1, 1, 2)]
    [InlineData(60, 60, 61)]
    [InlineData(12, 13, 12)]
    [InlineData(0, 1, 2)]              // a damaged value below 1 reads as level 1, so completing it opens level 2
    [InlineData(-7, 1, 2)]
    [InlineData(int.MinValue, 1, 2)]
    [InlineData(0, 0, 1)]
    public void TheHighestLevelRisesOnlyWhenTheNewestLevelIsCompleted(int stored, int completed, int expected)
    {
        // The level rises by one only if the completed level equals the highest, after values
        // below 1 are read as 1. So 5 and 5 give 6, while 12 and 13 stay at 12. In the last row a
        // stored 0 reads as 1, which the completed level 0 does not match, so it stays 1. Nothing
        // caps it at 60: completing 60 gives 61.
        var (save, _) = Fresh(StoreWith(("w4gsddvsdvw9g8hse8ogvg8n4osgb4os8hg4sg4", stored)));
        save.updateHoechsterErreichterLevel(completed);
        Assert.Equal(expected, save.getHoechsterErreichterLevel());
    }

    [Fact]
    public void ReplayingAnOlderLevelWritesNothing()
    {
        var (save, store) = Fresh();
        // The highest level of a fresh store is 1, which 3 does not match. The rule must then skip
        // the write altogether and not store the unchanged level.
        save.updateHoechsterErreichterLevel(3);
        Assert.Equal(0, store.Count);
        Assert.Equal(1, save.getHoechsterErreichterLevel());
    }

    /// <summary>
    /// The larger of the stored and the earned number is kept, so a poor replay, even one with 0
    /// stars, costs nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(1, 3, 3)]
    [InlineData(2, 0, 2)]
    public void StarsNeverGoDown(int stored, int earned, int expected)
    {
        var (save, _) = Fresh(StoreWith((SterneKey + "3", stored)));
        save.saveSterneVonLevel(3, earned);
        Assert.Equal(expected, save.getSterneVonLevel(3));
    }

    [Fact]
    public void PointsAreAddedOnUpdateReplacedOtherwiseAndResetToZero()
    {
        var (save, store) = Fresh();
        // The last argument decides: true adds to the stored points, false replaces them. Hence
        // 300 + 250 = 550, and then 100 whatever was there before.
        save.savePunkteVonLevel(4, 300, false);
        save.savePunkteVonLevel(4, 250, true);
        Assert.Equal(550, save.getPunkteVonLevel(4));
        save.savePunkteVonLevel(4, 100, false);
        Assert.Equal(100, save.getPunkteVonLevel(4));
        save.ResetPunkte(4);
        // The fallback of -1 tells a stored 0 from a missing key: the reset must write a 0 and
        // flush it.
        Assert.Equal(0, store.AfterCrash().GetInt(PunkteKey + "4", -1));
    }

    [Fact]
    public void TheLevelCompleteFlagCanBeTakenBack()
    {
        var (save, store) = Fresh();
        save.updateLevelKomplettContinue();
        // Taking the flag back stores a 0 under the same key and flushes it, so a restart does not
        // find the flag still raised.
        save.revertLevelKomplettContinues();
        Assert.False(save.getLevelKomplettContinue());
        Assert.Equal(0, store.AfterCrash().GetInt("89hs4fuhs3o9hfs93fls3ihf39shgl3ighnjbgjlll", -1));
    }

    [Fact]
    public void SumsStopAtTheLargestNumberInsteadOfTurningNegative()
    {
        // Plain int addition would wrap round to a negative number: the largest int plus 1 for the
        // gems, and 95 beyond the limit for the points.
        var (save, _) = Fresh(StoreWith(("gfldgdlgjndlf8gh48h48e4go48gho48", int.MaxValue), (PunkteKey + "2", int.MaxValue - 5)));
        save.addDiamant();
        save.savePunkteVonLevel(2, 100, true);
        Assert.Equal(int.MaxValue, save.getDiamanten());
        Assert.Equal(int.MaxValue, save.getPunkteVonLevel(2));
    }

    // ------------------------------------------------------------------ counted equipment

    public static TheoryData<string, string> CountedItems => new()
    {
        { "water drops", "slkfnl43nfsl3fnlk3ngs33" },
        { "through-ceiling jumps", "lsdnflskfnbsldkfbnlsdkgs4" },
    };

    /// <summary>
    /// Hands out the three methods unbound from their names, so one test body covers both items.
    /// Nothing runs until a test calls them. Any label other than "water drops" selects the jumps,
    /// so a new item needs its own branch here.
    /// </summary>
    private static (Func<int> get, Action buy, Func<int> use) Counted(Savegame s, string what) => what == "water drops"
        ? (s.getShopWasserwerferAnzahl, s.updateKaufWasserwerfer, s.useShopWasserwerfer)
        : (s.getShopDurchWaendeSpringenAnzahl, s.updateKaufDurchWaendeSpringen, s.useShopDurchWaendeSpringen);

    [Theory]
    [MemberData(nameof(CountedItems))]
    public void UsingACountedItemCountsDownToZeroAndNoFurther(string what, string key)
    {
        var (save, store) = Fresh();
        var (get, buy, use) = Counted(save, what);
        buy();
        buy();
        Assert.Equal(2, get());
        // A use returns the count that is left, not whether it succeeded: 2 becomes 1, then 0, and
        // at 0 it stays 0.
        Assert.Equal(1, use());
        Assert.Equal(0, use());
        Assert.Equal(0, use());
        // The crash copy holds a real 0, since a missing key would give -1. Uses are therefore
        // flushed just as buys are.
        Assert.Equal(0, store.AfterCrash().GetInt(key, -1));
    }

    [Theory]
    [MemberData(nameof(CountedItems))]
    public void ADamagedNegativeCountReadsAsZeroAndABuyGivesOne(string what, string key)
    {
        var (save, store) = Fresh(StoreWith((key, -3)));
        var (get, buy, use) = Counted(save, what);
        Assert.Equal(0, get());
        Assert.Equal(0, use());
        // The use has also replaced the stored -3 by 0, so the damage is gone from the store and
        // not merely hidden by the getter.
        Assert.Equal(0, store.GetInt(key, -1));
        // Counts from 0 and not from -3, which would have swallowed this buy and the next two.
        buy();
        Assert.Equal(1, get());
    }

    // ------------------------------------------------------------------ continue slots

    private const string SlotKey = "sfh47gsf7g4s3i7fgifg3if7gs7fgs4i7fgs3if7gfi73";
    /// <summary>
    /// The time is stored as text, as its milliseconds do not fit the int values used elsewhere.
    /// The slot key above gets the slot number, 1 to 5, appended.
    /// </summary>
    private const string ZeitKey = "sfug3ufbskfbefi3is3fbnl3ifh3ifbn3lisfb3ilfbi3bfus4f";

    [Fact]
    public void ResettingTheContinuesFreesEverySlotAndClearsTheTime()
    {
        var store = new MemoryStore(
            Enumerable.Range(1, 5).Select(i => KeyValuePair.Create(SlotKey + i, StoreValue.FromInt(1)))
                .Append(KeyValuePair.Create(ZeitKey, StoreValue.FromString("1700000900000"))));
        var (save, _) = Fresh(store);
        // Confirms the seed first. With a wrong key the slots would read as free from the start
        // and the checks after the reset would prove little.
        Assert.All(Enumerable.Range(1, 5), i => Assert.True(save.getContinueSlotBelegt(i)));
        Assert.Equal(1700000900000L, save.getContinueSavedDate());

        save.resetContinues();

        var reopened = store.AfterCrash();
        // Fallbacks that differ from the expected values show that the reset writes 0 and an empty
        // text and flushes them, and does not delete the keys.
        Assert.All(Enumerable.Range(1, 5), i => Assert.Equal(0, reopened.GetInt(SlotKey + i, -1)));
        Assert.Equal("", reopened.GetString(ZeitKey, "unset"));
        Assert.Equal(0L, save.getContinueSavedDate());
    }

    /// <summary>
    /// Only text that is a number throughout is accepted. A leading space is enough to make it read
    /// as 0, the same result as for an empty text, so callers see no error.
    /// </summary>
    [Theory]
    [InlineData("", 0L)]
    [InlineData("900000", 900000L)]
    [InlineData("17:30", 0L)]
    [InlineData(" 12", 0L)]
    public void TheReturnTimeReadsAsZeroWhenItIsNoNumber(string stored, long expected)
    {
        var (save, _) = Fresh(new MemoryStore([KeyValuePair.Create(ZeitKey, StoreValue.FromString(stored))]));
        Assert.Equal(expected, save.getContinueSavedDate());
    }

    // ------------------------------------------------------------------ reset

    [Fact]
    public void ResetErasesEverythingIncludingTheSettings()
    {
        // The seed mixes sound and graphics settings with a continue slot, because the reset
        // clears the whole store and not just purchases, whatever its name suggests.
        var (save, store) = Fresh(StoreWith(
            ("PrefSoundOn", 1), ("PrefMusicOn", 2), ("HighGraphicQuality", 1), (SlotKey + "1", 1)));
        // Raises the level to 2, so that reading 1 after the reset shows a real change.
        save.updateHoechsterErreichterLevel(1);
        save.saveDiamanten(12);
        save.updateKaufeBogen();
        save.saveAktuelleWaffe("BOGEN");

        save.ResetKaeufe();

        // Counted before any getter runs, so the zero reflects the reset alone.
        Assert.Equal(0, store.Count);
        // The erasure itself must be flushed, or a crash right after it would bring the old
        // progress back.
        Assert.Equal(0, store.AfterCrash().Count);
        // The same save game object must return defaults at once, without a reload, so it may not
        // hold on to values read earlier.
        Assert.Equal(1, save.getHoechsterErreichterLevel());
        Assert.Equal(0, save.getDiamanten());
        Assert.False(save.getContinueSlotBelegt(1));
        Assert.Equal(0, store.GetInt("PrefMusicOn"));
    }
}
