using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Ui;

/// <summary>
/// Springs a panel toward a local position: each frame it closes a share of the distance that grows
/// with <see cref="Strength"/> (8 glides, 1000 jumps). The panel's clip offset moves the other way,
/// so the visible window stays where it is while the content moves.
/// </summary>
public sealed class UiSpringPanel : Component
{
    internal Vector3 _target;
    internal float _strength = 10f;

    private readonly UiEvent _finished = new();

    public Vector3 Target
    {
        get => _target;
        set => _target = value;
    }

    public float Strength
    {
        get => _strength;
        set => _strength = value;
    }

    /// <summary>Hears the panel arrive.</summary>
    public UiEvent Finished => _finished;

    /// <summary>Starts (or retargets) the spring of a panel's object.</summary>
    public static UiSpringPanel Begin(GameObject panel, Vector3 target, float strength)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var spring = panel.GetComponent<UiSpringPanel>() ?? panel.AddComponent<UiSpringPanel>();
        spring._target = target;
        spring._strength = strength;
        spring._finished.Clear();
        spring.Enabled = true;
        return spring;
    }

    /// <summary>Moves the panel's object by a local offset, keeping its visible window in place.</summary>
    internal static void MovePanel(GameObject panel, Vector3 offset)
    {
        var t = panel.Transform;
        t.LocalPosition += offset;
        if (panel.GetComponent<UiPanel>() is { } p)
        {
            p.ClipOffset -= new Vector2(offset.X, offset.Y);
        }
    }

    protected internal override void Update()
    {
        var current = Transform.LocalPosition;
        var share = 1f - MathF.Exp(-_strength * Time.UnscaledDeltaTime);
        var next = Vector3.Lerp(current, _target, share);
        if (Vector3.DistanceSquared(next, _target) < 0.0001f)
        {
            next = _target;
        }

        MovePanel(GameObject, next - current);
        if (next == _target)
        {
            Enabled = false;
            _finished.Invoke();
        }
    }
}
