using Engine.Core;

namespace Game.LittleGame.GameDrawLines.Scripts.Utility;

/// <summary>Lookups among an object's own children.</summary>
public static class GameObjectUtil
{
    /// <summary>The first direct child of <paramref name="parent"/> tagged <paramref name="tag"/>; grandchildren are not searched. None for an empty tag or a missing parent.</summary>
    public static Transform? FindChildByTag(Transform? parent, string? tag)
    {
        if (parent is null || string.IsNullOrEmpty(tag) || parent.GameObject.IsDestroyed)
        {
            return null;
        }

        foreach (var child in parent.Children)
        {
            if (child.GameObject.CompareTag(tag))
            {
                return child;
            }
        }

        return null;
    }
}
