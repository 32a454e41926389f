/*
 * Ties scene names to the methods that build the scenes and hands both to the engine's scene
 * registry. RegisterAll is the one entry point: it registers the game's assets first, then the
 * scenes with builders of their own, and last the rows of ComingSoon. Those rows share one builder
 * class, which is given a title, picture and colour per row.
 */
using Engine;
using Game.Models;

namespace Game.SceneBuilders;

/// <summary>The scene list of the game, in build order: 0 the start-up scene, 1 the loading scene, then the rooms.</summary>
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

    /// <summary>The scenes the rooms can reach whose own content comes later: title term, picture and colour.</summary>
    public static readonly IReadOnlyList<(string Scene, string TitleTerm, string Icon, Color Color)> ComingSoon =
    [
        (LittleGameSelector, "Activity_LittleGames", RoomIcons.Games, Color.FromHex("#4CC36B")),
        (ChatRoom, "Activity_Chat", RoomIcons.Chat, Color.FromHex("#41A8F0")),
        (School, "Activity_School", RoomIcons.School, Color.FromHex("#5C6BC0")),
        (Dance, "Activity_Dance", RoomIcons.Music, Color.FromHex("#B06CE8")),
        (CameraPhoto, "Activity_CameraPhoto", "camera", Color.FromHex("#7E57C2")),
    ];

    /// <summary>
    /// The calls follow the build order, so a new scene belongs after the start-up and loading
    /// scenes, which hold places 0 and 1. The food templates are registered ahead of the two food
    /// scenes.
    /// </summary>
    public static void RegisterAll()
    {
        Models.GameAssets.Register();
        Engine.Scenes.Register(StartUp, StartUpScene.Build);
        Engine.Scenes.Register(Loading, LoadingScene.Build);
        Engine.Scenes.Register(RoomScene.LivingRoom, LivingRoomScene.Build);
        Engine.Scenes.Register(RoomScene.DiningRoom, DiningRoomScene.Build);
        Engine.Scenes.Register(RoomScene.BedRoom, BedRoomScene.Build);
        Engine.Scenes.Register(RoomScene.MakeUpRoom, MakeUpRoomScene.Build);
        Engine.Scenes.Register(RoomScene.CloakRoom, CloakRoomScene.Build);
        Engine.Scenes.Register(LevelUp, LevelUpScene.Build);
        Engine.Scenes.Register(LevelUpRewards, LevelUpRewardsScene.Build);
        FoodTemplates.Register();
        Engine.Scenes.Register(FoodStore, FoodStoreScene.Build);
        Engine.Scenes.Register(PickFood, PickFoodScene.Build);
        // For is called once per row and returns the builder for that row. A scene that gains its
        // own Register call above must leave the table, or its name is registered twice.
        foreach (var (scene, title, icon, color) in ComingSoon)
        {
            Engine.Scenes.Register(scene, ComingSoonScene.For(title, icon, color));
        }
    }
}
