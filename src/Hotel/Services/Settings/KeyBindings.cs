using Engine.Input;
using Engine.Storage;
using PlayerInput = Engine.Input.Input;

namespace Hotel.Services.Settings;

/// <summary>
/// The keys of the rebindable actions, saved in the store as the key's name under "Key" + the action's name.
/// A key does one thing: binding one that another action holds is refused, and so are the keys that drive the
/// menus (arrows, Tab, Enter, Esc, Space), which stay as they are. The arrows always steer beside the four
/// steering keys.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "Key";

    public static readonly int ActionCount = Enum.GetValues<KeyAction>().Length;

    private static readonly Key[] Defaults =
    [
        Key.W, Key.S, Key.A, Key.D, Key.P, Key.C, Key.F11, Key.F3, Key.F9,
    ];

    private static readonly string[] StoreKeys = BuildStoreKeys();
    // The current world's bindings, from the defaults in a fresh world.
    private static readonly Engine.Core.WorldLocal<Key[]> BoundIn = new(static () => (Key[])Defaults.Clone());

    private static Key[] Bound => BoundIn.Value;

    /// <summary>The store keys the bindings are saved under, one per action.</summary>
    public static IReadOnlyList<string> Keys => StoreKeys;

    /// <summary>The key bound to <paramref name="action"/>.</summary>
    public static Key Get(KeyAction action) => Bound[(int)action];

    public static Key Default(KeyAction action) => Defaults[(int)action];

    /// <summary>True in the frame the key of <paramref name="action"/> went down.</summary>
    public static bool Pressed(KeyAction action) => PlayerInput.GetKeyDown(Bound[(int)action]);

    /// <summary>Keys that work the menus and can never be bound.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Enter or Key.Tab or Key.Space
        or Key.Up or Key.Down or Key.Left or Key.Right;

    /// <summary>The action holding <paramref name="key"/>, if any.</summary>
    public static KeyAction? ActionOf(Key key)
    {
        for (var i = 0; i < Bound.Length; i++)
            if (Bound[i] == key) return (KeyAction)i;
        return null;
    }

    /// <summary>Reads the saved keys; a missing, unknown or doubled one falls back to its default.</summary>
    public static void Load()
    {
        Array.Copy(Defaults, Bound, Bound.Length);
        if (!Preferences.IsSet) return;
        var store = Preferences.Store;
        for (var i = 0; i < Bound.Length; i++)
        {
            var text = store.GetString(StoreKeys[i], "");
            if (text.Length == 0) continue;
            if (!Enum.TryParse<Key>(text, ignoreCase: false, out var key) || !Enum.IsDefined(key) || IsReserved(key))
            {
                Hotel.Core.Log.Warning("The saved key \"" + text + "\" of " + (KeyAction)i + " is not a key; " + Defaults[i] + " is used.");
                continue;
            }
            Bound[i] = key;
        }
        // A save edited by hand may bind one key twice: the later action gets its default back (if that is free).
        for (var i = 0; i < Bound.Length; i++)
            for (var j = 0; j < i; j++)
                if (Bound[i] == Bound[j]) Bound[i] = ActionOf(Defaults[i]) == null ? Defaults[i] : Key.None;
        ApplySteering();
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> and saves it, or refuses: a menu key, or a key
    /// another action holds (named in <paramref name="holder"/>). Binding an action its own key changes nothing.
    /// </summary>
    public static bool TryBind(KeyAction action, Key key, out KeyAction? holder)
    {
        holder = null;
        if (IsReserved(key) || !Enum.IsDefined(key)) return false;
        var current = ActionOf(key);
        if (current != null && current != action)
        {
            holder = current;
            return false;
        }
        Bound[(int)action] = key;
        Save(action);
        ApplySteering();
        return true;
    }

    /// <summary>Every action back to its default key, saved.</summary>
    public static void ResetToDefaults()
    {
        Array.Copy(Defaults, Bound, Bound.Length);
        if (Preferences.IsSet)
        {
            for (var i = 0; i < Bound.Length; i++) Preferences.Store.DeleteKey(StoreKeys[i]);
            Preferences.Store.Save();
        }
        ApplySteering();
    }

    /// <summary>The name shown for a key on the controls screen.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.Backspace => "Backspace",
        _ => key.ToString(),
    };

    private static void Save(KeyAction action)
    {
        if (!Preferences.IsSet) return;
        Preferences.Store.SetString(StoreKeys[(int)action], Bound[(int)action].ToString());
        Preferences.Store.Save();
    }

    private static void ApplySteering() =>
        PlayerInput.SetSteeringKeys(Bound[(int)KeyAction.Up], Bound[(int)KeyAction.Down], Bound[(int)KeyAction.Left], Bound[(int)KeyAction.Right]);

    private static string[] BuildStoreKeys()
    {
        var keys = new string[ActionCount];
        for (var i = 0; i < keys.Length; i++) keys[i] = KeyPrefix + (KeyAction)i;
        return keys;
    }
}
