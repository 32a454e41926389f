using Engine.Core;
using Engine.Diagnostics;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>
/// Removes its object once it lies more than <see cref="distance"/> behind the main camera along x, so
/// the road, its items and its decorations do not pile up behind the car. Only x counts: the road
/// advances along +x and +z alike, so an object behind along z goes once the road has moved on along x.
/// </summary>
public sealed class ZIRRemoveAfterDistance : Component
{
    public float distance = 10f;

    public Transform? thisTransform;

    public Transform? cameraObject;

    protected override void Start()
    {
        thisTransform = Transform;
        cameraObject = GameObject.FindWithTag("MainCamera")?.Transform;
        if (cameraObject is null)
        {
            Log.Warning("ZIRRemoveAfterDistance: no object is tagged MainCamera; " + Name + " stays");
        }
    }

    protected override void Update()
    {
        if (thisTransform is null || cameraObject is null || !cameraObject.GameObject.IsAlive())
        {
            return;
        }

        if (thisTransform.Position.X < cameraObject.Position.X - distance)
        {
            Destroy(GameObject);
        }
    }
}
