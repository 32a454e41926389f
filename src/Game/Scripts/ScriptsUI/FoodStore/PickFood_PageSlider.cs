using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>A page button of the food market: a tap centres the row on its page.</summary>
public sealed class PickFood_PageSlider : Component
{
    public GameObject? _target;
    public float scrollDelta = 1f;
    public Vector3 relative = new(720, 0, 0);

    public void Click()
    {
        if (_target.IsAlive() && GameObject.FindObjectOfType<UiCenterOnChild>() is { } centering)
        {
            centering.CenterOn(_target!.Transform);
        }
    }
}
