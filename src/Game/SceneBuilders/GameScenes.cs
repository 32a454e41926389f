using Engine.Core;
using Game.Art;
using Game.LittleGame.Game2048.Scripts;

namespace Game.SceneBuilders;

/// <summary>
/// The scene list of the game, in build order: 0 the start-up scene, 1 the loading scene, then the rooms
/// of <see cref="Rooms"/>; and the activities the rooms' buttons lead to.
/// </summary>
public static class GameScenes
{
    public const string StartUp = "StartUp_Scene";
    public const string Loading = "Loading_Scene";

    public const string LittleGameSelector = "LittleGameSelector";
    public const string ChatRoom = "ChatRoom";
    public const string School = "Scene_School";
    public const string Dance = "Scene_Dance";
    public const string CameraPhoto = "Scene_CameraPhoto";
    public const string FoodStore = "Scene_FoodStore";
    public const string PickFood = "Scene_PickFood";
    public const string LevelUp = "LevelUp_Scene";
    public const string LevelUpRewards = "Scene_LevelUpRewards";

    // The activities the rooms' side buttons lead to, as those buttons show them.
    public static readonly RoomActivity LittleGamesActivity = new("LittleGames", LittleGameSelector, "Activity_LittleGames", RoomIcons.Games, Color.FromHex("#4CC36B"));
    public static readonly RoomActivity ChatActivity = new("ChatRoom", ChatRoom, "Activity_Chat", RoomIcons.Chat, Color.FromHex("#41A8F0"));
    public static readonly RoomActivity SchoolActivity = new("School", School, "Activity_School", RoomIcons.School, Color.FromHex("#5C6BC0"));
    public static readonly RoomActivity DanceActivity = new("Dance", Dance, "Activity_Dance", RoomIcons.Music, Color.FromHex("#B06CE8"));
    public static readonly RoomActivity CameraPhotoActivity = new("CameraPhoto", CameraPhoto, "Activity_CameraPhoto", "camera", Color.FromHex("#7E57C2"));
    public static readonly RoomActivity FoodStoreActivity = new("FoodStore", FoodStore, "Activity_FoodStore", "food", Color.FromHex("#FFA928"));

    public static void RegisterAll()
    {
        Art.GameAssets.Register();
        Engine.SceneManagement.Scenes.Register(StartUp, StartUpScene.Build);
        Engine.SceneManagement.Scenes.Register(Loading, LoadingScene.Build, LoadingScene.Prepare);
        foreach (var room in Rooms.All)
        {
            var name = room.SceneName;
            Engine.SceneManagement.Scenes.Register(name, room.Build, () => RoomScene.Prepare(name));
        }

        Engine.SceneManagement.Scenes.Register(LevelUp, LevelUpScene.Build);
        Engine.SceneManagement.Scenes.Register(LevelUpRewards, LevelUpRewardsScene.Build);
        FoodTemplates.Register();
        Engine.SceneManagement.Scenes.Register(FoodStore, FoodStoreScene.Build);
        Engine.SceneManagement.Scenes.Register(PickFood, PickFoodScene.Build);
        Engine.SceneManagement.Scenes.Register(CameraPhoto, CameraPhotoScene.Build);
        Engine.SceneManagement.Scenes.Register(ChatRoom, ChatRoomScene.Build);
        Engine.SceneManagement.Scenes.Register(School, SchoolScene.Build);
        Engine.SceneManagement.Scenes.Register(Dance, DanceScene.Build);

        RegisterLittleGames();

        // Last, so that the game's scenes have the same build indices in every build.
        DevTools.DevToolsScenes.RegisterAll();
    }

    /// <summary>The selector and its games; a game still to come is a card whose back button returns to the selector.</summary>
    private static void RegisterLittleGames()
    {
        TileMaterials.Register();
        Engine.SceneManagement.Scenes.Register(LittleGameSelector, LittleGameSelectorScene.Build);
        foreach (var game in LittleGameSelectorScene.Games)
        {
            Engine.SceneManagement.Scenes.Register(game.SceneName, game.Build ?? ComingSoonScene.For(game.TitleTerm, game.Picture, game.Color, LittleGamePictures.AtlasName, static () => Engine.SceneManagement.Scenes.Load(LittleGameSelector)));
        }

        Engine.SceneManagement.Scenes.Register(GamePianoV01Scene.Name, GamePianoV01Scene.Build);
    }
}
