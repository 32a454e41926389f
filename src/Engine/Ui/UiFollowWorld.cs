using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// Keeps a UI object over a point of the 3D scene (a bar above the girl's head, a message over a car):
/// each frame it puts the object's rectangle where the camera sees the target, and hides the object's
/// drawing while the target is behind the camera.
/// </summary>
public sealed class UiFollowWorld : Component
{
    internal Transform? _target;
    internal Camera? _camera;
    internal Vector3 _worldOffset;
    internal Vector2 _screenOffset;

    /// <summary>The object to follow.</summary>
    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>The camera that sees the target; null for the main camera.</summary>
    public Camera? Camera
    {
        get => _camera;
        set => _camera = value;
    }

    /// <summary>Added to the target's position in world space (above the head).</summary>
    public Vector3 WorldOffset
    {
        get => _worldOffset;
        set => _worldOffset = value;
    }

    /// <summary>Added on the screen, in pixels.</summary>
    public Vector2 ScreenOffset
    {
        get => _screenOffset;
        set => _screenOffset = value;
    }

    /// <summary>Whether the target was in front of the camera at the last update.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Moves the object over the target now.</summary>
    public void Follow()
    {
        var camera = _camera.IsAlive() ? _camera : Camera.Main;
        if (_target is null || _target.GameObject.IsDestroyed || camera is null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(_target.Position + _worldOffset);
        IsVisible = screen.Z > 0;
        foreach (var widget in GetComponentsInChildren<UiWidget>(includeInactive: true))
        {
            widget.Enabled = IsVisible;
        }

        var canvasPoint = UiSpace.ScreenToCanvas(new Vector2(screen.X, screen.Y) + _screenOffset);
        var local = Transform.Parent is { } parent ? UiSpace.CanvasToLocal(parent, canvasPoint) : canvasPoint;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local, p.Z);
    }

    protected internal override void OnCreate()
    {
        _ = UiWidget.RectOf(GameObject);
        UiSystem.EnsureInstalled();
    }

    protected internal override void LateUpdate() => Follow();
}
