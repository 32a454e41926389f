/*
 * Drives the little-game selector with taps, key presses and stepped frames, and checks which
 * panel shows, which scene becomes active and when. Most tests open the selector through the base
 * class, set her sleep or the ads on offer, and press a tile by its path. A refused press shows
 * the notice; an accepted one shows the loading panel and, after the wait, the game. Time advances
 * by stepping the host, so the order of taps, steps and assertions matters.
 */
using Engine.Ui;
using Game.SceneBuilders;
using Game.LittleGame.GameDrawLines.Scripts;

namespace Game.Tests.LittleGame.Selector;

/// <summary>The selector as a player uses it: the sleep gate, the loading wait, the draw-lines reset, the way back.</summary>
public sealed class LittleGameControllerTests : LittleGameSceneTest
{
    [Theory]
    [InlineData(-10f, false)]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    [InlineData(60f, true)]
    public void AGame_IsRefusedWhileSleepIsAtOrBelowItsAlertValue_AndLoadsThreeSecondsAfterThePressOtherwise(float aboveAlert, bool loads)
    {
        OpenSelector();
        // The gate is strict: an offset of 0 puts sleep exactly on the alert value and is refused,
        // while 0.01 above it passes.
        Sleep.m_value = Sleep.AlertValue + aboveAlert;

        Tap(TilePath(0));
        var pressedAt = Time.GameTime;
        Assert.Equal(!loads, Notice.ActiveSelf);
        Assert.Equal(loads, Loading.ActiveSelf);
        if (!loads)
        {
            // Four seconds outlast the three-second wait, so a load started in spite of the
            // refusal would show up here.
            Host.StepSeconds(4);
            Assert.Equal(GameScenes.LittleGameSelector, ActiveScene);
            return;
        }

        // The wait runs on the game clock: the scene has not changed a frame before three seconds.
        Host.StepSeconds(3f - (3 * Host.FrameDelta));
        Assert.Equal(GameScenes.LittleGameSelector, ActiveScene);
        Assert.True(Host.StepUntil(() => ActiveScene == Game2048Scene.Name, 10));
        // Three frames of slack cover the stepping: with frames of 1/60 s the change must come
        // between 3 and 3.05 seconds after the press.
        Assert.InRange(Time.GameTime - pressedAt, 3f, 3f + (3 * Host.FrameDelta));
        // The start time belongs to the arrival in the game, not to the press, so the three
        // seconds of loading do not count as play.
        Assert.InRange(Time.GameTime - LittleGameData.Game_Start_Time, 0f, 2 * Host.FrameDelta);
    }

    [Fact]
    public void TwoGamesAskedForWithinTheWait_LoadTheSecond_ThreeSecondsAfterTheFirstPress()
    {
        OpenSelector();
        Tap(TilePath(0));
        var firstPress = Time.GameTime;
        Host.StepSeconds(1.5f);

        // The loading panel covers the tiles, so the second ask comes the way a second button press does.
        Buttons.StartLittleGame_4();
        Assert.True(Host.StepUntil(() => ActiveScene != GameScenes.LittleGameSelector, 400));
        Assert.Equal("GameBreakout", ActiveScene);
        // The second ask, 1.5 seconds in, swaps the target but does not restart the wait; a
        // restarted one would load about 4.5 seconds after the first press.
        Assert.InRange(Time.GameTime - firstPress, 3f, 3f + (3 * Host.FrameDelta));
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(80f)]
    public void TheDrawLinesButton_StartsANewVisitOfItsGame_EvenWhenTheGameIsRefused(float sleep)
    {
        OpenSelector(sleep);
        GameDrawLineData.Current_Big_Level = 2;
        GameDrawLineData.Current_Big_Level_Count = 12;
        GameDrawLineData.Wantlevel_id = 7;
        GameDrawLineData.Current_Cup = 4;
        GameDrawLineData.Current_Coin = 33;

        Tap(TilePath(LittleGameSelectorUI.DRAW_LINES_BUTTON));

        // Each value was set away from its starting one above, so a field the reset forgot would
        // be noticed. The wanted level goes back to 1, the others to 0, and both sleep cases
        // expect the same, which shows the reset does not depend on the gate.
        Assert.Equal((0, 0, 1, 0, 0), (GameDrawLineData.Current_Big_Level, GameDrawLineData.Current_Big_Level_Count, GameDrawLineData.Wantlevel_id, GameDrawLineData.Current_Cup, GameDrawLineData.Current_Coin));
        Assert.Equal(sleep <= Sleep.AlertValue, Notice.ActiveSelf);
    }

    [Fact]
    public void TheNineButtons_NameNineRegisteredScenes_WithDrawLinesOnButtonThree()
    {
        OpenSelector();
        Assert.Equal(9, Controller.SceneNames.Length);
        Assert.All(Controller.SceneNames, name => Assert.True(Scenes.IsRegistered(name), name + " is no scene"));
        Assert.Equal("GameDrawLine", Controller.SceneNames[LittleGameSelectorUI.DRAW_LINES_BUTTON]);
        // The registration check would accept the same scene twice; nine distinct names out of
        // nine rule that out.
        Assert.Equal(9, Controller.SceneNames.Distinct().Count());
    }

    [Fact]
    public void AGameStillToCome_IsACard_WhoseBackButtonReturnsToTheSelector()
    {
        // Picks the first game without a builder at run time, so the test follows the list as
        // games are added. It needs at least one such game: with none, the index is -1 and the
        // next line throws.
        var toCome = LittleGameSelectorScene.Games.ToList().FindIndex(static g => g.Build is null);
        var game = LittleGameSelectorScene.Games[toCome];
        OpenSelector();
        Tap(TilePath(toCome));
        StepUntilSettledIn(game.SceneName);
        var labels = GameObject.FindObjectsOfType<UiLabel>().Select(static l => l.Text).ToArray();
        Assert.Contains(UiTerms.Get(game.TitleTerm), labels);
        Assert.Contains("Coming soon", labels);

        Tap("ComingSoonUI/Card/" + ComingSoonScene.BackButtonName);
        StepUntilSettledIn(GameScenes.LittleGameSelector);
    }

    [Fact]
    public void TheBackButton_StepsBackToTheRoom_AndFurtherPressesWhileTheWayBackRunsChangeNothing()
    {
        OpenSelector(80f, Interstitial);
        Commondata.downbuttonAds_count = 3;
        Tap(LittleGameSelectorScene.CanvasName + "/Banner/Back");

        // The change is paced: an ad comes first, then the room loads in the background, and the selector runs on meanwhile.
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 60));
        CloseTheAd();
        Host.Step();
        Assert.Equal(GameScenes.LittleGameSelector, ActiveScene);
        // Asks to leave again by both routes, the button's handler and the Escape key, while the
        // first way back is still under way.
        Buttons.BackToMainGame();
        Host.PressKey(Key.Escape);

        StepUntilSettledIn(RoomScene.LivingRoom);
        // An empty history shows that going back used up the room's entry and added none of its
        // own.
        Assert.Empty(SceneChangerBehaviourScript.History);
        // One way back takes the count from 3 to 1, so the two extra requests left no trace on it.
        Assert.Equal(1, Commondata.downbuttonAds_count);
    }

    [Fact]
    public void TheBackKey_ClosesTheNoticeFirst_ThenLeaves_AndWithoutAHistoryGoesToTheDefaultRoom()
    {
        // Loads the selector directly instead of through OpenSelector, so no room is on the
        // history and the last Escape has to fall back on the default.
        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.LittleGameSelector);
        StepUntilSettledIn(GameScenes.LittleGameSelector);
        Sleep.m_value = 1f;
        Tap(TilePath(2));
        Assert.True(Notice.ActiveSelf);

        Host.PressKey(Key.Escape);
        Assert.False(Notice.ActiveSelf);
        Assert.Equal(GameScenes.LittleGameSelector, ActiveScene);

        Host.PressKey(Key.Escape);
        StepUntilSettledIn(RoomScene.LivingRoom);
    }

    [Fact]
    public void TheFigure_CheersAsAGameStarts_DroopsAtARefusal_AndIdlesOnceAMoveHasPlayedThrough()
    {
        OpenSelector(5f);
        var figure = Find("/" + LittleGameSelectorScene.FigureName).GetComponent<GirlAnimationControl>()!;
        // Her animator is filled in some frames after the scene opens, and State reads it without
        // a null check, so the wait has to come first.
        Assert.True(Host.StepUntil(() => figure.gril_animator is not null, 60), "her model did not come in");
        Assert.NotNull(figure.gril_animator!.Transform.Find("f05"));
        Assert.True(figure.gril_animator.GetCurrentAnimatorStateInfo(0).IsName(GirlAnimationControl.IDLE));

        Tap(TilePath(1));
        Assert.True(Host.StepUntil(() => State(figure) == GirlAnimationControl.MISS, 30));
        // The reaction has to begin within 30 frames, but the return to idling waits for the whole
        // move to play, hence the longer limit.
        Assert.True(Host.StepUntil(() => State(figure) == GirlAnimationControl.IDLE, 600), "she did not go back to idling");

        Tap(LittleGameSelectorScene.NoticePath + "/Card/Buttons/Close");
        Assert.False(Notice.ActiveSelf);
        // With sleep raised, the same tile now passes the gate, so the different move comes from
        // the outcome and not from the button.
        Sleep.m_value = 90f;
        Tap(TilePath(1));
        Assert.True(Host.StepUntil(() => State(figure) == GirlAnimationControl.WIN, 30));
    }

    [Fact]
    public void APromotionButton_AsksForItsAppsStorePage_AndSaysMoreGamesAreComingWhenItCanOnlyBeLogged()
    {
        OpenSelector();
        Tap(LittleGameSelectorScene.CanvasName + "/MoreApps/App1");
        Assert.Equal(LittleGameController.STORE_PAGE_PREFIX + Controller.package_name1, UrlOpener.Requests[^1].Requested);
        Assert.Equal(UrlOpenOutcome.Logged, UrlOpener.Requests[^1].Outcome);
        Assert.Equal("More games are coming soon!", Toast.Current);

        // Makes the opener act as if nothing could handle the address: the request is still
        // recorded, the failure is logged and the player stays in the selector.
        UrlOpener.SimulateNoHandler = true;
        Tap(LittleGameSelectorScene.CanvasName + "/MoreApps/App2");
        Assert.Equal(LittleGameController.STORE_PAGE_PREFIX + Controller.package_name2, UrlOpener.Requests[^1].Requested);
        Assert.True(Logs.Contains("cannot be opened"));
        Assert.Equal(GameScenes.LittleGameSelector, ActiveScene);
    }

    private static string State(GirlAnimationControl figure)
    {
        var info = figure.gril_animator!.GetCurrentAnimatorStateInfo(0);
        // The state is identified by testing the three known names in turn. When none fits,
        // FirstOrDefault gives null and the raw name is returned, so a wait for a known state
        // simply goes on.
        return new[] { GirlAnimationControl.IDLE, GirlAnimationControl.WIN, GirlAnimationControl.MISS }.FirstOrDefault(info.IsName) ?? info.Name;
    }
}
