// The Settings screen, over the menu or the in-game window: Sound, Display and Controls pages of rows.
// The pointer clicks and drags; keys and the pad move the selection (Up/Down), change the selected
// value (Left/Right), press it (Enter, A), switch pages (Tab, shoulders) and go back (Escape, B).
// On the Controls page Left/Right pick the cell, and pressing it waits for the new key or button.
using System.Numerics;
using System.Runtime.CompilerServices;
using Kavra.Engine.Core;
using Kavra.Engine.Input;
using Kavra.Engine.UI;

namespace Kavra.Game.Settings;

public sealed class SettingsScreen : Component
{
    public SceneObject window = null!;
    public Button[] tabs = [];
    public SceneObject[] pages = [];
    public Label message = null!;
    public Vector4 row_on = new(0.2f, 0.55f, 0.75f, 0.95f), row_off = new(0.08f, 0.22f, 0.32f, 0.9f);
    public Vector4 tab_on = new(0.2f, 0.62f, 0.8f, 1f), tab_off = new(0.1f, 0.26f, 0.36f, 1f);

    /// <summary>The rows of each page, top to bottom.</summary>
    public readonly List<List<SettingsRow>> rows = new();

    private static readonly ConditionalWeakTable<World, SettingsScreen> OpenScreens = new();
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    private long _closedOnFrame = -1;
    private BindingRow? _capturing;
    private (Key? Key, PadButton? Button)? _pendingSwap;

    public bool IsOpen => window.ActiveSelf;
    public int Page { get; private set; }
    public int Row { get; private set; }
    public int Column { get; private set; }
    public bool Capturing => _capturing != null;
    public GameSettings Settings => GameSettings.Of(World);
    public ActionMap Controls => World.Input.Actions;

    /// <summary>
    /// True while a Settings screen of this world is open (and on the frame it closed), so the keys
    /// that work it do not also act on the screen below.
    /// </summary>
    public static bool IsBlocking(World world) =>
        OpenScreens.TryGetValue(world, out var s) && s.Owner is { IsDestroyed: false } && (s.IsOpen || s._closedOnFrame == world.Clock.FrameCount);

    public void Open()
    {
        if (IsOpen) return;
        OpenScreens.AddOrUpdate(World, this);
        window.SetActive(true);
        ShowPage(0);
        World.Log.Info("Settings opened");
    }

    public void Close()
    {
        if (!IsOpen) return;
        CancelCapture();
        Controls.Save(World.Settings);
        Settings.Save();
        window.SetActive(false);
        _closedOnFrame = World.Clock.FrameCount;
        World.Log.Info("Settings closed");
    }

    public void ShowPage(int page)
    {
        CancelCapture();
        Page = (page % pages.Length + pages.Length) % pages.Length;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == Page);
            if (tabs[i].TargetGraphic != null) tabs[i].TargetGraphic!.Color = i == Page ? tab_on : tab_off;
        }
        Row = 0;
        Column = 0;
        message.Text = "";
        RefreshAll();
    }

    public void Select(int row, int column = 0)
    {
        var list = rows[Page];
        Row = Math.Clamp(row, 0, list.Count - 1);
        Column = list[Row] is BindingRow ? Math.Clamp(column, 0, BindingRow.Columns - 1) : 0;
        Paint();
    }

    public SettingsRow Selected => rows[Page][Row];

    /// <summary>Left/Right: on a binding row moves between its cells, elsewhere changes the value.</summary>
    public void Step(int direction)
    {
        if (Selected is BindingRow) Select(Row, Column + direction);
        else Selected.Step(direction);
        RefreshAll();
    }

    public void Press()
    {
        if (Selected is BindingRow b) StartCapture(b, Column);
        else Selected.Press();
        if (IsOpen) RefreshAll();
    }

    /// <summary>Puts every value back to its default, the controls too.</summary>
    public void ResetToDefaults()
    {
        Settings.ResetToDefaults();
        Controls.ResetToDefaults();
        Controls.Save(World.Settings);
        message.Text = "Every setting is back to its default.";
        RefreshAll();
    }

    // ---- Rebinding ----

    public void StartCapture(BindingRow row, int column)
    {
        Select(rows[Page].IndexOf(row), column);
        _capturing = row;
        _pendingSwap = null;
        message.Text = column == BindingRow.PadColumn
            ? $"Press a pad button for “{row.Name}” (Escape cancels)."
            : $"Press a key for “{row.Name}” (Escape or the pad's B cancels).";
        Paint();
    }

    public void CancelCapture()
    {
        if (_capturing == null) return;
        _capturing = null;
        _pendingSwap = null;
        message.Text = "";
        Paint();
    }

    /// <summary>What a pressed key does while a cell waits: binds it, or says who has it and offers the swap.</summary>
    public void Offer(Key key) => Offer(key, null);

    public void Offer(PadButton button) => Offer(null, button);

    private void Offer(Key? key, PadButton? button)
    {
        var row = _capturing;
        if (row == null) return;
        bool pad = Column == BindingRow.PadColumn;
        if (pad != (button != null)) return;
        int slot = pad ? 0 : Column;
        var taken = key is { } k ? Controls.TryBind(row.Action.Name, slot, k) : Controls.TryBind(row.Action.Name, slot, button!.Value);
        string name = key is { } kk ? InputNames.Of(kk) : InputNames.Of(button!.Value);
        if (taken == null)
        {
            _capturing = null;
            message.Text = $"“{row.Name}” is now {name}.";
            Controls.Save(World.Settings);
        }
        else
        {
            _pendingSwap = (key, button);
            message.Text = $"{name} is already used for “{taken.ShortText}”. Enter swaps the two; Escape keeps them as they are.";
        }
        RefreshAll();
    }

    /// <summary>Confirms the swap offered for a key or button another action uses.</summary>
    public void ConfirmSwap()
    {
        if (_capturing is not { } row || _pendingSwap is not { } swap) return;
        int slot = Column == BindingRow.PadColumn ? 0 : Column;
        if (swap.Key is { } k) Controls.BindSwapping(row.Action.Name, slot, k);
        else Controls.BindSwapping(row.Action.Name, slot, swap.Button!.Value);
        _capturing = null;
        _pendingSwap = null;
        message.Text = $"“{row.Name}” swapped.";
        Controls.Save(World.Settings);
        RefreshAll();
    }

    protected override void OnFrame()
    {
        if (!IsOpen) return;
        var input = World.Input;
        if (_capturing != null)
        {
            Capture(input);
            return;
        }
        if (Pressed(input, Key.Escape, PadButton.East)) Close();
        else if (Pressed(input, Key.Up, PadButton.DpadUp)) Select(Row - 1, Column);
        else if (Pressed(input, Key.Down, PadButton.DpadDown)) Select(Row + 1, Column);
        else if (Pressed(input, Key.Left, PadButton.DpadLeft)) Step(-1);
        else if (Pressed(input, Key.Right, PadButton.DpadRight)) Step(1);
        else if (Pressed(input, Key.Enter, PadButton.South)) Press();
        else if (Pressed(input, Key.Tab, PadButton.RightShoulder)) ShowPage(Page + 1);
        else if (input.GamepadConnected && input.GetPadButtonDown(PadButton.LeftShoulder)) ShowPage(Page - 1);
    }

    private void Capture(InputState input)
    {
        if (_pendingSwap != null)
        {
            if (Pressed(input, Key.Enter, PadButton.South)) ConfirmSwap();
            else if (Pressed(input, Key.Escape, PadButton.East)) CancelCapture();
            return;
        }
        if (input.GetKeyDown(Key.Escape) || (Column != BindingRow.PadColumn && input.GamepadConnected && input.GetPadButtonDown(PadButton.East)))
        {
            CancelCapture();
            return;
        }
        if (Column == BindingRow.PadColumn)
        {
            if (!input.GamepadConnected) return;
            foreach (var b in AllButtons)
                if (input.GetPadButtonDown(b)) { Offer(b); return; }
            return;
        }
        foreach (var k in AllKeys)
            if (input.GetKeyDown(k)) { Offer(k); return; }
    }

    // The press is taken: Escape that closes this screen does not also close the window under it.
    private static bool Pressed(InputState input, Key key, PadButton button) =>
        input.TakeKeyDown(key) | input.TakePadButtonDown(button);

    private void RefreshAll()
    {
        foreach (var r in rows[Page]) r.Refresh();
        Paint();
    }

    private void Paint()
    {
        var list = rows[Page];
        for (int i = 0; i < list.Count; i++)
        {
            bool on = i == Row;
            if (list[i] is BindingRow b)
            {
                b.back.Color = row_off;
                for (int c = 0; c < BindingRow.Columns; c++)
                    b.cellBacks[c].Color = on && c == Column ? (_capturing == b ? new Vector4(0.85f, 0.6f, 0.15f, 1f) : row_on) : row_off;
            }
            else list[i].back.Color = on ? row_on : row_off;
        }
    }
}
