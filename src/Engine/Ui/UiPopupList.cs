using System.Numerics;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Ui;

/// <summary>
/// A field that opens a list of choices when clicked. The list opens below the field (above it when
/// there is no room) on top of its canvas; a click on a choice makes it the value, a click anywhere
/// else closes the list unchanged.
/// </summary>
public sealed class UiPopupList : Component, IUiClickHandler
{
    internal List<string> _items = [];
    internal string? _value;
    internal UiLabel? _textLabel;
    internal float _itemHeight = 64f;
    internal float _fontSize = 28f;

    private readonly UiEvent<string> _valueChanged = new();
    private GameObject? _popup;

    public UiEvent<string> ValueChanged => _valueChanged;

    /// <summary>The choices, in order.</summary>
    public List<string> Items => _items;

    /// <summary>The chosen item; setting it shows it in the text label and tells the listeners when it changed.</summary>
    public string? Value
    {
        get => _value;
        set
        {
            if (_value == value)
            {
                return;
            }

            _value = value;
            ShowValue();
            if (value is not null)
            {
                _valueChanged.Invoke(value);
            }
        }
    }

    /// <summary>The label that shows the value.</summary>
    public UiLabel? TextLabel
    {
        get => _textLabel;
        set
        {
            _textLabel = value;
            ShowValue();
        }
    }

    public float ItemHeight
    {
        get => _itemHeight;
        set => _itemHeight = MathF.Max(8, value);
    }

    public bool IsOpen => _popup.IsAlive();

    /// <summary>The open list's object, or null while closed.</summary>
    public GameObject? PopupObject => _popup.IsAlive() ? _popup : null;

    public void Open()
    {
        Close();
        var canvas = UiWidget.RectOf(GameObject).Canvas;
        if (canvas is null || _items.Count == 0)
        {
            return;
        }

        var root = new GameObject("Popup - " + Name);
        root.Transform.SetParent(canvas.Transform, keepWorldPosition: false);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<UiPanel>(p => p.Depth = 10000);
        _popup = root;

        // A see-through cover over the whole screen closes the list when tapped beside it.
        var cover = UiFactory.Child(root.Transform, "Cover");
        cover.AddComponent<UiRect>().Stretch();
        cover.AddComponent<UiWidget>(w => w.RaycastTarget = true);
        UiEventListener.Get(cover).Click = _ => Close();

        var field = UiWidget.RectOf(GameObject).CanvasRect;
        var height = (_items.Count * _itemHeight) + 16;
        var below = field.Y - height - 6;
        var top = below >= -(Screen.Height / 2f) ? field.Y - 6 : field.YMax + height + 6;

        var list = UiFactory.Image(root.Transform, "List", UiSkin.PanelSprite, new Vector2(field.Width, height), UiSkin.PanelColor);
        var rect = list.Rect;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(field.Center.X, top);
        list.RaycastTarget = true;

        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var row = UiFactory.Child(list.Transform, "Item " + item);
            var rowRect = row.AddComponent<UiRect>();
            rowRect.SetSize(field.Width - 16, _itemHeight);
            rowRect.AnchoredPosition = new Vector2(0, (height / 2) - 8 - ((i + 0.5f) * _itemHeight));
            var back = row.AddComponent<UiImage>(img =>
            {
                img.Color = item == _value ? UiSkin.Primary.WithAlpha(0.18f) : Color.Clear;
                img.RaycastTarget = true;
            });
            var button = row.AddComponent<UiButton>();
            button.HoverTint = Color.White;
            button.OnClick.Add(() => Choose(item));
            UiEventListener.Get(row).Hover = (_, over) => back.Color = over ? UiSkin.Primary.WithAlpha(0.25f) : item == _value ? UiSkin.Primary.WithAlpha(0.18f) : Color.Clear;
            var label = UiFactory.Label(row.Transform, "Label", item, _fontSize, UiSkin.Text);
            label.Rect.Stretch(12);
            label.Alignment = UiTextAlign.Left;
        }
    }

    public void Close()
    {
        if (_popup.IsAlive())
        {
            Destroy(_popup);
        }

        _popup = null;
    }

    void IUiClickHandler.OnClick(UiPointer pointer)
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    protected internal override void OnCreate()
    {
        // A copy gets a list of its own, so choices added to it do not change the original.
        _items = [.. _items];
        UiWidget.EnsureHitTarget(GameObject);
        ShowValue();
    }

    protected internal override void OnDisable() => Close();

    protected internal override void OnDestroy() => Close();

    private void Choose(string item)
    {
        Close();
        Value = item;
    }

    private void ShowValue()
    {
        if (_textLabel.IsAlive())
        {
            _textLabel.Text = _value ?? string.Empty;
        }
    }
}
