using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// An on/off switch: a click flips it, its checkmark object shows while it is on, and
/// <see cref="ValueChanged"/> hears every change. Toggles of one group (a number other than 0) under
/// the same parent act as radio buttons: turning one on turns the others off.
/// </summary>
public sealed class UiToggle : Component, IUiClickHandler
{
    internal bool _isOn;
    internal int _group;
    internal bool _allowSwitchOff;
    internal GameObject? _checkmark;
    internal bool _interactable = true;

    private readonly UiEvent<bool> _valueChanged = new();

    public UiEvent<bool> ValueChanged => _valueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The radio group; 0 for a toggle on its own.</summary>
    public int Group
    {
        get => _group;
        set => _group = value;
    }

    /// <summary>Whether a click may turn off the one toggle of a group that is on.</summary>
    public bool AllowSwitchOff
    {
        get => _allowSwitchOff;
        set => _allowSwitchOff = value;
    }

    /// <summary>The object shown while the toggle is on.</summary>
    public GameObject? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Changes the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void IUiClickHandler.OnClick(UiPointer pointer)
    {
        if (!_interactable)
        {
            return;
        }

        if (_isOn && _group != 0 && !_allowSwitchOff)
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected internal override void OnCreate()
    {
        UiWidget.EnsureHitTarget(GameObject);
        ShowCheckmark();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowCheckmark();
        if (value && _group != 0 && Transform.Parent is { } parent)
        {
            foreach (var sibling in parent.GameObject.GetComponentsInChildren<UiToggle>(includeInactive: true))
            {
                if (!ReferenceEquals(sibling, this) && sibling._group == _group && sibling._isOn)
                {
                    sibling.Set(false, notify);
                }
            }
        }

        if (notify)
        {
            _valueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (_checkmark.IsAlive())
        {
            _checkmark.SetActive(_isOn);
        }
    }
}
