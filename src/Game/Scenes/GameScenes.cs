using Engine;

namespace Game.SceneBuilders;

/// <summary>The scene list of the game, in build order: index 0 is where the game starts.</summary>
public static class GameScenes
{
    public const string Title = "Title_Scene";

    public static void RegisterAll()
    {
        Models.GameAssets.Register();
        Engine.Scenes.Register(Title, TitleScene.Build);
    }
}
