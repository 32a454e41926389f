using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Centres a scroll view on one of its items. It sits on the object that holds the items, inside the
/// scroll view's panel; <see cref="CenterOn"/> springs the panel so the target's centre comes to the
/// middle of the visible window, and after every drag it centres on the item nearest the middle.
/// </summary>
public sealed class UiCenterOnChild : Component
{
    internal float _springStrength = 8f;
    internal bool _centerAfterDrag = true;

    private readonly UiEvent<GameObject> _centered = new();
    private UiScrollView? _hookedView;
    private GameObject? _centeredObject;

    /// <summary>The strength of the spring that centres (8 glides, 1000 jumps).</summary>
    public float SpringStrength
    {
        get => _springStrength;
        set => _springStrength = value;
    }

    /// <summary>Whether a finished drag centres on the nearest item.</summary>
    public bool CenterAfterDrag
    {
        get => _centerAfterDrag;
        set => _centerAfterDrag = value;
    }

    /// <summary>Hears the item being centred on.</summary>
    public UiEvent<GameObject> Centered => _centered;

    /// <summary>The item last centred on.</summary>
    public GameObject? CenteredObject => _centeredObject.IsAlive() ? _centeredObject : null;

    public UiScrollView? ScrollView => GetComponentInParent<UiScrollView>();

    /// <summary>Springs the scroll view so <paramref name="target"/> stands in the middle of its window.</summary>
    public void CenterOn(Transform? target)
    {
        if (target is null || ScrollView is not { } view)
        {
            return;
        }

        var panel = view.Panel;
        var region = panel.ClipRegion;
        var panelInverse = Matrix4x4.Invert(panel.Transform.LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        var offset = CenterIn(target, panelInverse) - region.Center;
        if (!view.CanMoveHorizontally)
        {
            offset.X = 0;
        }

        if (!view.CanMoveVertically)
        {
            offset.Y = 0;
        }

        _centeredObject = target.GameObject;
        view.SpringTo(panel.Transform.LocalPosition - new Vector3(offset, 0), _springStrength);
        _centered.Invoke(target.GameObject);
    }

    /// <summary>Centres on the active item nearest the middle of the window.</summary>
    public void Recenter()
    {
        if (ScrollView is not { } view)
        {
            return;
        }

        var panel = view.Panel;
        var middle = panel.ClipRegion.Center;
        var panelInverse = Matrix4x4.Invert(panel.Transform.LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var d = Vector2.DistanceSquared(CenterIn(child, panelInverse), middle);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = child;
            }
        }

        CenterOn(best);
    }

    /// <summary>The centre of an item's rectangle (its pivot when it has none) in the panel's space.</summary>
    private static Vector2 CenterIn(Transform item, Matrix4x4 panelInverse)
    {
        var local = item.GameObject.GetComponent<UiRect>()?.LocalRect.Center ?? Vector2.Zero;
        var p = Vector3.Transform(new Vector3(local, 0), item.LocalToWorldMatrix * panelInverse);
        return new Vector2(p.X, p.Y);
    }

    protected internal override void Start() => Hook();

    protected internal override void OnEnable() => Hook();

    protected internal override void OnDisable() => Unhook();

    protected internal override void OnDestroy() => Unhook();

    private void Hook()
    {
        var view = ScrollView;
        if (ReferenceEquals(view, _hookedView))
        {
            return;
        }

        Unhook();
        _hookedView = view;
        view?.DragFinished.Add(OnDragFinished);
    }

    private void Unhook()
    {
        _hookedView?.DragFinished.Remove(OnDragFinished);
        _hookedView = null;
    }

    private void OnDragFinished()
    {
        if (_centerAfterDrag && IsActiveAndEnabled)
        {
            Recenter();
        }
    }
}
