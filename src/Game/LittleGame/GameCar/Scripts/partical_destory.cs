using Engine.Core;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>Removes an effect's object <see cref="life_time"/> seconds of game time after it starts.</summary>
public sealed class partical_destory : Component
{
    public float life_time;

    protected override void Start() => Destroy(GameObject, life_time);
}
