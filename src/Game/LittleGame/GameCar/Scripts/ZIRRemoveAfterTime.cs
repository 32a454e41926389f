using Engine.Core;
using Engine.Timing;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>Removes its object after <see cref="removeAfter"/> seconds of game time; a stopped clock stops the countdown.</summary>
public sealed class ZIRRemoveAfterTime : Component
{
    public float removeAfter = 1f;

    protected override void Update()
    {
        removeAfter -= Time.DeltaTime;
        if (removeAfter <= 0f)
        {
            Destroy(GameObject);
        }
    }
}
