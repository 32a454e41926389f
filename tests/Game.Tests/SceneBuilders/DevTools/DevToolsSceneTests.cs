/*
 * Plays the whole game through keys and taps to check that the developer's scenes and console work
 * in a development build and are absent from a release. StartDevelopmentBuild sets the static
 * build flag, registers the extra scenes and starts the game, while the release test leaves the
 * flag alone. Console commands go through Run, and their replies are read from the running
 * Test_DAL singleton, which outlives a change of scene.
 */
using System.Numerics;
using DAL;
using Game.DevTools;
using Game.DevTools.Scripts;
using Game.SceneBuilders;
using Game.SceneBuilders.DevTools;

namespace Game.Tests.SceneBuilders.DevTools;

/// <summary>The developer's tools in the running game, as a development build (--dev) starts them, and a release build without them.</summary>
public sealed class DevToolsSceneTests : SceneTest
{
    /// <summary>
    /// Half the button's width in from its right edge gives its centre. Both points lie 20 below
    /// the top of the content, so they follow the console's layout constants but assume that its
    /// row is there.
    /// </summary>
    private static readonly Vector2 RunButton = new(Screen.Width - Test_DAL.Margin - (Test_DAL.RunWidth / 2), Test_DAL.ContentTop + 20);
    private static readonly Vector2 Field = new(200, Test_DAL.ContentTop + 20);

    private static Test_DAL Console => Test_DAL.s_singleton ?? throw new Xunit.Sdk.XunitException("no console is running");

    /// <summary>The game as a development build has it: its own scenes, then the developer's.</summary>
    private void StartDevelopmentBuild()
    {
        // The flag must be set before RegisterAll, which registers nothing without it, as the
        // release test shows.
        Application.IsDevelopmentBuild = true;
        DevToolsScenes.RegisterAll();
        StartGame();
    }

    private void Run(string line)
    {
        Host.TapGui(Field);
        // One Backspace for each character left from the last command empties the field: "BuyItem
        // I_f05_2" takes 15. The length is read once, before the deletions change it.
        for (var i = Console.m_lastCmd.Length; i > 0; i--)
        {
            Host.PressKey(Key.Backspace);
        }

        Host.Injected.Type(line);
        // Gives the field a frame to take in the typed text before the run button is tapped.
        Host.Step();
        Host.TapGui(RunButton);
    }

    [Fact]
    public void ADeveloper_OpensTheConsoleWithF10_BuysAnItem_ReadsThePet_AndTakesTheConsoleIntoTheLivingRoom()
    {
        StartDevelopmentBuild();
        Host.PressKey(DevToolsKeys.MenuKey);
        StepUntilSettledIn(DevToolsScenes.Menu);
        Tap(DevToolsScene.Canvas + "/Card/" + DevToolsScene.ConsoleButton);
        Host.Step();

        Run("BuyItem I_f05_2");
        Assert.Equal("<BuyItem> [I_f05_2]\nE_BuyItem:I_f05_2 0 0 0 ", Console.m_lastLog);
        // Reads the table itself, so the purchase is proved by stored data and not only by the
        // reply; the highest rowid picks the newest row if there are several.
        var row = PetDB.Query("select Opens from t_PetItem where ItemId = 'I_f05_2' order by rowid desc limit 1");
        Assert.Contains("\"bc\":1", row[0]["Opens"].Text, StringComparison.Ordinal);

        Run("Pet");
        Assert.Contains(" coin:" + DALPetExp.s_m_coinCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|", Console.m_lastLog, StringComparison.Ordinal);
        Assert.Contains("DAL.DALPetStatus S_hunger", Console.m_lastLog, StringComparison.Ordinal);

        Run("LoadLevel 2");
        StepUntilSettledIn(RoomScene.LivingRoom);
        Assert.True(Console.IsShown);
        Assert.Equal("<LoadLevel> [2]\n", Console.m_lastLog);
        Run("ListItem I_f05_2");
        Assert.StartsWith("<ListItem> [I_f05_2]\nDAL.DALPetItem I_f05_2 ", Console.m_lastLog, StringComparison.Ordinal);

        Host.PressKey(Test_DAL.ToggleKey);
        Assert.False(Console.IsShown);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void TheMenu_OpensEveryTestScene_AndEachBackLeadsToTheMenuAndOnToTheRoomF10LeftFrom()
    {
        StartDevelopmentBuild();
        // Leaves the living room first, so the return to the bedroom at the end proves that the
        // starting room was remembered and is no fixed default.
        Tap(RoomButton(RoomScene.BedRoom));
        StepUntilSettledIn(RoomScene.BedRoom);
        Host.PressKey(DevToolsKeys.MenuKey);
        StepUntilSettledIn(DevToolsScenes.Menu);

        foreach (var test in DevToolsScenes.Tests)
        {
            Tap(DevToolsScene.Canvas + "/Card/" + test.SceneName);
            StepUntilSettledIn(test.SceneName);
            Host.PressKey(Key.Escape);
            StepUntilSettledIn(DevToolsScenes.Menu);
        }

        Tap(DevToolsScene.Canvas + "/Card/" + DevToolsScene.BackButton);
        StepUntilSettledIn(RoomScene.BedRoom);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void F10InTheMenu_GoesBack_AndTheGamesBuildIndicesAreThoseOfARelease()
    {
        // Taken before the developer's scenes are registered, so it records the release's indices
        // to compare with afterwards.
        var release = Enumerable.Range(0, Scenes.RegisteredCount).Select(Scenes.GetNameByBuildIndex).ToList();
        StartDevelopmentBuild();

        Host.PressKey(DevToolsKeys.MenuKey);
        StepUntilSettledIn(DevToolsScenes.Menu);
        Host.PressKey(DevToolsKeys.MenuKey);
        StepUntilSettledIn(RoomScene.LivingRoom);

        Assert.Equal(release, Enumerable.Range(0, release.Count).Select(Scenes.GetNameByBuildIndex));
        // The added one is the menu, on top of one scene for each test.
        Assert.Equal(release.Count + 1 + DevToolsScenes.Tests.Count, Scenes.RegisteredCount);
    }

    [Fact]
    public void AReleaseBuild_HasNoDeveloperScene_AndF10DoesNothing()
    {
        StartGame();
        DevToolsScenes.RegisterAll();

        Host.PressKey(DevToolsKeys.MenuKey);
        Host.Step(5);

        Assert.Equal(RoomScene.LivingRoom, ActiveScene);
        Assert.False(Scenes.IsRegistered(DevToolsScenes.Menu));
        Assert.DoesNotContain(DevToolsScenes.Tests, static t => Scenes.IsRegistered(t.SceneName));
        Assert.Null(GameObject.Find(DevToolsKeys.ObjectName));
    }
}
