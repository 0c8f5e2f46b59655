using System.Globalization;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game;

/// <summary>What a player does with the keyboard in a level; each has <see cref="KeyBindings.Slots"/> keys.</summary>
public enum GameAction
{
    RunLeft,
    RunRight,
    Jump,
    Duck,
    Fire,
    WaterCannon,
    CeilingJump,
    /// <summary>Blow a capture bubble (ours; in the levels that have them).</summary>
    BlowBubble,
}

/// <summary>What became of a key offered to an action's slot.</summary>
public enum BindOutcome
{
    /// <summary>The slot has the key now (and it was saved).</summary>
    Bound,
    /// <summary>The slot had that key already.</summary>
    Unchanged,
    /// <summary>Refused: another slot holds the key (a key does one thing).</summary>
    TakenByOther,
    /// <summary>Refused: the key is kept for the window and the menus (Escape, Enter, F11, F12, Alt).</summary>
    Reserved,
}

/// <summary>
/// The keyboard keys of the game's actions: two per action, kept in the store beside the three settings (keys of
/// our own, <see cref="Const.PREF_KEYS_X"/> followed by the action's name; the settings and every other key are
/// untouched), rebound on the controls page and read by the desktop's keyboard every frame. The one place that
/// names the current keys of an action (<see cref="NamesOf"/>): the controls page, the key sign in a level and the
/// README's table all show what it says.
/// </summary>
/// <remarks>
/// <para>A key does one thing: it is refused for a slot while another slot holds it. Escape (the back key), Enter
/// and keypad Enter (a dialog's confirm), F11 (fullscreen), F12 (screenshots) and the Alt keys (Alt+Enter) are kept
/// for the window and the menus and are never bound. The menus' own keys (arrows, WASD, Enter, Space) move between
/// buttons whatever is bound.</para>
/// <para>A stored value that cannot be read (an unknown key name, a reserved key, a key another action already
/// has) gives that action's default keys, as far as they are free, so a damaged store never leaves an action
/// without its keys.</para>
/// <para>Key names follow the key's place on a US keyboard, as the keyboard reports it.</para>
/// </remarks>
public sealed class KeyBindings
{
    /// <summary>Keys per action.</summary>
    public const int Slots = 2;

    /// <summary>The actions in the order the controls page lists them.</summary>
    public static readonly IReadOnlyList<GameAction> Actions = Enum.GetValues<GameAction>();

    /// <summary>Keys that are never bound.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key>
    {
        Key.Escape, Key.Enter, Key.KpEnter, Key.F11, Key.F12, Key.LeftAlt, Key.RightAlt,
    };

    /// <summary>The keys a fresh game starts with: the arrows (with Space to jump, Ctrl to fire and Shift to blow a
    /// bubble) and WASD with H, J, K and L beside it.</summary>
    public static Key? DefaultKey(GameAction action, int slot) => (action, slot) switch
    {
        (GameAction.RunLeft, 0) => Key.Left,
        (GameAction.RunLeft, 1) => Key.A,
        (GameAction.RunRight, 0) => Key.Right,
        (GameAction.RunRight, 1) => Key.D,
        (GameAction.Jump, 0) => Key.Up,
        (GameAction.Jump, 1) => Key.Space,
        (GameAction.Duck, 0) => Key.Down,
        (GameAction.Duck, 1) => Key.S,
        (GameAction.Fire, 0) => Key.LeftControl,
        (GameAction.Fire, 1) => Key.J,
        (GameAction.WaterCannon, 0) => Key.K,
        (GameAction.CeilingJump, 0) => Key.L,
        (GameAction.BlowBubble, 0) => Key.LeftShift,
        (GameAction.BlowBubble, 1) => Key.H,
        _ => null,
    };

    /// <summary>The stored value of an empty slot.</summary>
    public const string EmptySlot = "-";

    private readonly Key?[] keys = new Key?[Actions.Count * Slots];

    /// <summary>Bindings with every default key.</summary>
    public static KeyBindings Defaults()
    {
        var b = new KeyBindings();
        b.Reset();
        return b;
    }

    /// <summary>The key of an action's slot (0 or 1), or null for an empty slot.</summary>
    public Key? this[GameAction action, int slot] => keys[Index(action, slot)];

    /// <summary>Whether any key of the action is held, asking <paramref name="isDown"/> about each.</summary>
    public bool IsHeld<TState>(GameAction action, TState state, Func<TState, Key, bool> isDown)
    {
        for (var slot = 0; slot < Slots; slot++)
            if (keys[Index(action, slot)] is Key k && isDown(state, k)) return true;
        return false;
    }

    /// <summary>The action and slot that hold <paramref name="key"/>, if any.</summary>
    public (GameAction action, int slot)? Holder(Key key)
    {
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] == key) return ((GameAction)(i / Slots), i % Slots);
        return null;
    }

    /// <summary>
    /// Offers <paramref name="key"/> to an action's slot: reserved keys and keys that another slot holds are
    /// refused (<paramref name="holder"/> then names that slot's action); otherwise the slot takes it.
    /// </summary>
    public BindOutcome TryBind(GameAction action, int slot, Key key, out GameAction? holder)
    {
        holder = null;
        if (Reserved.Contains(key)) return BindOutcome.Reserved;
        if (Holder(key) is var (a, s))
        {
            if (a == action && s == slot) return BindOutcome.Unchanged;
            holder = a;
            return BindOutcome.TakenByOther;
        }
        keys[Index(action, slot)] = key;
        return BindOutcome.Bound;
    }

    /// <summary>Every slot back to its default key.</summary>
    public void Reset()
    {
        foreach (var action in Actions)
            for (var slot = 0; slot < Slots; slot++)
                keys[Index(action, slot)] = DefaultKey(action, slot);
    }

    // ------------------------------------------------------------------ the store

    /// <summary>The store key of an action's keys ("PrefKeysJump").</summary>
    public static string StoreKey(GameAction action) => Const.PREF_KEYS_X + action;

    /// <summary>Reads the bindings from the store; an action without a readable value keeps its defaults.</summary>
    public static KeyBindings Load(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var b = new KeyBindings();
        var unread = new List<GameAction>();
        foreach (var action in Actions)
        {
            if (!b.TryRead(action, store.GetString(StoreKey(action), ""))) unread.Add(action);
        }
        // Defaults go last, so a key the player moved to another action is not taken back from it.
        foreach (var action in unread)
            for (var slot = 0; slot < Slots; slot++)
                if (DefaultKey(action, slot) is Key k && b.Holder(k) is null) b.keys[Index(action, slot)] = k;
        return b;
    }

    private bool TryRead(GameAction action, string stored)
    {
        var words = stored.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length != Slots) return false;
        var read = new Key?[Slots];
        for (var slot = 0; slot < Slots; slot++)
        {
            if (words[slot] == EmptySlot) continue;
            if (!Enum.TryParse<Key>(words[slot], ignoreCase: false, out var key) || !Enum.IsDefined(key)
                || Reserved.Contains(key) || Holder(key) is not null || Array.IndexOf(read, key) >= 0) return false;
            read[slot] = key;
        }
        if (read.All(k => k is null)) return false;
        for (var slot = 0; slot < Slots; slot++) keys[Index(action, slot)] = read[slot];
        return true;
    }

    /// <summary>Writes every action's keys to the store and flushes it.</summary>
    public void Save(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var action in Actions) store.SetString(StoreKey(action), Stored(action));
        store.Flush();
    }

    /// <summary>The stored form of an action's keys: "Up Space", "K -".</summary>
    public string Stored(GameAction action)
    {
        var a = this[action, 0]?.ToString() ?? EmptySlot;
        var b = this[action, 1]?.ToString() ?? EmptySlot;
        return a + " " + b;
    }

    // ------------------------------------------------------------------ the bindings in play

    /// <summary>The bindings the game plays with on this host: read from its store once, then changed in place by
    /// the controls page (which saves them).</summary>
    public static KeyBindings For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var live = host.Services.Get<KeyBindings>();
        if (live is null)
        {
            live = Load(host.Store);
            host.Services.Set(live);
        }
        return live;
    }

    // ------------------------------------------------------------------ names

    /// <summary>The action's current keys as a player reads them: "Left / A", "K"; "—" when it has none.</summary>
    public string NamesOf(GameAction action, bool german)
    {
        var a = this[action, 0];
        var b = this[action, 1];
        if (a is null && b is null) return NoKey;
        if (a is null || b is null) return KeyName((a ?? b)!.Value, german);
        return KeyName(a.Value, german) + " / " + KeyName(b.Value, german);
    }

    /// <summary>The keys of a shown control, in the order a player names them: running's four (left and right of
    /// the first slots, then of the second), jumping's, attacking's and blowing's two.</summary>
    public IEnumerable<Key> KeysOf(ControlAction action)
    {
        var slots = action switch
        {
            ControlAction.Run => new[] { (GameAction.RunLeft, 0), (GameAction.RunRight, 0), (GameAction.RunLeft, 1), (GameAction.RunRight, 1) },
            ControlAction.Jump => [(GameAction.Jump, 0), (GameAction.Jump, 1)],
            ControlAction.BlowBubble => [(GameAction.BlowBubble, 0), (GameAction.BlowBubble, 1)],
            _ => [(GameAction.Fire, 0), (GameAction.Fire, 1)],
        };
        foreach (var (a, slot) in slots)
            if (this[a, slot] is Key k) yield return k;
    }

    /// <summary>A shown control's current keys by name, joined by <paramref name="separator"/>: "Left Right A D".</summary>
    public string NamesOf(ControlAction action, bool german, string separator)
    {
        var names = KeysOf(action).Select(k => KeyName(k, german)).ToList();
        return names.Count == 0 ? NoKey : string.Join(separator, names);
    }

    /// <summary>Shown for an empty slot.</summary>
    public const string NoKey = "—";

    /// <summary>A key's name on its label, in English or German.</summary>
    public static string KeyName(Key key, bool german)
    {
        switch (key)
        {
            case >= Key.A and <= Key.Z:
                return ((char)key).ToString();
            case >= Key.Zero and <= Key.Nine:
                return ((int)(key - Key.Zero)).ToString(CultureInfo.InvariantCulture);
            case >= Key.F1 and <= Key.F12:
                return "F" + ((int)(key - Key.F1) + 1).ToString(CultureInfo.InvariantCulture);
            case >= Key.Kp0 and <= Key.Kp9:
                return "Num " + ((int)(key - Key.Kp0)).ToString(CultureInfo.InvariantCulture);
        }
        return key switch
        {
            Key.Space => german ? "Leertaste" : "Space",
            Key.Left => german ? "Links" : "Left",
            Key.Right => german ? "Rechts" : "Right",
            Key.Up => german ? "Hoch" : "Up",
            Key.Down => german ? "Runter" : "Down",
            Key.LeftControl => german ? "Strg links" : "Left Ctrl",
            Key.RightControl => german ? "Strg rechts" : "Right Ctrl",
            Key.LeftShift => german ? "Umschalt links" : "Left Shift",
            Key.RightShift => german ? "Umschalt rechts" : "Right Shift",
            Key.LeftSuper => german ? "Win links" : "Left Super",
            Key.RightSuper => german ? "Win rechts" : "Right Super",
            Key.LeftAlt => "Alt",
            Key.RightAlt => german ? "Alt Gr" : "Right Alt",
            Key.Tab => "Tab",
            Key.Backspace => german ? "Rücktaste" : "Backspace",
            Key.Insert => german ? "Einfg" : "Insert",
            Key.Delete => german ? "Entf" : "Delete",
            Key.Home => german ? "Pos1" : "Home",
            Key.End => german ? "Ende" : "End",
            Key.PageUp => german ? "Bild auf" : "Page Up",
            Key.PageDown => german ? "Bild ab" : "Page Down",
            Key.CapsLock => german ? "Feststell" : "Caps Lock",
            Key.ScrollLock => german ? "Rollen" : "Scroll Lock",
            Key.NumLock => "Num Lock",
            Key.PrintScreen => german ? "Druck" : "Print",
            Key.Pause => "Pause",
            Key.Escape => "Esc",
            Key.Enter => german ? "Eingabe" : "Enter",
            Key.KpEnter => german ? "Num Eingabe" : "Num Enter",
            Key.KpDecimal => "Num ,",
            Key.KpDivide => "Num /",
            Key.KpMultiply => "Num *",
            Key.KpSubtract => "Num -",
            Key.KpAdd => "Num +",
            Key.KpEqual => "Num =",
            Key.KeyboardMenu => german ? "Menü" : "Menu",
            Key.Apostrophe => "'",
            Key.Comma => ",",
            Key.Minus => "-",
            Key.Period => ".",
            Key.Slash => "/",
            Key.Semicolon => ";",
            Key.Equal => "=",
            Key.LeftBracket => "[",
            Key.Backslash => "\\",
            Key.RightBracket => "]",
            Key.Grave => "`",
            _ => key.ToString(),
        };
    }

    private static int Index(GameAction action, int slot)
    {
        if (slot is < 0 or >= Slots) throw new ArgumentOutOfRangeException(nameof(slot), slot, "An action has slots 0 and 1.");
        return (int)action * Slots + slot;
    }
}
