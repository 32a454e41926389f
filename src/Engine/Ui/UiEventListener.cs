using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Delegates for the pointer events of an object: click, press (true down, false up), hover and drag.
/// Assigning a delegate replaces the one before; <c>+=</c> adds to it. <see cref="Get"/> adds the
/// listener where it is missing.
/// </summary>
public sealed class UiEventListener : Component, IUiClickHandler, IUiPressHandler, IUiHoverHandler, IUiDragHandler
{
    internal Action<GameObject>? _click;
    internal Action<GameObject, bool>? _press;
    internal Action<GameObject, bool>? _hover;
    internal Action<GameObject, Vector2>? _drag;

    public Action<GameObject>? Click
    {
        get => _click;
        set => _click = value;
    }

    public Action<GameObject, bool>? Press
    {
        get => _press;
        set => _press = value;
    }

    public Action<GameObject, bool>? Hover
    {
        get => _hover;
        set => _hover = value;
    }

    /// <summary>Drags that start on the object; while none is set, drags pass on to a scroll view above.</summary>
    public Action<GameObject, Vector2>? Drag
    {
        get => _drag;
        set => _drag = value;
    }

    /// <summary>The object's listener, added when it has none.</summary>
    public static UiEventListener Get(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<UiEventListener>() ?? go.AddComponent<UiEventListener>();
    }

    void IUiClickHandler.OnClick(UiPointer pointer) => _click?.Invoke(GameObject);

    void IUiPressHandler.OnPress(UiPointer pointer, bool pressed) => _press?.Invoke(GameObject, pressed);

    void IUiHoverHandler.OnHover(bool hovered) => _hover?.Invoke(GameObject, hovered);

    bool IUiDragHandler.OnDragStart(UiPointer pointer) => _drag is not null;

    void IUiDragHandler.OnDrag(UiPointer pointer, Vector2 delta) => _drag?.Invoke(GameObject, delta);

    void IUiDragHandler.OnDragEnd(UiPointer pointer)
    {
    }

    protected internal override void OnCreate() => UiWidget.EnsureHitTarget(GameObject);
}
