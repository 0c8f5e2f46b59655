using System.Collections;
using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// The continue clock. Five slots, each in use (spent) or free; the continues left are 5 minus the slots in use. A
/// spent continue comes back <see cref="Const.CONTINUES_MINUTEN"/> minutes of real time after the previous one came
/// back or was spent. The return time T of the lowest slot in use is stored as milliseconds since 1970-01-01 UTC in
/// decimal, empty while no slot is in use; it runs on the device's universal time, so the clock also runs while the
/// game is closed.
/// </summary>
/// <remarks>
/// <para>Every change is flushed before the operation returns, so a crash never loses a spent or returned continue.</para>
/// <para>Damaged store content never stops the game and never gives a negative count: a slot holding any value but 0
/// counts as in use; a return time that is no decimal number, is negative, or lies more than
/// <see cref="ContinueZeitHoechstensVoraus"/> ahead counts as no return time, and slots in use without a return time
/// give every continue back at the next check.</para>
/// <para>Changes of the device clock are not guarded against: a clock set forward returns continues early, a clock
/// set back delays them until it reaches T again (the display then shows only the minutes and seconds of what is
/// left). A clock set back by more than <see cref="ContinueZeitHoechstensVoraus"/> is taken for damage like a wild
/// return time, so a device that lost its date does not lock the player out for years.</para>
/// </remarks>
public sealed partial class Savegame
{
    /// <summary>The time one continue takes to come back: 15 minutes in milliseconds.</summary>
    public const long ContinueIntervallMs = Const.CONTINUES_MINUTEN * 60L * 1000L;

    /// <summary>
    /// The furthest ahead a return time can sensibly lie. Written times are at most one interval ahead; one day
    /// leaves room for a device clock set back by hours.
    /// </summary>
    public const long ContinueZeitHoechstensVoraus = 24L * 60L * 60L * 1000L;

    /// <summary>Diagnostics: with this on, the continue operations write their steps to the log. Authored, off.</summary>
    public bool enabledDebug;

    /// <summary>Writes <paramref name="text"/> to the log when <see cref="enabledDebug"/> and <paramref name="active"/> are on.</summary>
    public void DebugMessage(string text, bool active)
    {
        if (enabledDebug && active) Host.Device.Log.Log(text);
    }

    /// <summary>The continues left, 0 to 5, after the running check has given back any whose time has come.</summary>
    public int getContinues()
    {
        checkContinuesTime();
        return ContinueSlots - BelegteSlots();
    }

    /// <summary>
    /// The running check: frees the lowest slot in use once its return time has passed (one slot per check; the next
    /// one then waits a full interval from now) and returns the time left to the next return as "mm:ss", or the
    /// empty string when nothing is waiting or the time has passed. The hours are not shown. Slots in use without a
    /// return time give every continue back.
    /// </summary>
    public string checkContinuesTime()
    {
        var now = Jetzt;
        var t = Rueckgabezeit(now);
        var result = "";

        var k = NiedrigsterBelegterSlot();
        if (k == 0)
        {
            SetzeRueckgabezeit(null);
        }
        else if (t == 0)
        {
            DebugMessage("Check: ohne Zeit, alle Continues zurueck", true);
            for (var slot = 1; slot <= ContinueSlots; slot++) setContinueSlot(slot, false);
            SetzeRueckgabezeit(null);
        }
        else
        {
            DebugMessage("con" + Zahl(k) + " start", true);
            if (t < now)
            {
                setContinueSlot(k, false);
                SetzeRueckgabezeit(BelegtUeber(k) ? now + ContinueIntervallMs : null);
            }
            result = MinutenUndSekunden(t - now);
        }
        Flush();
        return result.Contains('-', StringComparison.Ordinal) ? "" : result;
    }

    /// <summary>
    /// Spends one continue: the lowest free slot goes in use, and the clock starts when none was running. With all
    /// five in use nothing changes. Slot and return time reach permanent storage together.
    /// </summary>
    public void useContinue()
    {
        checkContinuesTime();
        if (NiedrigsterBelegterSlot() == 0) SetzeRueckgabezeit(null);

        var frei = NiedrigsterFreierSlot();
        if (frei != 0) setContinueSlot(frei, true);

        if (Store.GetString(Const.SAVE_CONTINUES_ZEIT).Length == 0)
        {
            var t = Jetzt + ContinueIntervallMs;
            SetzeRueckgabezeit(t);
            DebugMessage("UseContinue: Zeit setzen " + Zahl(t), true);
        }
        Flush();
    }

    /// <summary>
    /// The catch-up check after an absence (when a continue display is created): every slot whose return time has
    /// passed comes back at once, counting one interval per slot from the stored return time; the first slot still
    /// waiting gets its return time shortened by the part of its interval that has already run.
    /// </summary>
    public void checkContinuesTimePreCheck()
    {
        var now = Jetzt;
        var gespeichert = Rueckgabezeit(now);
        if (NiedrigsterBelegterSlot() != 0 && gespeichert != 0 && gespeichert < now)
        {
            var t = gespeichert;
            for (var slot = 1; slot <= ContinueSlots; slot++)
            {
                // Only a slot in use whose lower slots are all free is taken: the loop stops at the first that waits.
                if (!getContinueSlotBelegt(slot)) continue;
                DebugMessage("Postcheck: con" + Zahl(slot) + " start", true);
                if (t < now)
                {
                    setContinueSlot(slot, false);
                    t = slot == ContinueSlots ? 0 : t + ContinueIntervallMs;
                    continue;
                }
                t -= Math.Max(0, now - (t - ContinueIntervallMs));
                break;
            }
            SetzeRueckgabezeit(t);
            Flush();
        }
        if (NiedrigsterBelegterSlot() == 0)
        {
            SetzeRueckgabezeit(null);
            Flush();
        }
    }

    // ------------------------------------------------------------------ helpers

    private long Jetzt => Host.Device.Clock.UtcNowMs;

    /// <summary>The stored return time, or 0 when there is none or it cannot be a return time (see the class notes).</summary>
    private long Rueckgabezeit(long now)
    {
        var text = Store.GetString(Const.SAVE_CONTINUES_ZEIT);
        if (text.Length == 0) return 0;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var t) || t < 0 ||
            t - now > ContinueZeitHoechstensVoraus)
        {
            DebugMessage("Check: unbrauchbare Zeit " + text, true);
            return 0;
        }
        return t;
    }

    /// <summary>Stores the return time, or empties it for null; flushed by the caller.</summary>
    private void SetzeRueckgabezeit(long? t) =>
        Store.SetString(Const.SAVE_CONTINUES_ZEIT, t is long value ? Zahl(value) : "");

    private int BelegteSlots()
    {
        var n = 0;
        for (var slot = 1; slot <= ContinueSlots; slot++)
            if (getContinueSlotBelegt(slot)) n++;
        return n;
    }

    /// <summary>The lowest slot in use, 0 when all are free.</summary>
    private int NiedrigsterBelegterSlot()
    {
        for (var slot = 1; slot <= ContinueSlots; slot++)
            if (getContinueSlotBelegt(slot)) return slot;
        return 0;
    }

    /// <summary>The lowest free slot, 0 when all are in use.</summary>
    private int NiedrigsterFreierSlot()
    {
        for (var slot = 1; slot <= ContinueSlots; slot++)
            if (!getContinueSlotBelegt(slot)) return slot;
        return 0;
    }

    private bool BelegtUeber(int k)
    {
        for (var slot = k + 1; slot <= ContinueSlots; slot++)
            if (getContinueSlotBelegt(slot)) return true;
        return false;
    }

    /// <summary>
    /// The minutes part and the seconds part of a span, two digits each ("14:59"); the hours are dropped. A span that
    /// lies a second or more in the past shows a minus sign.
    /// </summary>
    private static string MinutenUndSekunden(long ms) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", ms / 60_000 % 60, ms / 1000 % 60);

    private static string Zahl(long value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// Shows the continues left and the time to the next return on a menu screen or in a dialog (the exhausted dialog).
/// At creation it runs the catch-up check; then it refreshes once a second of scaled time, so while a level is paused
/// it stands (the clock itself runs on universal time). Showing it again after it was hidden refreshes it at once.
/// </summary>
public sealed class BerechneContinues : Component
{
    /// <summary>Seconds of scaled time between two refreshes.</summary>
    public const float RefreshPause = 1f;

    /// <summary>The timer's picture and label; shown only when <see cref="TimerAnzeigen"/>. Optional.</summary>
    public GameObject? Timer;
    /// <summary>Show the count and the time to the next return. Authored.</summary>
    public bool TimerAnzeigen;
    /// <summary>Show the count only (wins over <see cref="TimerAnzeigen"/>). Authored.</summary>
    public bool ContinueAnzahlAnzeigen;
    /// <summary>The label asking to try again. Optional.</summary>
    public UiText? txVersuchsNochmal;
    /// <summary>The label for the count and the time. Optional.</summary>
    public UiText? txContinuesTime;
    /// <summary>A refresh is pending.</summary>
    public bool checkInProgress;

    public Savegame? saveGame;
    public LanguageSupport? languageSupport;

    [NotCopied] private bool enabledBefore;

    protected override void Awake()
    {
        var controller = FindWithTag(Const.GAMECONTROLLER);
        saveGame = controller?.GetComponent<Savegame>();
        languageSupport = controller?.GetComponent<LanguageSupport>();
        Timer?.SetActive(TimerAnzeigen);
        saveGame?.checkContinuesTimePreCheck();
        Refresh();
    }

    protected override void OnEnable()
    {
        // Creation has just refreshed; a dialog shown again must not show what was true when it was hidden.
        if (enabledBefore) Refresh();
        enabledBefore = true;
    }

    // Hiding ends the pending refresh for good: without this the display would never refresh again.
    protected override void OnDisable() => checkInProgress = false;

    protected override void Start()
    {
        if (txVersuchsNochmal is not null && languageSupport is not null)
            txVersuchsNochmal.Text = languageSupport.getText(Const.LANG_TryAgain);
    }

    protected override void Update()
    {
        if (checkInProgress) return;
        checkInProgress = true;
        StartCoroutine(RefreshNachPause());
    }

    private IEnumerator RefreshNachPause()
    {
        yield return new WaitForSeconds(RefreshPause);
        Refresh();
        checkInProgress = false;
    }

    private void Refresh()
    {
        if (saveGame is null || txContinuesTime is null) return;
        if (TimerAnzeigen)
        {
            var anzahl = saveGame.getContinues();
            txContinuesTime.Text = anzahl.ToString(CultureInfo.InvariantCulture) + "  " + saveGame.checkContinuesTime();
        }
        if (ContinueAnzahlAnzeigen)
            txContinuesTime.Text = saveGame.getContinues().ToString(CultureInfo.InvariantCulture);
    }
}
