using Engine.Core;
using Engine.Diagnostics;

namespace Game.DevTools.Scripts;

/// <summary>
/// Copies the touch zones of a figure onto another: each zone of <see cref="obj"/> goes under the
/// object of this one that has the name of the zone's parent (a bone of the same name), found depth first.
/// </summary>
public sealed class Test1 : Component
{
    public GameObject? obj;

    /// <summary>The direct child of that name, else the first one found below each child in turn, depth first; null when none.</summary>
    public static Transform? FindChild(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        foreach (var child in parent.Children)
        {
            if (FindChild(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    protected override void Start()
    {
        if (!obj.IsAlive())
        {
            return;
        }

        var spots = obj.GetComponentsInChildren<TouchSpot>();
        Log.Info("touchSpot = " + spots.Count);
        for (var i = 0; i < spots.Count; i++)
        {
            var spot = spots[i];
            var parentName = spot.Transform.Parent?.GameObject.Name ?? string.Empty;
            Log.Info("touchSpot[i].transform.parent.name) = " + parentName);
            var found = FindChild(Transform, parentName);
            Log.Info("_parentA = " + found?.GameObject);
            var copy = Instantiate(spot.GameObject, found);
            copy.Name = spot.GameObject.Name;
            copy.Transform.SetParent(found, false);
        }
    }
}
