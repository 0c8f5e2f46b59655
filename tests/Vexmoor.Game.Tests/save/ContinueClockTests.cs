/*
 * Checks how spent continues come back with time: a running check that gives back one slot at a
 * time, a catch-up check for time spent away, repair of damaged stored data, and the on-screen
 * display. A test seeds a memory store, loads a controller scene over it and then moves the device
 * clock by hand, so nothing waits for real time. Results are read back through the save game and
 * straight from the store, whose crash copy shows what had been flushed. The return time T is kept
 * as text in milliseconds and is empty when no slot is in use.
 */
using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game.Tests.Save;

public class ContinueClockTests
{
    private const long X = 1_700_000_000_000L; // some moment, ms since 1970
    private const long Second = 1000L;
    private const long Minute = 60 * Second;
    /// <summary>
    /// 900,000 ms, which must equal the interval the game itself uses: the expected values below,
    /// such as X + Interval and "15:00", are built on it. X + Interval is 1700000900000, the number
    /// that also appears in the damaged row with a leading space.
    /// </summary>
    private const long Interval = 15 * Minute;

    /// <summary>A save game over a store with the given slots in use and return time, the clock at <paramref name="now"/>.</summary>
    private sealed class Clock
    {
        public Clock(long now, string? returnTime = null, params int[] slotsInUse)
        {
            Scene = GameControllerScene.Load(store: StoreWith(returnTime, slotsInUse));
            // Set only after loading, so a check called by a test sees this time, while anything
            // that runs during the load sees the device's initial clock.
            Scene.Device.Clock.UtcNowMs = now;
        }

        public GameControllerScene Scene { get; }
        public Savegame Save => Scene.Savegame;
        public MemoryStore Store => Scene.Store;
        public long Now { get => Scene.Device.Clock.UtcNowMs; set => Scene.Device.Clock.UtcNowMs = value; }

        /// <summary>
        /// The raw stored text, so that tests can tell an empty T from a number that merely reads
        /// as 0.
        /// </summary>
        public string T => Store.GetString(Const.SAVE_CONTINUES_ZEIT);

        /// <summary>
        /// Slot numbers start at 1. The result is in ascending order, so tests can compare it with
        /// a literal list.
        /// </summary>
        public int[] InUse() => Enumerable.Range(1, Savegame.ContinueSlots).Where(Save.getContinueSlotBelegt).ToArray();

        /// <summary>What a restart after a crash at this moment would find equals what is live.</summary>
        public void AssertFlushed()
        {
            // Both are needed: the first says that no change is pending, the second compares the
            // live content with what survives a crash, key by key.
            Assert.False(Store.HasUnflushedChanges);
            Assert.Equal(Store.Snapshot(), Store.AfterCrash().Snapshot());
        }
    }

    private static MemoryStore StoreWith(string? returnTime, int[] slotsInUse)
    {
        var store = new MemoryStore();
        // A slot that is not listed gets no key at all, which must read as free.
        foreach (var slot in slotsInUse) store.SetInt(Savegame.KeyFor(Const.SAVE_CONTINUES_ANZAHL_X, slot), 1);
        // null leaves the key out, while an empty string is stored as such; the damaged rows use
        // the latter.
        if (returnTime is not null) store.SetString(Const.SAVE_CONTINUES_ZEIT, returnTime);
        // Makes the seed permanent. A check that rightly writes nothing would otherwise leave the
        // seed pending and fail AssertFlushed.
        store.Flush();
        return store;
    }

    /// <summary>
    /// The invariant culture keeps the text to plain digits, and a minus sign where needed, on any
    /// machine, so it can be compared with the stored string.
    /// </summary>
    private static string Ms(long t) => t.ToString(CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ the running check and spending

    [Fact]
    public void AFreshStoreHasFiveContinuesAndNoTime()
    {
        var clock = new Clock(X);
        Assert.Equal(5, clock.Save.getContinues());
        Assert.Equal("", clock.Save.checkContinuesTime());
        Assert.Equal("", clock.T);
        Assert.Equal(0L, clock.Save.getContinueSavedDate());
    }

    [Fact]
    public void OneSpentContinueComesBackFifteenMinutesLater()
    {
        var clock = new Clock(X);
        clock.Save.useContinue();
        clock.AssertFlushed();
        // Spending takes the lowest free slot, here slot 1, and starts the time because none was
        // running.
        Assert.Equal([1], clock.InUse());
        Assert.Equal(Ms(X + Interval), clock.T);
        Assert.Equal(X + Interval, clock.Save.getContinueSavedDate());

        clock.Now = X + Second;
        // 900 s less 1 s is 899 s, shown as 14:59.
        Assert.Equal("14:59", clock.Save.checkContinuesTime());
        Assert.Equal(4, clock.Save.getContinues());

        clock.Now = X + Interval; // not yet: the time must have passed
        Assert.Equal(4, clock.Save.getContinues());

        // One millisecond past T is enough, because the comparison is strict. With the last slot
        // freed, T must be emptied too, or the next spend would find an old time.
        clock.Now = X + Interval + 1;
        clock.Save.checkContinuesTime();
        clock.AssertFlushed();
        Assert.Empty(clock.InUse());
        Assert.Equal("", clock.T);
        Assert.Equal(5, clock.Save.getContinues());
    }

    [Fact]
    public void ThreeSpentContinuesComeBackOneIntervalAfterAnother()
    {
        var clock = new Clock(X);
        clock.Save.useContinue();
        clock.Now = X + 20 * Second;
        clock.Save.useContinue();
        clock.Now = X + 50 * Second;
        clock.Save.useContinue();
        Assert.Equal([1, 2, 3], clock.InUse());
        Assert.Equal(Ms(X + Interval), clock.T); // from the first spend

        var passed = X + Interval + 5 * Second;
        clock.Now = passed;
        Assert.Equal(3, clock.Save.getContinues()); // one check gives back one
        Assert.Equal([2, 3], clock.InUse());
        // The running check counts the new interval from the moment of the check, not from the old
        // T: X + 15:05 + 15:00 gives X + 30:05, not X + 30:00. The catch-up check below works
        // differently and carries the overrun forward.
        Assert.Equal(Ms(passed + Interval), clock.T);
        Assert.Equal(3, clock.Save.getContinues()); // and the next waits a full interval
        Assert.Equal("15:00", clock.Save.checkContinuesTime());
    }

    [Fact]
    public void WithAllFiveInUseSpendingChangesNothing()
    {
        // T lies five minutes ahead, so no check can free a slot during this test and any
        // difference in the store would come from the spend.
        var clock = new Clock(X, Ms(X + 5 * Minute), 1, 2, 3, 4, 5);
        var before = clock.Store.Snapshot();
        clock.Save.useContinue();
        Assert.Equal(before, clock.Store.Snapshot());
        Assert.Equal(0, clock.Save.getContinues());
        Assert.Equal("05:00", clock.Save.checkContinuesTime());
    }

    [Fact]
    public void TheTimeShowsMinutesAndSecondsOnlyAndNothingOnceItHasPassed()
    {
        // A clock set back by an hour: the continue waits until the clock reaches T again, and the hour is not shown.
        var clock = new Clock(X);
        clock.Save.useContinue();
        clock.Now = X - 60 * Minute;
        // T is 75 minutes away, which is 1 h 15 min. Only the minutes and seconds parts are shown,
        // so the text reads 15:00.
        Assert.Equal("15:00", clock.Save.checkContinuesTime());
        Assert.Equal(4, clock.Save.getContinues());
        clock.Now = X + Interval - 1;
        Assert.Equal(4, clock.Save.getContinues());

        // A clock set forward returns it early; the check that frees it shows no negative time.
        var early = new Clock(X);
        early.Save.useContinue();
        early.Save.useContinue();
        // T was X + 15 min and is 30 minutes past. The single check still frees just slot 1,
        // however large the overrun.
        early.Now = X + 3 * Interval;
        Assert.Equal("", early.Save.checkContinuesTime());
        Assert.Equal([2], early.InUse());
    }

    // ------------------------------------------------------------------ the catch-up check

    [Fact]
    public void AfterFortyMinutesAwayTheCatchUpFreesTwoAndShortensTheThird()
    {
        var clock = new Clock(X);
        for (var i = 0; i < 3; i++) clock.Save.useContinue();
        Assert.Equal(Ms(X + Interval), clock.T);

        clock.Now = X + 40 * Minute;
        clock.Save.checkContinuesTimePreCheck();
        clock.AssertFlushed();
        Assert.Equal([3], clock.InUse());
        // Slot 1 was due at X + 15 min and slot 2 at X + 30 min, so both are freed. Slot 3 would
        // be due at X + 45 min, less the 10 minutes by which slot 2 was overdue: X + 35 min.
        Assert.Equal(Ms(X + 35 * Minute), clock.T); // already past
        // Because that T already lies behind the clock, the next running check returns the third
        // slot at once.
        clock.Save.checkContinuesTime();
        Assert.Empty(clock.InUse());
        Assert.Equal("", clock.T);
    }

    /// <summary>
    /// Each slot in use is due one interval after the one before it. In the first row the five fall
    /// at -80, -65, -50, -35 and -20 minutes, all past. In the third row slot 2 goes and slot 4
    /// follows at once, since the free slot 3 uses up no interval: -10 + 15 - 10 = -5.
    /// </summary>
    [Theory]
    // slots in use, return time (relative to now, minutes), expected slots in use, expected T (relative, minutes; null: empty)
    [InlineData(new[] { 1, 2, 3, 4, 5 }, -80, new int[0], null)]          // every one passed: all back, T empty
    [InlineData(new[] { 1, 2 }, -10, new[] { 2 }, -5.0)]                    // slot 2: nominal +5, shortened by 10
    [InlineData(new[] { 2, 4 }, -10, new[] { 4 }, -5.0)]                    // free slots are passed over
    [InlineData(new[] { 1, 2 }, 5, new[] { 1, 2 }, 5.0)]                    // nothing passed yet: untouched
    [InlineData(new int[0], -5, new int[0], null)]                          // nothing in use: T emptied
    public void TheCatchUpCheck(int[] inUse, double tMinutes, int[] expectedInUse, double? expectedTMinutes)
    {
        var clock = new Clock(X, Ms(X + (long)(tMinutes * Minute)), inUse);
        clock.Save.checkContinuesTimePreCheck();
        clock.AssertFlushed();
        Assert.Equal(expectedInUse, clock.InUse());
        // A null expectation means the stored text is empty, not that the key is missing.
        Assert.Equal(expectedTMinutes is double m ? Ms(X + (long)(m * Minute)) : "", clock.T);
    }

    // ------------------------------------------------------------------ damaged store content

    public static TheoryData<string, int[], string, int> Damaged => new()
    {
        // what, slots in use, stored return time, continues left after one check
        { "in use without a time", [1, 2, 3], "", 5 },
        { "in use with time 0", [1], "0", 5 },
        { "not a number", [1, 2], "morgen", 5 },
        { "a number with a space", [1, 2], " 1700000900000", 5 },
        { "too large for a number", [1, 2, 3, 4, 5], "99999999999999999999999", 5 },
        { "negative", [1, 2], "-5", 5 },
        { "a century ahead", [1, 2], Ms(X + 100L * 365 * 24 * 60 * Minute), 5 },
        { "two days ahead (a clock set far back)", [1], Ms(X + 2 * 24 * 60 * Minute), 5 },
        { "a time but nothing in use", [], Ms(X + 5 * Minute), 5 },
        { "a gap below the lowest in use, time passed", [2, 4], Ms(X - Minute), 4 },
    };

    /// <summary>
    /// A T that is unreadable, zero, negative or further ahead than a spend could have set it frees
    /// all slots in a single check. The last row is sound apart from its gap: T has passed, so slot
    /// 2, the lowest in use, is returned and slot 4 stays, which leaves 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedContentIsRepairedWithoutACrashOrANegativeCount(string what, int[] inUse, string stored, int left)
    {
        var clock = new Clock(X, stored, inUse);
        // getContinues runs the check itself, so this one call both repairs the store and counts.
        Assert.True(left == clock.Save.getContinues(), what);
        clock.AssertFlushed();
        if (left == 5) Assert.Equal("", clock.T);
        // A minus sign would betray a time difference that went below zero.
        Assert.DoesNotContain("-", clock.Save.checkContinuesTime(), StringComparison.Ordinal);

        // The clock works normally from there on.
        clock.Save.useContinue();
        Assert.Equal(left - 1, clock.Save.getContinues());
        // A spend after the repair must leave a running time, or the slot would have no moment to
        // come back at.
        Assert.False(string.IsNullOrEmpty(clock.T));
    }

    [Fact]
    public void ASlotHoldingAnOddValueCountsAsInUseAndIsFreedProperly()
    {
        var store = new MemoryStore();
        // In use means any value other than 0, so both 7 and -1 block their slot. Freeing must
        // write 0 and not count down, or 7 would become 6 and stay in use.
        store.SetInt(Savegame.KeyFor(Const.SAVE_CONTINUES_ANZAHL_X, 1), 7);
        store.SetInt(Savegame.KeyFor(Const.SAVE_CONTINUES_ANZAHL_X, 2), -1);
        store.SetString(Const.SAVE_CONTINUES_ZEIT, Ms(X - 1));
        var scene = GameControllerScene.Load(store: store);
        scene.Device.Clock.UtcNowMs = X;
        Assert.Equal(4, scene.Savegame.getContinues()); // slot 1 returned, slot 2 still in use
        Assert.Equal(0, store.GetInt(Savegame.KeyFor(Const.SAVE_CONTINUES_ANZAHL_X, 1)));
        // T was 1 ms past, so the check returned slot 1 and started a full interval for slot 2.
        Assert.Equal(Ms(X + Interval), store.GetString(Const.SAVE_CONTINUES_ZEIT));
    }

    // ------------------------------------------------------------------ diagnostics

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheStepsAreLoggedOnlyWithTheDebugSwitchOn(bool enabled)
    {
        var scene = GameControllerScene.Load(configure: c => c.GetComponent<Savegame>()!.enabledDebug = enabled);
        scene.Device.Clock.UtcNowMs = X;
        scene.Savegame.useContinue();
        scene.Device.Clock.UtcNowMs = X + 2 * Interval;
        scene.Savegame.useContinue();
        scene.Device.Clock.UtcNowMs = X + 4 * Interval;
        scene.Savegame.checkContinuesTimePreCheck();

        var lines = scene.Device.Log.Lines;
        if (!enabled)
        {
            Assert.Empty(lines);
            return;
        }
        // The whole line is compared here, while the catch-up line further down is matched by its
        // beginning only.
        Assert.Contains("UseContinue: Zeit setzen " + Ms(X + Interval), lines);
        Assert.Contains("con1 start", lines);
        Assert.Contains(lines, l => l.StartsWith("Postcheck: con", StringComparison.Ordinal));
    }

    // ------------------------------------------------------------------ the display

    private sealed class Display
    {
        public Display(bool timer, bool countOnly, long now, string? returnTime, params int[] inUse)
        {
            Store = StoreWith(returnTime, inUse);
            Scene = GameControllerScene.Load(store: Store, configure: controller =>
            {
                var scene = controller.Scene!;
                var root = scene.CreateObject("ContinueAnzeige");
                // Hidden while it is built, so the component first runs when a test shows the
                // root, with all fields set and the clock already at the test's time.
                root.SetActive(false);
                Time = scene.CreateObject("Zeit", root.Transform).AddComponent<UiText>();
                TryAgain = scene.CreateObject("VersuchsNochmal", root.Transform).AddComponent<UiText>();
                TimerObject = scene.CreateObject("Timer", root.Transform);
                root.AddComponent(new BerechneContinues
                {
                    TimerAnzeigen = timer,
                    ContinueAnzahlAnzeigen = countOnly,
                    txContinuesTime = Time,
                    txVersuchsNochmal = TryAgain,
                    Timer = TimerObject,
                });
                Root = root;
            });
            Scene.Device.Clock.UtcNowMs = now;
        }

        public GameControllerScene Scene { get; }
        public MemoryStore Store { get; }
        public GameObject Root { get; private set; } = null!;
        public UiText Time { get; private set; } = null!;
        public UiText TryAgain { get; private set; } = null!;
        public GameObject TimerObject { get; private set; } = null!;

        public void Seconds(float seconds)
        {
            // Steps in frames of 0.1 s; the small margin stops float rounding from adding a frame.
            // 0.5 s gives 5 steps and 1.25 s gives 13. Frames do not move the device clock, which
            // the tests set themselves.
            for (var t = 0f; t < seconds - 1e-4f; t += 0.1f) Scene.Host.Step(0.1f);
        }
    }

    [Theory]
    // timer, count only, text after creation, text 1 s later
    [InlineData(true, false, "4  15:00", "4  14:59")]
    [InlineData(false, true, "4", "4")]
    [InlineData(true, true, "4", "4")]
    [InlineData(false, false, "", "")]
    public void TheDisplayShowsTheCountAndTheTimeAndRefreshesEverySecond(bool timer, bool countOnly, string atCreation,
        string later)
    {
        // One slot in use leaves 4. The count-only switch wins over the timer switch for the text,
        // but the timer object follows the timer switch alone, as the third row shows.
        var display = new Display(timer, countOnly, X, Ms(X + Interval), 1);
        display.Root.SetActive(true);
        Assert.Equal(atCreation, display.Time.Text);
        Assert.Equal(timer, display.TimerObject.ActiveSelf);

        display.Scene.Device.Clock.UtcNowMs = X + Second;
        // Slightly more than a second, so that the refresh due after one second has surely run.
        display.Seconds(1.25f);
        Assert.Equal(later, display.Time.Text);
        Assert.Equal("Try again", display.TryAgain.Text);
    }

    [Fact]
    public void CreatingTheDisplayRunsTheCatchUp()
    {
        var display = new Display(true, false, X + 40 * Minute, Ms(X + Interval), 1, 2, 3);
        display.Root.SetActive(true);
        // The catch-up frees slots 1 and 2 and leaves slot 3 with a time already past, which the display's own
        // check then returns.
        Assert.Equal("5  ", display.Time.Text);
        // The two spaces after the 5 above are the separator that stays when the time part is
        // empty.
        Assert.Equal("", display.Store.GetString(Const.SAVE_CONTINUES_ZEIT));
    }

    [Fact]
    public void WhilePausedTheDisplayStandsButTheClockRunsOn()
    {
        var display = new Display(true, false, X, Ms(X + Interval), 1);
        display.Root.SetActive(true);
        // With the time scale at 0 the refresh never falls due, although 30 frames are stepped.
        display.Scene.Host.Time.TimeScale = 0f;
        display.Scene.Device.Clock.UtcNowMs = X + Interval + 1;
        display.Seconds(3f);
        Assert.Equal("4  15:00", display.Time.Text);
        // Asking the save game runs a check against the device clock, which pausing does not
        // touch, so the slot comes back although the text still shows the old state.
        Assert.Equal(5, display.Scene.Savegame.getContinues());
    }

    [Fact]
    public void ShownAgainTheDisplayRefreshesAtOnceAndKeepsRefreshing()
    {
        var display = new Display(true, false, X, Ms(X + Interval), 1);
        display.Root.SetActive(true);
        display.Seconds(0.5f); // a refresh is pending when the dialog is hidden
        display.Root.SetActive(false);

        display.Scene.Device.Clock.UtcNowMs = X + 2 * Minute;
        // A second slot is taken while T stays at X + 15 min, so two minutes in, 3 continues and
        // 13:00 remain.
        display.Scene.Savegame.useContinue();
        display.Root.SetActive(true);
        Assert.Equal("3  13:00", display.Time.Text);

        display.Scene.Device.Clock.UtcNowMs = X + 3 * Minute;
        // Hiding the root dropped the pending refresh. This part fails if showing it again
        // refreshes once but does not start the repeating refresh anew.
        display.Seconds(1.25f);
        Assert.Equal("3  12:00", display.Time.Text);
    }
}
