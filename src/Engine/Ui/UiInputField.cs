using Engine.Core;
using Engine.InputDevices;
using Engine.Timing;

namespace Engine.Ui;

/// <summary>
/// A text field: a click focuses it; while focused it takes the characters typed this frame, Backspace
/// removes the last one (repeating while held) and Enter submits. Its text label shows the text with a
/// blinking caret, its placeholder label shows while the text is empty. <see cref="ValueChanged"/> hears
/// every change, <see cref="Submitted"/> hears Enter and <see cref="EndEdit"/> hears the focus leave.
/// </summary>
public class UiInputField : Component, IUiClickHandler, IUiSelectHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;

    internal string _text = string.Empty;
    internal UiLabel? _textLabel;
    internal UiLabel? _placeholder;
    internal int _characterLimit;
    internal bool _interactable = true;

    private readonly UiEvent<string> _valueChanged = new();
    private readonly UiEvent<string> _submitted = new();
    private readonly UiEvent<string> _endEdit = new();
    private bool _focused;
    private float _backspaceHeld;
    private float _nextRepeat;

    public UiEvent<string> ValueChanged => _valueChanged;

    public UiEvent<string> Submitted => _submitted;

    public UiEvent<string> EndEdit => _endEdit;

    public string Text
    {
        get => _text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    /// <summary>The label that shows the text.</summary>
    public UiLabel? TextLabel
    {
        get => _textLabel;
        set
        {
            _textLabel = value;
            Show();
        }
    }

    /// <summary>The label shown while the text is empty.</summary>
    public UiLabel? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set => _characterLimit = Math.Max(0, value);
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                DeactivateInputField();
            }
        }
    }

    /// <summary>True while the field takes typing.</summary>
    public bool IsFocused => _focused;

    /// <summary>Focuses the field.</summary>
    public void ActivateInputField()
    {
        if (_interactable && IsActiveAndEnabled)
        {
            UiSystem.Select(GameObject);
        }
    }

    /// <summary>Ends editing: the field loses its focus and <see cref="EndEdit"/> hears the text.</summary>
    public void DeactivateInputField()
    {
        if (ReferenceEquals(UiSystem.SelectedObject, GameObject))
        {
            UiSystem.Select(null);
        }
    }

    public void SetTextWithoutNotify(string text) => SetText(text ?? string.Empty, notify: false);

    void IUiClickHandler.OnClick(UiPointer pointer) => ActivateInputField();

    void IUiSelectHandler.OnSelect(bool selected)
    {
        if (selected)
        {
            OnSelected();
        }
        else
        {
            OnDeselected();
        }
    }

    /// <summary>The field became the selected object: it takes the focus. Override to change what selecting does.</summary>
    protected virtual void OnSelected()
    {
        _focused = true;
        _backspaceHeld = 0;
        Show();
    }

    /// <summary>The field stopped being the selected object: editing ends. Override to change what deselecting does.</summary>
    protected virtual void OnDeselected()
    {
        if (!_focused)
        {
            return;
        }

        _focused = false;
        Show();
        _endEdit.Invoke(_text);
    }

    protected internal override void OnCreate()
    {
        UiWidget.EnsureHitTarget(GameObject);
        Show();
    }

    protected internal override void OnDisable() => DeactivateInputField();

    protected internal override void Update()
    {
        if (!_focused)
        {
            return;
        }

        var typed = Input.InputString;
        if (typed.Length > 0)
        {
            var text = _text;
            foreach (var ch in typed)
            {
                if (ch == '\b')
                {
                    text = RemoveLast(text);
                }
                else if (ch is '\n' or '\r')
                {
                    continue;
                }
                else if (!char.IsControl(ch))
                {
                    text += ch;
                }
            }

            SetText(text, notify: true);
        }

        UpdateBackspace();

        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
        {
            _submitted.Invoke(_text);
            DeactivateInputField();
        }
    }

    private void UpdateBackspace()
    {
        if (Input.GetKeyDown(Key.Backspace))
        {
            _backspaceHeld = 0;
            _nextRepeat = RepeatDelay;
            SetText(RemoveLast(_text), notify: true);
            return;
        }

        if (!Input.GetKey(Key.Backspace))
        {
            return;
        }

        // Holding Backspace repeats after a pause, on unscaled time so a paused game still edits.
        _backspaceHeld += Time.UnscaledDeltaTime;
        while (_backspaceHeld >= _nextRepeat && _text.Length > 0)
        {
            _nextRepeat += RepeatInterval;
            SetText(RemoveLast(_text), notify: true);
        }
    }

    /// <summary>Removes the last character, a surrogate pair as one.</summary>
    private static string RemoveLast(string text)
    {
        if (text.Length == 0)
        {
            return text;
        }

        var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        return text[..^cut];
    }

    private void SetText(string text, bool notify)
    {
        if (_characterLimit > 0 && text.Length > _characterLimit)
        {
            text = text[.._characterLimit];
        }

        if (text == _text)
        {
            return;
        }

        _text = text;
        Show();
        if (notify)
        {
            _valueChanged.Invoke(text);
        }
    }

    private void Show()
    {
        if (_textLabel.IsAlive())
        {
            _textLabel.Text = _text;
            _textLabel.ShowCaret(_focused);
        }

        if (_placeholder.IsAlive())
        {
            _placeholder.GameObject.SetActive(_text.Length == 0 && !_focused);
        }
    }
}
