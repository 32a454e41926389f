using Engine.Runtime;
using Engine.SceneManagement;
using Game.DevTools;

namespace Game.SceneBuilders.DevTools;

/// <summary>
/// The developer's scenes: the menu that F10 opens from any scene, and a scene for each test component.
/// Only a development build (Debug, or --dev) registers them, after every scene of the game, so the
/// game's build indices are the same in every build; a release build has none of them and no F10.
/// </summary>
public static class DevToolsScenes
{
    public const string Menu = "Scene_DevTools";
    public const string Coins = "Test_Coins";
    public const string RoomModels = "Test_Rooms";
    public const string Upgrade = "Test_Upgrade";
    public const string Gui = "Test_Gui";
    public const string TouchSpots = "Test_TouchSpots";
    public const string Ads = "Test_Ads";
    public const string Mic = "Test_Mic";
    public const string Sqlite = "Test_Sqlite";

    /// <summary>The test scenes, in the menu's order.</summary>
    public static readonly IReadOnlyList<DevToolsEntry> Tests =
    [
        new(Coins, "Coins", "a debug coin input for the wallet", TestCoinsScene.Build),
        new(RoomModels, "Room models", "the five room shells and their furniture slots", TestRoomsScene.Build),
        new(Upgrade, "Upgrade", "a furniture upgrade's countdown and its sparkles", TestUpgradeScene.Build),
        new(Gui, "GUI", "the GUI's toggles and a runner's frame animation", TestGuiScene.Build),
        new(TouchSpots, "Touch spots", "her touch spots copied onto another figure", TestTouchSpotsScene.Build),
        new(Ads, "Ads", "the second ad network, straight on its SDK", TestAdsScene.Build),
        new(Mic, "Microphone", "the microphone feeding the chat's level bars", TestMicScene.Build),
        new(Sqlite, "SQLite", "the game's tables through the direct SQLite wrapper", TestSqliteScene.Build),
    ];

    public static void RegisterAll()
    {
        if (!Application.IsDevelopmentBuild)
        {
            return;
        }

        Scenes.Register(Menu, DevToolsScene.Build);
        foreach (var test in Tests)
        {
            Scenes.Register(test.SceneName, test.Build);
        }

        Scenes.SceneLoaded += static _ => DevToolsKeys.Ensure();
    }

    public static bool IsDeveloperScene(string? sceneName) => sceneName == Menu || Tests.Any(t => t.SceneName == sceneName);
}
