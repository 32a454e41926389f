/*
 * Checks the card that tells the player about data that could not be loaded or saved. Problems are
 * reported through the static DataHandles and SaveFailures; the DataNotice object picks them up on
 * a later frame and shows one card at a time until its button is tapped. The tests read the card's
 * labels and tap through the scene as a player would.
 */
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;
using Model;

namespace Game.Tests.Scripts.Misc;

public sealed class DataNoticeTests : SceneTest
{
    private static DataNotice Notice => GameObject.FindObjectOfType<DataNotice>()!;

    /// <summary>
    /// Null when no card is up, so it can be compared safely at any time; About, in contrast, needs
    /// a card to be shown.
    /// </summary>
    private static string? Title => Notice.Card?.GetComponentsInChildren<UiLabel>().FirstOrDefault(static l => l.GameObject.Name == "Title")?.TermKey;

    private static string About => Notice.Card!.GetComponentsInChildren<UiLabel>().Single(static l => l.GameObject.Name == "About").Text;

    [Fact]
    public void EachProblem_IsToldOnce_WithTheDataFolder_OneCardAfterTheOther_AndTheButtonTakesTheCardAway()
    {
        StartGame();
        Assert.Null(Notice.Card);

        // Both problems are reported before a frame runs, so the second has to wait behind the
        // first card instead of replacing it.
        DataHandles.ReportUnreadable("b_Item");
        SaveFailures.Report(StateFile("/pe"), "no space left");
        Host.Step();

        Assert.Equal(DataNotice.LOAD_TITLE, Title);
        Assert.Contains(Data.Path, About, StringComparison.Ordinal);
        Assert.Equal("The game's data could not be loaded", Notice.Card!.GetComponentsInChildren<UiLabel>().First(static l => l.GameObject.Name == "Title").Text);

        Tap("DataNoticeUI/Card/OkButton");
        Host.Step();
        Assert.Equal(DataNotice.SAVE_TITLE, Title);
        Assert.Contains(Data.Path, About, StringComparison.Ordinal);

        Tap("DataNoticeUI/Card/OkButton");
        // The file and the handle differ from the first ones, yet no card follows: a problem is
        // told once per kind, not once per name.
        SaveFailures.Report(StateFile("/ps"), "no space left");
        DataHandles.ReportUnreadable("b_Event");
        Host.Step(60);
        Assert.Null(Notice.Card);
    }

    [Fact]
    public void TheCard_StaysOverTheNextScenes_AndKeepsTapsFromTheRoomBehindIt()
    {
        Host.Boot(0);
        // Reported before the first room is reached, so the card has to outlive the scene changes
        // on the way there.
        SaveFailures.Report(StateFile("/pe"), "no space left");
        StepUntilSettledIn(RoomScene.LivingRoom);
        Assert.Equal(DataNotice.SAVE_TITLE, Title);

        Tap(RoomButton(RoomScene.BedRoom));
        // The 120 frames give a room change time to happen, had the tap reached the button.
        Host.Step(120);

        Assert.Equal(RoomScene.LivingRoom, ActiveScene);
        Assert.Equal(DataNotice.SAVE_TITLE, Title);
    }
}
