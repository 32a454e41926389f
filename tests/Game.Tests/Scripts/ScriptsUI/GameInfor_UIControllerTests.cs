/*
 * Drives the pet information panel of the room display as a player would. Each test starts the
 * game, opens the panel with a tap on the top bar and then works the card through its child
 * objects. Results are read from the card's and the top bar's labels, from the saved state file,
 * or from the lists kept by UrlOpener and Toast. The panel must be open before anything on its
 * card can be tapped.
 */
using DAL;

namespace Game.Tests.Scripts.ScriptsUI;

public sealed class GameInfor_UIControllerTests : RoomHudTest
{
    private const string Card = "InfoPanel/Card";

    /// <summary>
    /// The path is relative to the card, unlike the paths given to Label, which start at the
    /// scene's root.
    /// </summary>
    private static string Text(string path) => Popup(Card).Transform.Find(path)!.GameObject.GetComponent<Engine.Ui.UiLabel>()!.Text;

    [Fact]
    public void TheLevelBadge_OpensThePanel_WithHerNameLevelAndExperienceBoost()
    {
        StartGame();
        DALPetExp.AddExpAccelerator(30);
        // Adding exactly the experience the level needs lets UpLevel succeed, which takes her from
        // level 0 to the 1 expected below.
        DALPetExp.AddEXP(DALPetExp.GetEXPForUplevel());
        DALPetExp.UpLevel();
        DALPetInfo.SetPetName("Mimi");
        Scenes.Load(Game.SceneBuilders.RoomScene.DiningRoom);
        StepUntilSettledIn(Game.SceneBuilders.RoomScene.DiningRoom);

        Assert.False(Popup("InfoPanel").ActiveSelf);
        Tap(Hud + "/TopBar/Level");
        Assert.True(Popup("InfoPanel").ActiveSelf);
        Assert.Equal("Mimi", Label(Hud + "/TopBar/Name").Text);
        Assert.Equal("Mimi", Text("Name"));
        Assert.Equal("1", Text("LevelStat/Value"));
        Assert.Equal("30", Text("BoostStat/Value"));
        Assert.Equal("30", Text("Boost/Value"));

        Tap(Popup(Card).Transform.Find("Close")!.GameObject);
        Assert.False(Popup("InfoPanel").ActiveSelf);
        Tap(Hud + "/TopBar/Name");
        Assert.True(Popup("InfoPanel").ActiveSelf);
    }

    /// <summary>
    /// An empty name is stored as it was typed. The default name is put in only where the name is
    /// shown, so the file and the labels differ in the second case.
    /// </summary>
    [Theory]
    [InlineData("Bella", "Bella")]
    [InlineData("", DALPetInfo.DEFAULT_PET_NAME)]
    public void Renaming_SavesTheName_AndShowsItInBothPlaces(string typed, string shown)
    {
        StartGame();
        Tap(Hud + "/TopBar/Level");
        var field = Popup(Card).Transform.Find("NameInput")!.GameObject;
        Tap(field);
        Host.Injected.Type(typed);
        // The typed text needs a frame to reach the field before Rename reads it.
        Host.Step();
        Tap(Popup(Card).Transform.Find("Rename")!.GameObject);

        Assert.Equal(shown, Text("Name"));
        Assert.Equal(shown, Label(Hud + "/TopBar/Name").Text);
        Assert.Contains("\"PetName\":\"" + typed + "\"", File.ReadAllText(StateFile("/pi")), StringComparison.Ordinal);
    }

    [Fact]
    public void AboutTheGame_OpensTheInformationPage()
    {
        StartGame();
        Tap(Hud + "/TopBar/Level");
        Tap(Popup(Card).Transform.Find("About")!.GameObject);
        var request = Assert.Single(UrlOpener.Requests);
        Assert.Equal(GameInfo.InfoSiteAddress + "/portal.php?mod=view&aid=91", request.Requested);
    }

    [Fact]
    public void AboutTheGame_WhereNoProgramCanOpenIt_SaysSoOnScreen()
    {
        StartGame();
        DesktopPrograms.Launcher = new NoOpener();
        Tap(Hud + "/TopBar/Level");
        Tap(Popup(Card).Transform.Find("About")!.GameObject);

        Assert.Equal(UrlOpenOutcome.Failed, Assert.Single(UrlOpener.Requests).Outcome);
        Assert.StartsWith("No program here can open web pages (xdg-open is needed)", Toast.Current, StringComparison.Ordinal);
    }

    /// <summary>A desktop without the program that opens web pages.</summary>
    private sealed class NoOpener : IProcessLauncher
    {
        public bool IsInstalled(string program) => false;

        public bool Start(string program, IReadOnlyList<string> arguments, Action<int>? exited = null) => false;
    }

    [Fact]
    public void TheOpenPanel_KeepsTapsFromTheRoomBeneath()
    {
        StartGame();
        Tap(Hud + "/TopBar/Level");
        // The bedroom button lies under the open panel, so this tap must land on the backdrop. The
        // two seconds after it leave time for a wrongly started room change to show.
        Tap(RoomButton(Game.SceneBuilders.RoomScene.BedRoom));
        Host.StepSeconds(2);
        Assert.Equal(Game.SceneBuilders.RoomScene.LivingRoom, ActiveScene);

        // A tap on the dimmed backdrop closes the panel.
        Assert.False(Popup("InfoPanel").ActiveSelf);
    }
}
