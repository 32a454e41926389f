using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// A button: it shows its target image in the sprite (and tint) of its state (normal, hover, pressed,
/// disabled) and raises <see cref="Pressed"/> when a pointer goes down on it, <see cref="Released"/>
/// when it comes up, and <see cref="OnClick"/> when it comes up over the button without dragging.
/// A state with no sprite of its own shows the normal sprite.
/// </summary>
public sealed class UiButton : Component, IUiPressHandler, IUiClickHandler, IUiHoverHandler
{
    internal UiImage? _target;
    internal string? _normalSprite;
    internal string? _hoverSprite;
    internal string? _pressedSprite;
    internal string? _disabledSprite;
    internal Color _normalTint = Color.White;
    internal Color _hoverTint = new(1.08f, 1.08f, 1.08f);
    internal Color _pressedTint = new(0.86f, 0.86f, 0.86f);
    internal Color _disabledTint = new(0.75f, 0.75f, 0.75f, 0.85f);
    internal bool _interactable = true;

    private readonly UiEvent _onClick = new();
    private readonly UiEvent _pressed = new();
    private readonly UiEvent _released = new();
    private int _pressCount;
    private bool _hovered;

    public UiEvent OnClick => _onClick;

    public UiEvent Pressed => _pressed;

    public UiEvent Released => _released;

    /// <summary>The image that shows the state; by default the image on the button's object.</summary>
    public UiImage? Target
    {
        get => _target.IsAlive() ? _target : GameObject is null ? null : GetComponent<UiImage>();
        set
        {
            _target = value;
            ApplyState();
        }
    }

    public string? NormalSprite
    {
        get => _normalSprite;
        set
        {
            _normalSprite = value;
            ApplyState();
        }
    }

    public string? HoverSprite
    {
        get => _hoverSprite;
        set
        {
            _hoverSprite = value;
            ApplyState();
        }
    }

    public string? PressedSprite
    {
        get => _pressedSprite;
        set
        {
            _pressedSprite = value;
            ApplyState();
        }
    }

    public string? DisabledSprite
    {
        get => _disabledSprite;
        set
        {
            _disabledSprite = value;
            ApplyState();
        }
    }

    public Color HoverTint
    {
        get => _hoverTint;
        set => _hoverTint = value;
    }

    public Color PressedTint
    {
        get => _pressedTint;
        set => _pressedTint = value;
    }

    public Color DisabledTint
    {
        get => _disabledTint;
        set => _disabledTint = value;
    }

    /// <summary>A button that is not interactable shows its disabled state and raises nothing.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _pressCount = 0;
            }

            ApplyState();
        }
    }

    public bool IsPressed => _pressCount > 0;

    public bool IsHovered => _hovered;

    /// <summary>Sets the sprite of every state at once.</summary>
    public void SetAllSprites(string? spriteName)
    {
        _normalSprite = spriteName;
        _hoverSprite = spriteName;
        _pressedSprite = spriteName;
        _disabledSprite = spriteName;
        ApplyState();
    }

    /// <summary>Clicks the button from code, as a tap would.</summary>
    public void Click()
    {
        if (_interactable && IsActiveAndEnabled)
        {
            _onClick.Invoke();
        }
    }

    void IUiPressHandler.OnPress(UiPointer pointer, bool pressed)
    {
        if (!_interactable)
        {
            return;
        }

        if (pressed)
        {
            _pressCount++;
            ApplyState();
            _pressed.Invoke();
        }
        else if (_pressCount > 0)
        {
            _pressCount--;
            ApplyState();
            _released.Invoke();
        }
    }

    void IUiClickHandler.OnClick(UiPointer pointer) => Click();

    void IUiHoverHandler.OnHover(bool hovered)
    {
        _hovered = hovered;
        ApplyState();
    }

    protected internal override void OnCreate()
    {
        UiWidget.EnsureHitTarget(GameObject);
        if (_normalSprite is null && Target is { } image)
        {
            _normalSprite = image.SpriteName;
        }

        ApplyState();
    }

    protected internal override void OnDisable()
    {
        _pressCount = 0;
        _hovered = false;
        ApplyState();
    }

    private void ApplyState()
    {
        if (GameObject is null || Target is not { } image)
        {
            return;
        }

        string? sprite;
        Color tint;
        if (!_interactable)
        {
            (sprite, tint) = (_disabledSprite, _disabledTint);
        }
        else if (_pressCount > 0)
        {
            (sprite, tint) = (_pressedSprite, _pressedTint);
        }
        else if (_hovered)
        {
            (sprite, tint) = (_hoverSprite, _hoverTint);
        }
        else
        {
            (sprite, tint) = (_normalSprite, _normalTint);
        }

        sprite ??= _normalSprite;
        if (sprite is not null && sprite != image.SpriteName)
        {
            image.SpriteName = sprite;
        }

        // A state with a sprite of its own is drawn as it is; a borrowed normal sprite carries the state's tint.
        image._stateTint = sprite is not null && sprite != _normalSprite ? Color.White : tint;
        image._greyed = !_interactable;
    }
}
