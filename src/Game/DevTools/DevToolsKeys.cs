using Engine.Core;
using Engine.InputDevices;
using Engine.Runtime;
using Engine.SceneManagement;
using Game.DevTools.Scripts;
using Game.SceneBuilders.DevTools;

namespace Game.DevTools;

/// <summary>
/// F10 in a development build: the developer's menu from any scene, and back from it. Made once, kept
/// for the run, when the first scene of a development build has loaded; the menu's way back leads to the
/// scene F10 was pressed in.
/// </summary>
public sealed class DevToolsKeys : Component
{
    public const Key MenuKey = Key.F10;
    public const string ObjectName = "_DevToolsKeys";

    private static DevToolsKeys? s_instance;

    /// <summary>The scene the menu was opened from, where its Back leads; null before the menu was opened.</summary>
    public static string? ReturnScene { get; private set; }

    /// <summary>Makes the kept object with the keys once, in a development build only.</summary>
    public static void Ensure()
    {
        if (!Application.IsDevelopmentBuild || s_instance.IsAlive())
        {
            return;
        }

        var keys = new GameObject(ObjectName);
        GameObject.KeepAlive(keys);
        s_instance = keys.AddComponent<DevToolsKeys>();
    }

    /// <summary>Opens the menu, remembering the game's scene it leaves; in the menu, goes back instead.</summary>
    public static void OpenMenu()
    {
        var active = Scenes.Active.Name;
        if (active == DevToolsScenes.Menu)
        {
            LeaveMenu();
            return;
        }

        if (!DevToolsScenes.IsDeveloperScene(active))
        {
            ReturnScene = active;
        }

        Scenes.Load(DevToolsScenes.Menu);
    }

    /// <summary>Back to the scene the menu was opened from, or to the default room.</summary>
    public static void LeaveMenu() =>
        Scenes.Load(ReturnScene is { } back && Scenes.IsRegistered(back) ? back : Rooms.Default);

    /// <summary>Shows the console, making it when there is none yet; it keeps itself across scenes.</summary>
    public static Test_DAL OpenConsole()
    {
        if (Test_DAL.s_singleton.IsAlive())
        {
            Test_DAL.s_singleton.IsShown = true;
            return Test_DAL.s_singleton;
        }

        return new GameObject(nameof(Test_DAL)).AddComponent<Test_DAL>();
    }

    protected override void Update()
    {
        if (Application.IsDevelopmentBuild && Input.GetKeyDown(MenuKey))
        {
            OpenMenu();
        }
    }

    internal static void ResetForTests()
    {
        s_instance = null;
        ReturnScene = null;
    }
}
