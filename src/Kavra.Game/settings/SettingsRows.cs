// The rows of the Settings screen: each shows one setting and changes it by a step (Left/Right, the
// arrow buttons, a drag) or by being pressed (Enter, a click).
using System.Globalization;
using Kavra.Engine.Input;
using Kavra.Engine.UI;

namespace Kavra.Game.Settings;

public abstract class SettingsRow
{
    /// <summary>The row's background, lit while the row is selected.</summary>
    public Image back = null!;
    public Label value = null!;

    public abstract string Name { get; }
    /// <summary>Left (−1) or Right (+1).</summary>
    public virtual void Step(int direction) { }
    /// <summary>Enter or a click.</summary>
    public virtual void Press() => Step(1);
    /// <summary>Shows the current value.</summary>
    public abstract void Refresh();
}

/// <summary>A volume from 0 to 100 %, dragged with the pointer or stepped by 5 %; applied at once.</summary>
public sealed class VolumeRow(string name, GameSettings settings, FloatSetting setting) : SettingsRow
{
    public const float StepSize = 0.05f;
    public Slider slider = null!;

    public override string Name => name;

    public void Bind()
    {
        slider.Min = 0f;
        slider.Max = 1f;
        slider.OnValueChanged.AddListener(v => settings.Set(setting, v));
    }

    public override void Step(int direction) =>
        settings.Set(setting, MathF.Round((settings.Get(setting) + direction * StepSize) / StepSize) * StepSize);

    public override void Press() { }

    public override void Refresh()
    {
        float v = settings.Get(setting);
        slider.SetValueWithoutNotify(v);
        value.Text = MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + " %";
    }
}

/// <summary>One of a few named values; stepping wraps around.</summary>
public sealed class ChoiceRow(string name, string[] texts, Func<int> get, Action<int> set) : SettingsRow
{
    public override string Name => name;

    public override void Step(int direction)
    {
        int n = texts.Length;
        set(((Math.Clamp(get(), 0, n - 1) + direction) % n + n) % n);
    }

    public override void Refresh() => value.Text = texts[Math.Clamp(get(), 0, texts.Length - 1)];
}

/// <summary>A button: Reset to defaults, Back.</summary>
public sealed class ActionRow(string name, Action action) : SettingsRow
{
    public override string Name => name;
    public override void Step(int direction) { }
    public override void Press() => action();
    public override void Refresh() { }
}

/// <summary>An action's two keys and its pad button; pressing a cell waits for the new key or button.</summary>
public sealed class BindingRow(InputAction action) : SettingsRow
{
    public const int Columns = 3;
    public const int PadColumn = 2;
    public readonly Label[] cells = new Label[Columns];
    public readonly Image[] cellBacks = new Image[Columns];

    public InputAction Action => action;
    public override string Name => action.ShortText;
    public override void Step(int direction) { }
    public override void Press() { }

    public string CellText(int column)
    {
        // Swimming, turning, climbing and diving are on the sticks, which are not rebound.
        if (column == PadColumn) return action.Pad.Length > 0 ? InputNames.Of(action.Pad[0]) : action.Stick.Length > 0 ? action.Stick : "—";
        return column < action.Keys.Length ? InputNames.Of(action.Keys[column]) : "—";
    }

    public override void Refresh()
    {
        for (int c = 0; c < Columns; c++) cells[c].Text = CellText(c);
    }
}
