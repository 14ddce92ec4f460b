// A one-line text field: focused by a press, edited with the characters typed into World.Input.
using System.Text;
using Kavra.Engine.Input;

namespace Kavra.Engine.UI;

/// <summary>
/// A press on the field selects and focuses it; while focused it appends the frame's typed
/// characters, '\b' deletes the last one, and Enter, Escape or a press elsewhere end the edit and
/// raise <see cref="OnEndEdit"/>. The label shows the text with a "|" caret while focused; the
/// placeholder shows while the text is empty and the field is not focused.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private readonly StringBuilder _edit = new();
    private string _text = string.Empty;
    private int _characterLimit;
    private Label? _textLabel;
    private Graphic? _placeholder;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    /// <summary>Cut to <see cref="CharacterLimit"/> when one is set.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty);
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text);
        }
    }

    public Label? TextLabel
    {
        get => _textLabel;
        set
        {
            _textLabel = value;
            Refresh();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    /// <summary>Focuses the field from code and makes it the selected object.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        World.UI.EventSystem?.SetSelected(Owner);
        Focus();
    }

    public void DeactivateInputField() => EndEdit();

    public void OnSelect()
    {
        if (IsInteractable()) Focus();
    }

    public void OnDeselect() => EndEdit();

    protected override void OnFrame()
    {
        if (!IsFocused) return;
        if (!IsInteractable() || World.Input.GetKeyDown(Key.Escape))
        {
            EndEdit();
            return;
        }
        var typed = World.Input.TypedCharacters;
        if (typed.IsEmpty) return;
        _edit.Clear().Append(_text);
        bool submit = false;
        foreach (char c in typed)
        {
            if (c == '\n' || c == '\r')
            {
                submit = true;
                break;
            }
            if (c == '\b') RemoveLast();
            else if (!char.IsControl(c) && (_characterLimit == 0 || _edit.Length < _characterLimit)) _edit.Append(c);
        }
        if (!_edit.Equals(_text.AsSpan())) SetText(_edit.ToString());
        if (submit) EndEdit();
    }

    protected override void OnDisabled()
    {
        EndEdit();
        base.OnDisabled();
    }

    private void RemoveLast()
    {
        if (_edit.Length == 0) return;
        int cut = _edit.Length >= 2 && char.IsLowSurrogate(_edit[^1]) && char.IsHighSurrogate(_edit[^2]) ? 2 : 1;
        _edit.Length -= cut;
    }

    private void SetText(string value)
    {
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (value == _text) return;
        _text = value;
        Refresh();
        OnValueChanged.Invoke(value);
    }

    private void Focus()
    {
        if (IsFocused) return;
        IsFocused = true;
        Refresh();
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        var events = World.UI.EventSystem;
        if (events != null && events.CurrentSelected == Owner) events.SetSelected(null);
        OnEndEdit.Invoke(_text);
    }

    private void Refresh()
    {
        if (_textLabel != null) _textLabel.Text = IsFocused ? _text + "|" : _text;
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
