using Engine.Core;

namespace Game;

/// <summary>Removes its object a while after it starts (the flying food).</summary>
public sealed class DestroyWithTime : Component
{
    public float LifeTime = 2.5f;

    protected override void Start() => Destroy(GameObject, LifeTime);
}
