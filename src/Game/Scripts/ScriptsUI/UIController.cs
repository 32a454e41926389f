using Engine.Core;

namespace Game;

/// <summary>Two show and hide operations for buttons to bind: flip an object, or show it.</summary>
public sealed class UIController : Component
{
    public void SetEnableOrDisable(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetActive(!obj.ActiveSelf);
    }

    public void SetEnable(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!obj.ActiveSelf)
        {
            obj.SetActive(true);
        }
    }
}
