using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>Feeds her whatever food picture becomes a child of its object, one unit each, and removes the picture.</summary>
public sealed class DestroyEatedFood : Component
{
    protected override void Update()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }

        var tray = GameObject.FindObjectOfType<EatFoodUIController_DiningRoom>();
        foreach (var child in Transform.Children.ToList())
        {
            tray?.Eat(child.GameObject, false);
            Log.Info("Eat" + child.Name);

            // A fed picture must leave, or the last unit's picture (which feeding keeps) would be fed every frame.
            if (child.GameObject.IsAlive())
            {
                DestroyImmediate(child.GameObject);
            }
        }
    }
}
