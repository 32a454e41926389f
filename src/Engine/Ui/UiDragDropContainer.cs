using Engine.Core;

namespace Engine.Ui;

/// <summary>A surface that keeps the items dropped on it: they become children of <see cref="ReparentTarget"/> (by default its own object).</summary>
public sealed class UiDragDropContainer : Component
{
    internal Transform? _reparentTarget;

    public Transform ReparentTarget
    {
        get => _reparentTarget ?? Transform;
        set => _reparentTarget = value;
    }
}
