using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Stacks its active children from the top down, <see cref="Spacing"/> apart, each placed by its own
/// rectangle's height; with <see cref="FitHeight"/> the group's own height grows to hold them all (a
/// chat list's content). It lays out every frame and at once on <see cref="Rebuild"/>.
/// </summary>
public sealed class UiVerticalLayout : Component
{
    internal float _spacing;
    internal float _paddingTop;
    internal float _paddingBottom;
    internal float _paddingLeft;
    internal float _paddingRight;
    internal UiTextAlign _childAlignment = UiTextAlign.Top;
    internal bool _fitHeight;

    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    /// <summary>Blank space inside the group: top, bottom, left, right.</summary>
    public (float Top, float Bottom, float Left, float Right) Padding
    {
        get => (_paddingTop, _paddingBottom, _paddingLeft, _paddingRight);
        set => (_paddingTop, _paddingBottom, _paddingLeft, _paddingRight) = value;
    }

    /// <summary>Where children sit across the group: the left, middle or right column of the value counts.</summary>
    public UiTextAlign ChildAlignment
    {
        get => _childAlignment;
        set => _childAlignment = value;
    }

    /// <summary>Makes the group as tall as its children need.</summary>
    public bool FitHeight
    {
        get => _fitHeight;
        set => _fitHeight = value;
    }

    /// <summary>Lays the children out now.</summary>
    public void Rebuild()
    {
        var rect = UiWidget.RectOf(GameObject);
        var children = Transform.Children.Where(static c => c.GameObject.ActiveSelf).Select(static c => UiWidget.RectOf(c.GameObject)).ToList();
        var needed = _paddingTop + _paddingBottom + children.Sum(static c => c.Height) + (Math.Max(0, children.Count - 1) * _spacing);
        if (_fitHeight)
        {
            // Growing downward keeps the top edge in place, as a list that gains rows at the bottom should.
            var top = rect.LocalRect.YMax;
            rect.Height = needed;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y + (top - rect.LocalRect.YMax), p.Z);
        }

        var box = rect.LocalRect;
        var y = box.YMax - _paddingTop;
        var column = (int)_childAlignment % 3;
        foreach (var child in children)
        {
            var r = child.LocalRect;
            var x = column switch
            {
                0 => box.X + _paddingLeft - r.X,
                1 => ((box.X + _paddingLeft + box.XMax - _paddingRight) / 2) - r.Center.X,
                _ => box.XMax - _paddingRight - r.XMax,
            };
            var z = child.Transform.LocalPosition.Z;
            child.Transform.LocalPosition = new Vector3(x, y - r.YMax, z);
            y -= r.Height + _spacing;
        }
    }

    protected internal override void OnCreate() => UiSystem.EnsureInstalled();

    protected internal override void LateUpdate() => Rebuild();
}
