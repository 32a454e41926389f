using Engine.Core;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>Removes its own object <see cref="time"/> seconds after it starts.</summary>
public sealed class Destroy : Component
{
    public float time;

    protected override void Start() => EngineObject.Destroy(GameObject, time);
}
