using Engine.Core;

namespace Game;

/// <summary>
/// Hides other objects while its own object is shown (the room's buttons behind a screen), and shows
/// again afterwards those that were showing.
/// </summary>
public sealed class HideWhileOpen : Component
{
    public List<GameObject> Hidden = [];

    private readonly List<GameObject> _hiddenNow = [];

    protected override void OnEnable()
    {
        _hiddenNow.Clear();
        foreach (var go in Hidden.Where(static g => g.IsAlive() && g.ActiveSelf))
        {
            _hiddenNow.Add(go);
            go.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        foreach (var go in _hiddenNow.Where(static g => g.IsAlive()))
        {
            go.SetActive(true);
        }

        _hiddenNow.Clear();
    }
}
