/*
 * Checks that the game's texts and labels follow the device's language: German for German, English
 * for the other languages tried. The tests load a controller scene through
 * GameControllerScene.Load and examine its LanguageSupport component: the key and text tables, the
 * fixed labels filled by the first frame, and the tip dialog filled on request by setTippDialog.
 * Labels are attached in the configure callback, which has run by the time Load returns. Expected
 * keys are gathered by reflection from the constants in Const, so a new constant without a text
 * makes the completeness tests fail.
 */
using System.Reflection;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game.Tests.TextSound;

public class LanguageSupportTests
{
    // Labels start with a text no table holds, so a label that was not filled shows.
    private const string Unset = "\u0000unset";

    /// <summary>
    /// Builds a new label per call, so two fields filled in one test cannot share a label and hide
    /// a missing assignment.
    /// </summary>
    private static UiText NewLabel() => new() { Text = Unset };

    /// <summary>
    /// Loads a whole scene for the given device language, so two calls give independent components.
    /// A test that changes the language midway has to keep the scene instead, as the returned
    /// component gives no access to the device.
    /// </summary>
    private static LanguageSupport Texts(string language) => GameControllerScene.Load(language).LanguageSupport;

    /// <summary>
    /// Rows are key, English text, German text. They include the awkward shapes: texts with line
    /// breaks, an empty English text, texts equal in both languages, and tip keys made of a stem
    /// and a level number.
    /// </summary>
    public static TheoryData<string, string, string> Samples => new()
    {
        { Const.LANG_LevelKomplett, "Level complete!", "Level komplett!" },
        { Const.LANG_TryAgain, "Try again", "Versuchs nochmal" },
        { Const.LANG_ZorkaErschoepftTitel, "Zorka is exhausted", "Die Zorka ist erschöpft" },
        { Const.LANG_NichtGenuegendDiamanten, "You don't have\nenough gems", "Du hast nicht\ngenug Diamanten" },
        { Const.LANG_Bewerten3, "", "bewerten ?" },
        { Const.LANG_WorldTitle_4, "World 4", "Welt 4" },
        { Const.LANG_Sound, "Sound FX", "Sound FX" },
        { Const.LANG_InfoMechwarrior, "Damage: +8\nArmor: +8\nNow it gets exciting!", "Schaden: +8\nRüstung: +8\nJetzt wird es spannend!" },
        { Const.LANG_InfoXrayTitel, "X-Ray Glasses", "Röntgenbrille" },
        { Const.LANG_InfoVexmoor, "Vexmoor", "Vexmoor" },
        { "LANG_TippDialogLevelX1",
            "Every 5000 points you get a gem. With gems you can buy stuff in the store.",
            "Alle 5000 Punkte erhältst du einen Diamanten. Damit kannst du dann im Shop Sachen kaufen." },
        { "LANG_TippDialogLevelX37", "More explosive power, more fun ;-)", "Mehr Sprengkraft, mehr Spaß ;-)" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void TextsComeInTheDevicesLanguageAndEnglishForAnyButGerman(string key, string english, string german)
    {
        // Four scenes are loaded per row, one per language. French and the unknown language stand
        // for devices without a table of their own and must get the English text.
        Assert.Equal(german, Texts(DeviceLanguage.German).getText(key));
        Assert.Equal(english, Texts(DeviceLanguage.English).getText(key));
        Assert.Equal(english, Texts("French").getText(key));
        Assert.Equal(english, Texts(DeviceLanguage.Unknown).getText(key));
    }

    // English texts with a German word or a plain slip, mended; their German texts stay as they were.
    public static TheoryData<string, string, string> Mended => new()
    {
        { Const.LANG_ZorkaErschoepftMessage, "Give her a little time to rest, or use some gems.",
            "Gib ihr ein wenig Zeit zum Ausruhen, oder verwende ein paar Diamanten." },
        { "LANG_TippDialogLevelX2", "If you die too often or restart a level, Zorka gets tired. But don't worry, she recovers.",
            "Wenn du zu oft stirbst, oder einen Level neu beginnst, wird die Zorka müde. Aber keine Sorge, sie erholt sich wieder." },
        { Const.LANG_AkustikTheme, "Acoustic theme:", "Akustik-Theme:" },
        { "LANG_TippDialogLevelX60", "Defeat the final boss! ...but how?", "Besiege den Endboss! ...aber wie?" },
        { Const.LANG_InfoBogenTitel, "Bow", "Bogen" },
        { Const.LANG_InfoHelm, "Armor: +2", "Rüstung: +2" },
        { "LANG_TippDialogLevelX32", "Getting higher and higher...\n\nBut beware of the meatballs!",
            "Hoch und immer höher...\n\nAber hüte dich vor der Frikadelle!" },
    };

    [Theory]
    [MemberData(nameof(Mended))]
    public void MendedEnglishTextsKeepTheirGermanOnes(string key, string english, string german)
    {
        // One scene is enough here: both tables are read directly, past getText, and both are
        // filled whatever the device's language is.
        var texts = Texts(DeviceLanguage.English);
        Assert.Equal(english, texts.languageEN[key]);
        Assert.Equal(german, texts.languageDE[key]);
    }

    [Fact]
    public void NoEnglishTextHoldsAGermanWordOrTheLowerCaseName()
    {
        var texts = Texts(DeviceLanguage.English);
        // The search is ordinal and so tells case apart: "zorka" is a slip while "Zorka" passes,
        // and "Tipp" is one while "Tip" passes. Both spellings of the water drop are listed for
        // that reason.
        string[] slips = ["Tipp", "Endboss", "zorka", "Diamant", "bit time", "-Theme", "highter", "Arms:", "Waterdrop", "waterdrop"];
        foreach (var (key, text) in texts.languageEN)
            foreach (var slip in slips)
                Assert.False(text.Contains(slip, StringComparison.Ordinal), $"{key}: '{text}' holds '{slip}'");
    }

    [Theory]
    [InlineData(DeviceLanguage.English, "Tip")]
    [InlineData(DeviceLanguage.German, "Tipp")]
    public void TheTipTitleIsInTheDevicesLanguage(string language, string title)
    {
        // The title label is kept in a variable so it can be read after the call. The text label
        // is attached too, because setTippDialog returns false without one and the first assertion
        // would fail.
        var label = NewLabel();
        var scene = GameControllerScene.Load(language, configure: o =>
        {
            var texts = o.GetComponent<LanguageSupport>()!;
            texts.Tx_TippDialogText = NewLabel();
            texts.Tx_TippDialogTitle = label;
        });
        Assert.True(scene.LanguageSupport.setTippDialog(1));
        // Compared as a whole, since "Tip" is also the start of "Tipp" and a looser check would
        // accept the German title on an English device.
        Assert.Equal(title, label.Text);
    }

    [Fact]
    public void TheLanguageIsChosenAgainAtEveryLookup()
    {
        // The scene stays loaded while its device changes language. A component that remembered
        // the language from loading would still answer "Settings" at the second lookup.
        var scene = GameControllerScene.Load(DeviceLanguage.English);
        Assert.Equal("Settings", scene.LanguageSupport.getText(Const.LANG_Einstellungen));
        scene.Device.Language = DeviceLanguage.German;
        Assert.Equal("Einstellungen", scene.LanguageSupport.getText(Const.LANG_Einstellungen));
    }

    [Fact]
    public void Every73KeysHaveBothTextsAndOnlyTheEnglishThirdRatingLineIsEmpty()
    {
        var texts = Texts(DeviceLanguage.English);
        // LANG_TippDialogLevelX is only the stem of the tip keys and has no text itself, so it is
        // left out and replaced by the stem joined with each tip level. GetRawConstantValue works
        // on const fields only; a static readonly field with this prefix would make it throw.
        var expectedKeys = typeof(Const).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.Name.StartsWith("LANG_", StringComparison.Ordinal) && f.Name != nameof(Const.LANG_TippDialogLevelX))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(Const.TippLevels.Select(l => Const.LANG_TippDialogLevelX + l))
            .ToHashSet();

        // The set drops duplicates, so two constants with the same value would lower the count.
        // With 16 distinct tip levels, 57 keys remain for the other constants. A new text has to
        // raise this number.
        Assert.Equal(73, expectedKeys.Count);
        // Both sides are sorted because sets and dictionaries promise no order. The comparison
        // fails for a missing key as well as for one that no constant names.
        Assert.Equal(expectedKeys.Order(StringComparer.Ordinal), texts.languageEN.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(expectedKeys.Order(StringComparer.Ordinal), texts.languageDE.Keys.Order(StringComparer.Ordinal));
        Assert.All(texts.languageDE, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), e.Key));
        // Finds the empty English texts by length, so the list must hold exactly this one key. The
        // German table has no such exception, as the line before shows.
        Assert.Equal([Const.LANG_Bewerten3], texts.languageEN.Where(e => e.Value.Length == 0).Select(e => e.Key));
        Assert.Contains('\n', texts.getText(Const.LANG_Developer_InfoValue));
        // The developer text is the same in both tables, so the line break found above does not
        // depend on which language getText picked.
        Assert.Equal(texts.languageEN[Const.LANG_Developer_InfoValue], texts.languageDE[Const.LANG_Developer_InfoValue]);
    }

    [Fact]
    public void TheGamesOwnTextsExistInBothLanguagesBesideTheTablesAndAreFoundByKey()
    {
        var texts = Texts(DeviceLanguage.German);
        // Same gathering as for the LANG_ keys: the stem TXT_Action_X is replaced by one key per
        // action in KeyBindings.Actions, so a new action needs a text in both languages.
        var ownKeys = typeof(Const).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.Name.StartsWith("TXT_", StringComparison.Ordinal) && f.Name != nameof(Const.TXT_Action_X))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(KeyBindings.Actions.Select(a => Const.TXT_Action_X + a))
            .ToHashSet();
        Assert.Equal(ownKeys.Order(StringComparer.Ordinal), texts.ownEN.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(ownKeys.Order(StringComparer.Ordinal), texts.ownDE.Keys.Order(StringComparer.Ordinal));
        // A key held by both groups of tables would make the result of getText depend on which
        // group it searches first.
        Assert.Empty(ownKeys.Intersect(texts.languageEN.Keys));
        Assert.All(ownKeys, k => Assert.False(string.IsNullOrWhiteSpace(texts.ownDE[k]) || string.IsNullOrWhiteSpace(texts.ownEN[k]), k));
        Assert.Equal("Steuerung", texts.getText(Const.TXT_Controls));
        Assert.Equal("Controls", Texts(DeviceLanguage.English).getText(Const.TXT_Controls));
    }

    [Fact]
    public void AnUnknownKeyIsAFaultOfTheCaller()
    {
        // Assert.Throws accepts this exact exception type only. The message must name the key, so
        // that a mistyped key can be found from the error alone.
        var texts = Texts(DeviceLanguage.German);
        var e = Assert.Throws<KeyNotFoundException>(() => texts.getText("LANG_Gibtsnicht"));
        Assert.Contains("LANG_Gibtsnicht", e.Message);
    }

    // ------------------------------------------------------------------ fixed labels

    private static IEnumerable<FieldInfo> FixedLabelFields() =>
        typeof(LanguageSupport).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(UiText) && !f.Name.StartsWith("Tx_TippDialog", StringComparison.Ordinal));

    [Fact]
    public void EveryFixedLabelIsFilledBeforeTheFirstFrame()
    {
        // Labels are kept by field name, so that the checks after the frame can pick out single
        // ones.
        var labels = new Dictionary<string, UiText>();
        var scene = GameControllerScene.Load(DeviceLanguage.German, configure: o =>
        {
            var texts = o.GetComponent<LanguageSupport>()!;
            // The fields are found by type, so a new UiText field is covered without a change
            // here. The tip dialog's labels are filtered out, as the first frame does not fill
            // them.
            foreach (var f in FixedLabelFields())
            {
                var label = NewLabel();
                labels[f.Name] = label;
                f.SetValue(texts, label);
            }
        });
        // Guards the reflection: if the filter found no fields, the checks over all labels would
        // pass without testing anything. Adding or removing a fixed label has to change this
        // count.
        Assert.Equal(41, labels.Count);
        // Loading alone leaves the labels untouched, which shows that the texts seen later come
        // from the one Frame call below.
        Assert.All(labels.Values, l => Assert.Equal(Unset, l.Text));

        scene.Frame();

        // Membership in the German table shows that a label was filled, not that it got the right
        // text; the named labels checked afterwards cover that for a few. A null text counts as
        // empty and fails, since no German text is empty.
        var german = scene.LanguageSupport.languageDE.Values.ToHashSet();
        Assert.All(labels, l => Assert.Contains(l.Value.Text ?? "", german));
        Assert.Equal("Punkte", labels["Tx_World_5_ScoreTitle"].Text);
        Assert.Equal("Welt 5", labels["Tx_World_5_Title"].Text);
        Assert.Equal("Bist du sicher?", labels["Tx_ShopWirklichKaufenFuer"].Text);
        Assert.Equal("Grafik-Level", labels["Tx_Einstellungen_Grafiklevel_IOs"].Text);
        Assert.Equal(scene.LanguageSupport.getText(Const.LANG_BistDuSicherContinueNeustart), labels["Tx_BistDuSicher_Continue_Retry_Message"].Text);
        Assert.Equal(scene.LanguageSupport.getText(Const.LANG_NichtGenuegendDiamanten), labels["Tx_NichtGenuegendDiamantenContinue"].Text);
    }

    [Fact]
    public void TheEmptyEnglishRatingLineIsSetAsAnEmptyText()
    {
        // Starting from the unset mark tells an assigned empty text from a label that was skipped
        // because its text is empty.
        var label = NewLabel();
        var scene = GameControllerScene.Load(DeviceLanguage.English,
            configure: o => o.GetComponent<LanguageSupport>()!.Tx_Bewerten3 = label);
        scene.Frame();
        Assert.Equal("", label.Text);
    }

    // ------------------------------------------------------------------ tip dialog

    [Theory]
    [InlineData(13, true, true, "Portale sind cool, nützlich ...und manchmal verrückt!", 0)]
    [InlineData(6, true, true, Unset, 1)]
    [InlineData(13, false, true, null, 0)]
    [InlineData(6, false, false, null, 0)]
    [InlineData(60, true, false, "Besiege den Endboss! ...aber wie?", 0)]
    public void TheTipDialogShowsTheLevelsTipAndAlwaysTheTitle(int level, bool withText, bool withTitle,
        string? expectedText, int logLines)
    {
        // A null label stands for a field left unassigned in the scene. Level 13 has a tip and
        // level 6 has none, and both are tried with and without the text label.
        var text = withText ? NewLabel() : null;
        var title = withTitle ? NewLabel() : null;
        var scene = GameControllerScene.Load(DeviceLanguage.German, configure: o =>
        {
            var texts = o.GetComponent<LanguageSupport>()!;
            texts.Tx_TippDialogText = text;
            texts.Tx_TippDialogTitle = title;
        });

        var shown = scene.LanguageSupport.setTippDialog(level);

        // True needs both a text label and a tip. For level 6 with a label the text stays at the
        // unset mark, so the expected result is false, although the title is still written.
        Assert.Equal(withText && expectedText != Unset, shown);
        Assert.Equal(expectedText, text?.Text);
        Assert.Equal(withTitle ? "Tipp" : null, title?.Text);
        // The whole log is compared, so a count of 0 demands an empty one. The missing tip is
        // logged only if there is a text label: level 6 without one stays silent.
        Assert.Equal(Enumerable.Repeat("Tipp-Dialog: Language Key not found", logLines), scene.Device.Log.Lines);
    }

    [Fact]
    public void EveryLevelWithATipHasItInBothLanguages()
    {
        var texts = Texts(DeviceLanguage.English);
        Assert.All(Const.TippLevels, level =>
        {
            // The indexers throw for a missing key, so this checks presence in both tables as well
            // as that the texts differ. An English tip copied into the German table would fail.
            Assert.NotEqual(texts.languageEN[Const.LANG_TippDialogLevelX + level], texts.languageDE[Const.LANG_TippDialogLevelX + level]);
        });
        Assert.Equal(16, Const.TippLevels.Count);
    }
}
