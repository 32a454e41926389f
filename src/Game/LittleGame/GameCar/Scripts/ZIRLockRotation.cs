using System.Numerics;
using Engine.Core;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>Keeps its object at the world rotation it started with, however its parent turns or leans.</summary>
public sealed class ZIRLockRotation : Component
{
    public Transform? thisTransform;

    public Quaternion initialRotation = Quaternion.Identity;

    protected override void Start()
    {
        thisTransform = Transform;
        initialRotation = Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        if (thisTransform is not null)
        {
            thisTransform.Rotation = initialRotation;
        }
    }
}
