// Which keys and pad buttons mean which action. Read from and written to the settings store, one key
// per action and device ("Controls.Attack.Keys" = "J LeftControl"); unreadable names fall back to the
// defaults. Rebinding refuses a key another action of the same scope uses, or swaps on request.
using System.Text;
using Kavra.Engine.Services;

namespace Kavra.Engine.Input;

public sealed class ActionMap
{
    public const string SettingsPrefix = "Controls.";

    private readonly List<InputAction> _actions;
    private readonly Dictionary<string, InputAction> _byName = new(StringComparer.Ordinal);

    public ActionMap(IEnumerable<InputAction> actions)
    {
        _actions = actions.ToList();
        foreach (var a in _actions)
            if (!_byName.TryAdd(a.Name, a)) throw new ArgumentException($"Two actions are named '{a.Name}'.");
    }

    public static ActionMap Empty { get; } = new([]);

    public IReadOnlyList<InputAction> Actions => _actions;

    public InputAction? Find(string name) => _byName.GetValueOrDefault(name);

    public InputAction Get(string name) => Find(name) ?? throw new KeyNotFoundException($"There is no action named '{name}'.");

    /// <summary>True while any of the action's keys, or pad buttons on a connected pad, is held.</summary>
    public bool Held(InputState input, string name)
    {
        if (!_byName.TryGetValue(name, out var a)) return false;
        foreach (var k in a.Keys) if (input.GetKey(k)) return true;
        if (input.GamepadConnected)
            foreach (var b in a.Pad) if (input.GetPadButton(b)) return true;
        return false;
    }

    /// <summary>True on the frame one of the action's keys or pad buttons went down.</summary>
    public bool Pressed(InputState input, string name)
    {
        if (!_byName.TryGetValue(name, out var a)) return false;
        foreach (var k in a.Keys) if (input.GetKeyDown(k)) return true;
        if (input.GamepadConnected)
            foreach (var b in a.Pad) if (input.GetPadButtonDown(b)) return true;
        return false;
    }

    /// <summary>Like <see cref="Pressed"/>, and the press is taken, so it acts in one place only.</summary>
    public bool Take(InputState input, string name)
    {
        if (!_byName.TryGetValue(name, out var a)) return false;
        bool taken = false;
        foreach (var k in a.Keys) taken |= input.TakeKeyDown(k);
        foreach (var b in a.Pad) taken |= input.TakePadButtonDown(b);
        return taken;
    }

    /// <summary>"J or Left Ctrl", for hints; empty when no key is bound.</summary>
    public string KeyText(string name) => InputNames.Join(Get(name).Keys, InputNames.Of);

    /// <summary>The pad buttons and the stick direction: "X (left face button)", "left stick up".</summary>
    public string PadText(string name)
    {
        var a = Get(name);
        return PadText(a.Pad, a.Stick);
    }

    private static string PadText(PadButton[] pad, string stick)
    {
        string buttons = InputNames.Join(pad, InputNames.Of);
        if (stick.Length == 0) return buttons;
        return buttons.Length == 0 ? stick : stick + " or " + buttons;
    }

    // ---- Rebinding ----

    /// <summary>
    /// Puts <paramref name="key"/> in the action's key slot <paramref name="slot"/> (past the end adds it).
    /// Returns the action that already uses the key, in which case nothing changes; null when bound.
    /// </summary>
    public InputAction? TryBind(string action, int slot, Key key) => Bind(Keys, Get(action), slot, key, swap: false);

    public InputAction? TryBind(string action, int slot, PadButton button) => Bind(PadButtons, Get(action), slot, button, swap: false);

    /// <summary>Binds as <see cref="TryBind(string,int,Key)"/>; an action that used the key gets the one it replaces.</summary>
    public void BindSwapping(string action, int slot, Key key) => Bind(Keys, Get(action), slot, key, swap: true);

    public void BindSwapping(string action, int slot, PadButton button) => Bind(PadButtons, Get(action), slot, button, swap: true);

    public void ResetToDefaults()
    {
        foreach (var a in _actions) a.Reset();
    }

    private readonly record struct Slots<T>(Func<InputAction, T[]> Read, Action<InputAction, T[]> Write);

    private static readonly Slots<Key> Keys = new(a => a.Keys, (a, v) => a.Keys = v);
    private static readonly Slots<PadButton> PadButtons = new(a => a.Pad, (a, v) => a.Pad = v);

    private InputAction? Bind<T>(Slots<T> slots, InputAction target, int slot, T input, bool swap) where T : struct, Enum
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        var other = _actions.FirstOrDefault(a => a != target && a.SharesScopeWith(target) && slots.Read(a).Contains(input));
        if (other != null && !swap) return other;
        var list = slots.Read(target).ToList();
        int already = list.IndexOf(input);
        T? replaced = null;
        if (slot < list.Count)
        {
            replaced = list[slot];
            list[slot] = input;
            // Moving a key between this action's own slots swaps the two.
            if (already >= 0 && already != slot) list[already] = replaced.Value;
        }
        else if (already < 0) list.Add(input);
        slots.Write(target, list.ToArray());
        if (other != null)
        {
            var theirs = slots.Read(other).ToList();
            int i = theirs.IndexOf(input);
            if (replaced is { } r && !theirs.Contains(r)) theirs[i] = r;
            else theirs.RemoveAt(i);
            slots.Write(other, theirs.ToArray());
        }
        return null;
    }

    // ---- Settings store ----

    public static string KeysSetting(InputAction a) => SettingsPrefix + a.Name + ".Keys";
    public static string PadSetting(InputAction a) => SettingsPrefix + a.Name + ".Pad";

    /// <summary>Reads every action's bindings; a missing or unreadable value keeps the defaults, a key already taken in the same scope is dropped.</summary>
    public void Load(ISettingsStore store, ILog? log = null)
    {
        ResetToDefaults();
        foreach (var a in _actions)
        {
            a.Keys = Read(store, KeysSetting(a), a.DefaultKeys, log);
            a.Pad = Read(store, PadSetting(a), a.DefaultPad, log);
        }
        foreach (var a in _actions)
        {
            var earlier = _actions.TakeWhile(b => b != a).Where(b => b.SharesScopeWith(a)).ToList();
            a.Keys = DropTaken(a, a.Keys, earlier.SelectMany(b => b.Keys), log);
            a.Pad = DropTaken(a, a.Pad, earlier.SelectMany(b => b.Pad), log);
        }
    }

    public void Save(ISettingsStore store)
    {
        foreach (var a in _actions)
        {
            store.SetString(KeysSetting(a), string.Join(' ', a.Keys));
            store.SetString(PadSetting(a), string.Join(' ', a.Pad));
        }
    }

    private static T[] Read<T>(ISettingsStore store, string key, T[] defaults, ILog? log) where T : struct, Enum
    {
        if (!store.HasKey(key)) return defaults;
        var read = new List<T>();
        foreach (var word in store.GetString(key).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Enum parsing takes numbers too; only names are bindings, and no action is bound to "None".
            if (Enum.TryParse<T>(word, ignoreCase: false, out var v) && Enum.IsDefined(v) && !char.IsAsciiDigit(word[0]) && !(v is Key k && k == Key.None))
            {
                if (!read.Contains(v)) read.Add(v);
            }
            else log?.Warning($"Settings: '{key}' names no {(typeof(T) == typeof(Key) ? "key" : "pad button")} '{word}'; it is left out.");
        }
        return read.Count == 0 && store.GetString(key).Trim().Length > 0 ? defaults : read.ToArray();
    }

    private static T[] DropTaken<T>(InputAction a, T[] mine, IEnumerable<T> taken, ILog? log)
    {
        var set = taken.ToHashSet();
        var kept = mine.Where(v => !set.Contains(v)).ToArray();
        if (kept.Length != mine.Length) log?.Warning($"Settings: a binding of '{a.Name}' is used by another action; it is left out.");
        return kept;
    }

    // ---- The controls table ----

    /// <summary>The controls table in Markdown, from the default bindings.</summary>
    public string DefaultsTable()
    {
        var sb = new StringBuilder();
        sb.Append("| Action | Keyboard | Gamepad |\n| --- | --- | --- |\n");
        foreach (var a in _actions)
        {
            sb.Append("| ").Append(a.Text).Append(" | ").Append(InputNames.Join(a.DefaultKeys, InputNames.Of))
              .Append(" | ").Append(PadText(a.DefaultPad, a.Stick)).Append(" |\n");
        }
        return sb.ToString();
    }
}
