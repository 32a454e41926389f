using Engine.Core;
using Engine.SceneManagement;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>A splash that loads the scene "Main" <see cref="sleepTime"/> seconds after it starts; the draw-lines game does not use it.</summary>
public sealed class Logo : Component
{
    public const string MAIN = "Main";

    public float sleepTime = 5f;

    protected override void Start() => CallLater(nameof(LoadMainScene), sleepTime);

    private void LoadMainScene() => Scenes.Load(MAIN);
}
