/*
 * Holds the game's wording in two languages and puts it on labels. When the type is first used,
 * four read-only tables are built and shared by all instances: the main texts and the game's own
 * texts, each once in English and once in German. A lookup asks the device for its language, picks
 * the matching table and, in getText, falls back to the own texts before it throws. The fixed
 * labels get their text once through init at start, while setTippDialog fills the tip dialog per
 * level and reports a missing tip instead of throwing. Labels such as TextByKey find this
 * component on the game controller object and call getText themselves.
 */
using System.Collections.Frozen;
using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game;

/// <summary>
/// The game's texts in English and German, by key. The language is chosen anew at every lookup: German when the
/// device's language is German, English for every other. Before the first frame the scene's fixed labels are filled.
/// </summary>
public sealed class LanguageSupport : Component
{
    /// <summary>The log line written when a level has no tip.</summary>
    public const string TippKeyNotFoundLog = "Tipp-Dialog: Language Key not found";

    /// <summary>The tip dialog's title in German.</summary>
    public const string TippTitel = "Tipp";

    /// <summary>The tip dialog's title in English.</summary>
    public const string TipTitleEnglish = "Tip";

    /// <summary>
    /// Entered for both languages in Build, so the value is the same whichever is chosen; the \n
    /// puts it on two lines.
    /// </summary>
    private const string DeveloperInfoValue = "Jonas Feldhaus\nMoorlicht Spiele";

    /// <summary>
    /// Each language gets its own run of the same builder, so the key sets cannot differ: one Add
    /// call supplies both wordings and the flag picks one. An exception while building surfaces as
    /// a TypeInitializationException at the first use of this class, not at the entry that caused
    /// it.
    /// </summary>
    private static readonly FrozenDictionary<string, string> English = Build(isGerman: false);
    private static readonly FrozenDictionary<string, string> German = Build(isGerman: true);
    /// <summary>
    /// Kept apart from the main tables, so languageEN and languageDE do not contain these texts;
    /// getText reaches them as its second choice.
    /// </summary>
    private static readonly FrozenDictionary<string, string> OwnEnglish = BuildOwn(isGerman: false);
    private static readonly FrozenDictionary<string, string> OwnGerman = BuildOwn(isGerman: true);

    // Fixed labels of the scene, each optional, filled by init() before the first frame.
    public UiText? Tx_Level_Komplett;
    public UiText? Tx_Level_Komplett_Score;
    public UiText? Tx_World_1_ScoreTitle;
    public UiText? Tx_World_2_ScoreTitle;
    public UiText? Tx_World_3_ScoreTitle;
    public UiText? Tx_World_4_ScoreTitle;
    public UiText? Tx_World_5_ScoreTitle;
    public UiText? Tx_World_1_Title;
    public UiText? Tx_World_2_Title;
    public UiText? Tx_World_3_Title;
    public UiText? Tx_World_4_Title;
    public UiText? Tx_World_5_Title;
    public UiText? Tx_Dialog_Level_Ueberspringen;
    /// <summary>
    /// The Android and iOS variants of a settings label are filled from the same key in init, so a
    /// scene may carry either or both and the wording stays equal.
    /// </summary>
    public UiText? Tx_EinstellungenAndroid;
    public UiText? Tx_EinstellungenIOs;
    public UiText? Tx_Einstellungen_Musik_Android;
    public UiText? Tx_Einstellungen_Musik_IOs;
    public UiText? Tx_Einstellungen_Sound_Android;
    public UiText? Tx_Einstellungen_Sound_IOs;
    public UiText? Tx_Einstellungen_Grafiklevel_Android;
    public UiText? Tx_Einstellungen_Grafiklevel_IOs;
    public UiText? Tx_Credits;
    public UiText? Tx_AkustikTheme;
    public UiText? Tx_Developer;
    public UiText? Tx_Developer_Info;
    public UiText? Tx_Developer_Info_Value;
    public UiText? Tx_Special_Thanks;
    public UiText? Tx_Brenvik_Value;
    public UiText? Tx_Ostrel_Value;
    public UiText? Tx_Info_Vexmoor;
    public UiText? Tx_Bewerten1;
    public UiText? Tx_Bewerten2;
    public UiText? Tx_Bewerten3;
    public UiText? Tx_ShopWirklichKaufenFuer;
    public UiText? Tx_HurryUp;
    public UiText? Tx_ZorkaErschoepftTitel;
    public UiText? Tx_ZorkaErschoepftMessage;
    public UiText? Tx_BistDuSicher_Continue_Verlassen_Message;
    public UiText? Tx_BistDuSicher_Continue_Retry_Message;
    public UiText? Tx_NichtGenuegendDiamanten;
    public UiText? Tx_NichtGenuegendDiamantenContinue;

    // The tip dialog's labels, filled by setTippDialog (optional).
    public UiText? Tx_TippDialogTitle;
    /// <summary>
    /// Without this label setTippDialog returns false and looks nothing up, even for a level that
    /// has a tip.
    /// </summary>
    public UiText? Tx_TippDialogText;

    /// <summary>The English texts by key.</summary>
    public IReadOnlyDictionary<string, string> languageEN => English;

    /// <summary>The German texts by key (the same keys as <see cref="languageEN"/>).</summary>
    public IReadOnlyDictionary<string, string> languageDE => German;

    /// <summary>True when the device's language is German.</summary>
    public bool IsGerman => string.Equals(Host.Device.Language, Const.GERMAN, StringComparison.Ordinal);

    /// <summary>
    /// Evaluated at each access, so a change of the device's language takes effect at the next
    /// lookup. The comparison behind IsGerman is exact, including case; a value that differs in any
    /// way from Const.GERMAN gives English.
    /// </summary>
    private IReadOnlyDictionary<string, string> Current => IsGerman ? German : English;

    /// <summary>
    /// Labels are written here once and keep that text if the device's language changes later,
    /// until init is run again.
    /// </summary>
    protected override void Start() => init();

    /// <summary>The game's own texts beyond the tables above (the controls page), by key, in English and German.</summary>
    public IReadOnlyDictionary<string, string> ownEN => OwnEnglish;
    /// <summary>
    /// Has the same keys as ownEN, because both come from the same Add calls in BuildOwn.
    /// </summary>
    public IReadOnlyDictionary<string, string> ownDE => OwnGerman;

    /// <summary>The text of <paramref name="key"/> in the device's language, from the tables or the game's own
    /// texts. An unknown key is a fault of the caller.</summary>
    public string getText(string key) =>
        Current.TryGetValue(key, out var text) || (IsGerman ? OwnGerman : OwnEnglish).TryGetValue(key, out text)
            ? text
            : throw new KeyNotFoundException($"There is no text with the key '{key}'.");

    /// <summary>Sets the label's text to the text of <paramref name="key"/>; a missing label is skipped.</summary>
    public void setInput(UiText? target, string key)
    {
        // Returns before the lookup, so an unknown key goes unnoticed as long as its label is
        // missing and throws only once a scene has the label.
        if (target is null) return;
        // Texts are set exactly as stored; placeholders such as {0} are not filled in here.
        target.Text = getText(key);
    }

    /// <summary>
    /// Fills the tip dialog for <paramref name="level"/>: true when the level has a tip and the text label exists.
    /// The title label, when present, reads "Tipp" (in English "Tip") whatever the outcome.
    /// </summary>
    public bool setTippDialog(int level)
    {
        // Stays false in two cases: there is no text label, or the level has no tip. Only the
        // second one is logged.
        var found = false;
        if (Tx_TippDialogText is not null)
        {
            // Must be formed exactly as in the Tip helper of Build: the prefix followed by the
            // level in invariant digits. Level 13 gives the prefix plus "13", which is found;
            // level 6 gives the prefix plus "6", which has no entry.
            var key = Const.LANG_TippDialogLevelX + level.ToString(CultureInfo.InvariantCulture);
            // Uses TryGetValue rather than getText because many levels have no tip, and getText
            // would throw for those. Only the main table is searched, so a tip added to the own
            // texts would not be found.
            if (Current.TryGetValue(key, out var text))
            {
                Tx_TippDialogText.Text = text;
                found = true;
            }
            else
            {
                // The text label is left untouched here and still shows the tip of an earlier
                // call, so the caller has to go by the returned false and not by the label.
                Host.Device.Log.Log(TippKeyNotFoundLog);
            }
        }
        // The title comes from the two constants and not from the tables, so a new wording belongs
        // there.
        if (Tx_TippDialogTitle is not null) Tx_TippDialogTitle.Text = IsGerman ? TippTitel : TipTitleEnglish;
        return found;
    }

    /// <summary>Fills every fixed label of the scene that is present.</summary>
    public void init()
    {
        // The labels do not depend on each other, so their order is free. An unknown key on a
        // present label throws out of init, though, and leaves the labels after it unfilled.
        setInput(Tx_Level_Komplett, Const.LANG_LevelKomplett);
        // This label takes the wording with a colon, "Score:", whereas the world titles below take
        // the key without one.
        setInput(Tx_Level_Komplett_Score, Const.LANG_PunkteDoppelpunkt);
        setInput(Tx_World_1_ScoreTitle, Const.LANG_Punkte);
        setInput(Tx_World_2_ScoreTitle, Const.LANG_Punkte);
        setInput(Tx_World_3_ScoreTitle, Const.LANG_Punkte);
        setInput(Tx_World_4_ScoreTitle, Const.LANG_Punkte);
        setInput(Tx_World_5_ScoreTitle, Const.LANG_Punkte);
        setInput(Tx_World_1_Title, Const.LANG_WorldTitle_1);
        setInput(Tx_World_2_Title, Const.LANG_WorldTitle_2);
        setInput(Tx_World_3_Title, Const.LANG_WorldTitle_3);
        setInput(Tx_World_4_Title, Const.LANG_WorldTitle_4);
        setInput(Tx_World_5_Title, Const.LANG_WorldTitle_5);
        setInput(Tx_Dialog_Level_Ueberspringen, Const.LANG_DialogLevelUeberspringen);
        setInput(Tx_EinstellungenAndroid, Const.LANG_Einstellungen);
        setInput(Tx_EinstellungenIOs, Const.LANG_Einstellungen);
        setInput(Tx_Einstellungen_Musik_Android, Const.LANG_Musik);
        setInput(Tx_Einstellungen_Musik_IOs, Const.LANG_Musik);
        setInput(Tx_Einstellungen_Sound_Android, Const.LANG_Sound);
        setInput(Tx_Einstellungen_Sound_IOs, Const.LANG_Sound);
        setInput(Tx_Einstellungen_Grafiklevel_Android, Const.LANG_GrafikLevel);
        setInput(Tx_Einstellungen_Grafiklevel_IOs, Const.LANG_GrafikLevel);
        setInput(Tx_Credits, Const.LANG_Credits);
        setInput(Tx_AkustikTheme, Const.LANG_AkustikTheme);
        setInput(Tx_Developer, Const.LANG_Developer);
        setInput(Tx_Developer_Info, Const.LANG_DeveloperInfo);
        setInput(Tx_Developer_Info_Value, Const.LANG_Developer_InfoValue);
        setInput(Tx_Special_Thanks, Const.LANG_SpecialThanks);
        setInput(Tx_Brenvik_Value, Const.LANG_BrenvikValue);
        setInput(Tx_Ostrel_Value, Const.LANG_OstrelValue);
        setInput(Tx_Info_Vexmoor, Const.LANG_InfoVexmoor);
        setInput(Tx_Bewerten1, Const.LANG_Bewerten1);
        setInput(Tx_Bewerten2, Const.LANG_Bewerten2);
        setInput(Tx_Bewerten3, Const.LANG_Bewerten3);
        // The shop's question uses the general "Are you sure?" text, so rewording that key changes
        // this label too.
        setInput(Tx_ShopWirklichKaufenFuer, Const.LANG_BistDuSicher);
        setInput(Tx_HurryUp, Const.LANG_HurryUp);
        setInput(Tx_ZorkaErschoepftTitel, Const.LANG_ZorkaErschoepftTitel);
        setInput(Tx_ZorkaErschoepftMessage, Const.LANG_ZorkaErschoepftMessage);
        setInput(Tx_BistDuSicher_Continue_Verlassen_Message, Const.LANG_BistDuSicherContinueVerlassen);
        setInput(Tx_BistDuSicher_Continue_Retry_Message, Const.LANG_BistDuSicherContinueNeustart);
        // Both labels about missing gems share one key, so a change to the text shows in both
        // dialogs.
        setInput(Tx_NichtGenuegendDiamanten, Const.LANG_NichtGenuegendDiamanten);
        setInput(Tx_NichtGenuegendDiamantenContinue, Const.LANG_NichtGenuegendDiamanten);
    }

    // ------------------------------------------------------------------ the tables

    // The game's own texts. Texts with {0} and {1} take a key's name and an action's name.
    private static FrozenDictionary<string, string> BuildOwn(bool isGerman)
    {
        // Ordinal comparison makes keys match character by character, whatever the device's
        // culture.
        var t = new Dictionary<string, string>(StringComparer.Ordinal);
        // Takes both wordings side by side, so a key cannot be added for one language only.
        // Dictionary.Add throws on a duplicate key, so reusing one fails when the class is first
        // used instead of silently replacing a text.
        void Add(string key, string en, string de) => t.Add(key, isGerman ? de : en);

        Add(Const.TXT_Controls, "Controls", "Steuerung");
        Add(Const.TXT_PressAKey, "Press…", "Taste…");
        // Only {1}, the action, appears here, yet string.Format still needs two arguments: with a
        // single one, index 1 is out of range and it throws a FormatException.
        Add(Const.TXT_EscapeCancels, "Press a key for {1} (Esc cancels).", "Taste für „{1}“ drücken (Esc bricht ab).");
        // getText returns the placeholders as they stand and the caller formats them. With "K" and
        // "Jump" the English text becomes "K is already used for Jump."
        Add(Const.TXT_KeyTaken, "{0} is already used for {1}.", "{0} ist schon für „{1}“ belegt.");
        Add(Const.TXT_KeyReserved, "{0} is kept for the menus and the window.", "{0} bleibt den Menüs und dem Fenster vorbehalten.");
        Add(Const.TXT_KeysReset, "All keys are as at the start again.", "Alle Tasten sind wieder wie zu Beginn.");
        Add(Const.TXT_ResetKeys, "Reset keys", "Tasten zurücksetzen");
        Add(Const.TXT_PauseBack, "Pause / back", "Pause / zurück");
        Add(Const.TXT_TouchControls, "On-screen controls:", "Bildschirmsteuerung:");
        Add(Const.TXT_TouchWhenUsed, "when used", "bei Benutzung");
        Add(Const.TXT_TouchAlways, "always", "immer");
        // The key is the prefix plus the member's name, here ending in "RunLeft", so code that has
        // an action can build the key from its name. Renaming a GameAction member through nameof
        // changes the key with it. The wording is independent of that name: Fire reads "Attack".
        Add(Const.TXT_Action_X + nameof(GameAction.RunLeft), "Run left", "Nach links");
        Add(Const.TXT_Action_X + nameof(GameAction.RunRight), "Run right", "Nach rechts");
        Add(Const.TXT_Action_X + nameof(GameAction.Jump), "Jump", "Springen");
        Add(Const.TXT_Action_X + nameof(GameAction.Duck), "Duck", "Ducken");
        Add(Const.TXT_Action_X + nameof(GameAction.Fire), "Attack", "Angreifen");
        Add(Const.TXT_Action_X + nameof(GameAction.WaterCannon), "Water drop", "Wassertropfen");
        Add(Const.TXT_Action_X + nameof(GameAction.CeilingJump), "Ceiling jump", "Deckensprung");
        Add(Const.TXT_Action_X + nameof(GameAction.BlowBubble), "Blow a bubble", "Blase pusten");

        // The frozen copy cannot be changed, so handing it out through ownEN and ownDE does not
        // let a caller alter the shared texts.
        return t.ToFrozenDictionary(StringComparer.Ordinal);
    }

    private static FrozenDictionary<string, string> Build(bool isGerman)
    {
        var t = new Dictionary<string, string>(StringComparer.Ordinal);
        // Both wordings are required for each key, and a key used twice throws while the table is
        // built. Keys repeated between this table and BuildOwn would not throw; getText would then
        // return the text from here.
        void Add(string key, string en, string de) => t.Add(key, isGerman ? de : en);

        // Level dialogs
        Add(Const.LANG_LevelKomplett, "Level complete!", "Level komplett!");
        Add(Const.LANG_PunkteDoppelpunkt, "Score:", "Punkte:");
        Add(Const.LANG_Punkte, "Score", "Punkte");
        Add(Const.LANG_DialogLevelUeberspringen, "Skip Level?", "Levelsprung?");
        Add(Const.LANG_HurryUp, "Speed up!", "Beeile dich!");
        Add(Const.LANG_TryAgain, "Try again", "Versuchs nochmal");
        Add(Const.LANG_ZorkaErschoepftTitel, "Zorka is exhausted", "Die Zorka ist erschöpft");
        Add(Const.LANG_ZorkaErschoepftMessage,
            "Give her a little time to rest, or use some gems.",
            "Gib ihr ein wenig Zeit zum Ausruhen, oder verwende ein paar Diamanten.");
        Add(Const.LANG_BistDuSicherContinueNeustart,
            "Do you really want to restart the game? This will cost you 1 continue!",
            "Willst du das Spiel wirklich neustarten? Das kostet dich 1 Versuch!");
        Add(Const.LANG_BistDuSicherContinueVerlassen,
            "Do you really want to leave the game? This will cost you 1 continue!",
            "Willst du das Spiel wirklich verlassen? Das kostet dich 1 Versuch!");
        Add(Const.LANG_BistDuSicher, "Are you sure?", "Bist du sicher?");
        // The line break is part of the text and is placed separately for each language.
        Add(Const.LANG_NichtGenuegendDiamanten, "You don't have\nenough gems", "Du hast nicht\ngenug Diamanten");
        // One question is spread over three labels, and the split follows the word order of each
        // language: the German verb "bewerten" comes last, the English "rate" stands in the first
        // part. Change the three parts together.
        Add(Const.LANG_Bewerten1, "Would you like to rate", "Möchtest du");
        Add(Const.LANG_Bewerten2, "Vexmoor?", "Vexmoor");
        Add(Const.LANG_Bewerten3, "", "bewerten ?");

        // World titles
        Add(Const.LANG_WorldTitle_1, "World 1", "Welt 1");
        Add(Const.LANG_WorldTitle_2, "World 2", "Welt 2");
        Add(Const.LANG_WorldTitle_3, "World 3", "Welt 3");
        Add(Const.LANG_WorldTitle_4, "World 4", "Welt 4");
        Add(Const.LANG_WorldTitle_5, "World 5", "Welt 5");

        // Settings
        Add(Const.LANG_Einstellungen, "Settings", "Einstellungen");
        Add(Const.LANG_Musik, "Music", "Musik");
        Add(Const.LANG_Sound, "Sound FX", "Sound FX");
        Add(Const.LANG_GrafikLevel, "Graphics level", "Grafik-Level");

        // Credits
        Add(Const.LANG_Credits, "Credits", "Mitwirkende");
        Add(Const.LANG_AkustikTheme, "Acoustic theme:", "Akustik-Theme:");
        Add(Const.LANG_Developer, "Developer:", "Entwickler:");
        // Same wording as the entry before it, but a key of its own, because it fills a separate
        // label and can be reworded alone.
        Add(Const.LANG_DeveloperInfo, "Developer:", "Entwickler:");
        Add(Const.LANG_Developer_InfoValue, DeveloperInfoValue, DeveloperInfoValue);
        Add(Const.LANG_SpecialThanks, "Special thanks to", "Besonderen Dank an");
        Add(Const.LANG_BrenvikValue,
            "for the intensive beta testing and your dedication to the game",
            "für das intensive Beta-Testing und Deine Hingabe für das Spiel");
        Add(Const.LANG_OstrelValue, "for mastering the game music", "für das Mastern der Spielmusik");
        Add(Const.LANG_InfoVexmoor, "Vexmoor", "Vexmoor");

        // Shop item information
        Add(Const.LANG_InfoSchwert,
            "Damage: +1\n...with which you can shred meat, for example.",
            "Schaden: +1\n...mit dem man z.B. Fleisch zerkleinern kann.");
        // The damage figure is written by hand in both languages and matches
        // BogenPfeilController.SCHADEN, which is 2. Changing that constant does not change this
        // text.
        Add(Const.LANG_InfoBogen, "Damage: +2\nA slow weapon. But it's fun!", "Schaden: +2\nEine langsame Waffe. Macht aber Spass!");
        // Matches GewehrkugelController.SCHADEN, which is 4; the two have to be kept equal by
        // hand.
        Add(Const.LANG_InfoGewehr, "Damage: +4\nMore fun with guns!", "Schaden: +4\nMehr Spass mit Knarren!");
        Add(Const.LANG_InfoBazooka, "Damage: +7\nHigh explosive! Let's rock!", "Schaden: +7\nHochexplosiv! Let's rock!");
        Add(Const.LANG_InfoMechwarrior,
            "Damage: +8\nArmor: +8\nNow it gets exciting!",
            "Schaden: +8\nRüstung: +8\nJetzt wird es spannend!");
        Add(Const.LANG_InfoSchuhe, "Armor: +1", "Rüstung: +1");
        Add(Const.LANG_InfoHandschuhe, "Armor: +1", "Rüstung: +1");
        Add(Const.LANG_InfoBrustpanzer, "Armor: +2", "Rüstung: +2");
        Add(Const.LANG_InfoHelm, "Armor: +2", "Rüstung: +2");
        Add(Const.LANG_InfoDurchWaendeLaufen,
            "Jump through walls for a certain period of time.",
            "Springe für eine gewisse Zeit durch Wände.");
        Add(Const.LANG_Wasserfall,
            "Throw a drop of water that captures the enemies.",
            "Erzeuge einen Wassertropfen, der die Gegner einfängt.");
        Add(Const.LANG_InfoXray, "See through disguises", "Durchschaue Verkleidungen");
        // Titles have their own keys beside the descriptions above. init fills no label with
        // either, so they are fetched by key through getText, for instance by a TextByKey label.
        Add(Const.LANG_InfoSchwertTitel, "A Sword", "Ein Schwert");
        Add(Const.LANG_InfoBogenTitel, "Bow", "Bogen");
        Add(Const.LANG_InfoGewehrTitel, "Shotgun", "Schrotflinte");
        Add(Const.LANG_InfoBazookaTitel, "Bazooka", "Bazooka");
        Add(Const.LANG_InfoMechwarriorTitel, "A Mech", "Ein Mech");
        Add(Const.LANG_InfoSchuheTitel, "Armored shoes", "Gepanzerte Schuhe");
        Add(Const.LANG_InfoHandschuheTitel, "Armored gloves", "Gepanzerte Handschuhe");
        Add(Const.LANG_InfoBrustpanzerTitel, "Chest plate", "Brustpanzer");
        Add(Const.LANG_InfoHelmTitel, "Armored helmet", "Gepanzerter Helm");
        Add(Const.LANG_InfoDurchWaendeLaufenTitel, "Jump through walls", "Deckenspringer");
        Add(Const.LANG_WasserfallTitel, "Water drop", "Wassertropfen");
        Add(Const.LANG_InfoXrayTitel, "X-Ray Glasses", "Röntgenbrille");

        // Level tips
        var gemPoints = Const.DIAMANTEN_BEI_PUNKTE.ToString(CultureInfo.InvariantCulture);
        // Builds the key that setTippDialog looks up, so the two must change together. Levels may
        // be skipped freely: tips jump from 5 to 9, and level 7 simply has none. Giving one level
        // two tips throws in Add.
        void Tip(int level, string en, string de) =>
            Add(Const.LANG_TippDialogLevelX + level.ToString(CultureInfo.InvariantCulture), en, de);
        // The number of points comes from the game's constant, so this tip follows when the
        // constant changes; the other tips are fixed text.
        Tip(1,
            "Every " + gemPoints + " points you get a gem. With gems you can buy stuff in the store.",
            "Alle " + gemPoints + " Punkte erhältst du einen Diamanten. Damit kannst du dann im Shop Sachen kaufen.");
        Tip(2,
            "If you die too often or restart a level, Zorka gets tired. But don't worry, she recovers.",
            "Wenn du zu oft stirbst, oder einen Level neu beginnst, wird die Zorka müde. Aber keine Sorge, sie erholt sich wieder.");
        Tip(3,
            "The controller also works above and below the arrows.",
            "Die Steuerung funktioniert auch ober- und unterhalb der Pfeile.");
        Tip(4,
            "After a hit you can only attack again once you stop blinking.",
            "Du kannst nach einem Treffer erst wieder angreifen, wenn du nicht mehr blinkst.");
        Tip(5,
            "To open the gates, there is always a switch.",
            "Um die Tore zu öffnen gibt es immer einen Schalter.");
        Tip(9,
            "Sometimes the gates are used by the enemies.",
            "Manchmal werden die Tore von den Gegnern bedient.");
        Tip(10,
            "With water drops you can capture enemies.",
            "Mit den Wassertropfen kann du prima Gegner einfangen.");
        Tip(13,
            "Portals are cool, useful ...and sometimes crazy!",
            "Portale sind cool, nützlich ...und manchmal verrückt!");
        Tip(20,
            "Jumping through walls can sometimes be useful!",
            "Durch Wände springen kann manchmal nützlich sein!");
        Tip(30,
            "Oh no, shields! Weapons have no effect!",
            "Oh nein, Schilde! Da helfen keine Waffen!");
        Tip(32,
            "Getting higher and higher...\n\nBut beware of the meatballs!",
            "Hoch und immer höher...\n\nAber hüte dich vor der Frikadelle!");
        Tip(37,
            "More explosive power, more fun ;-)",
            "Mehr Sprengkraft, mehr Spaß ;-)");
        Tip(39,
            "Don't shoot your buddies!",
            "Schiesse nicht auf deine Kumpels!");
        Tip(42,
            "Uh-oh, some enemies are in disguise. X-ray glasses would be helpful!",
            "Oh oh, zwei Feinde haben sich maskiert. Eine Röntgenbrille wäre hilfreich!");
        Tip(50,
            "In this level a mech with laser weapons would be pretty useful!",
            "In diesem Level wäre ein Mech mit Laserwaffen ziemlich nützlich!");
        Tip(60,
            "Defeat the final boss! ...but how?",
            "Besiege den Endboss! ...aber wie?");

        // The working dictionary is dropped and only this unchangeable copy remains, which
        // languageEN and languageDE hand out directly.
        return t.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
